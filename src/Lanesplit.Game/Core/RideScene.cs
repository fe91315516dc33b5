/*
 * Registers a builder under each ride scene name, then makes the scene in steps. Build is an
 * iterator, so its work runs only as the caller asks for the next value, and each yield hands back
 * progress rising to 1. The global place and time are set first because the lighting reads the
 * time. The manager and display are joined next, and the bike is made before SetUpRide needs it.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Career;
using Lanesplit.Game.Services;

namespace Lanesplit.Game.Core;

/// <summary>
/// Builds a ride scene a piece per step, so the first frame comes quickly and the window stays responsive
/// while the rest is made.
/// </summary>
public static class RideScene
{
    /// <summary>The rider's eye above the road.</summary>
    public const float EyeHeight = 1.35f;

    /// <summary>Registers "game" + location + "Day"/"Night" for every location.</summary>
    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        foreach (var location in RideFlow.Locations)
        {
            foreach (bool night in (ReadOnlySpan<bool>)[false, true])
            {
                var where = location;
                bool dark = night;
                engine.Scenes.Register(RideFlow.GetRideSceneName(where, dark ? TimeOfDay.Night : TimeOfDay.Noon),
                    scene => Build(scene, where, dark, options));
            }
        }
    }

    public static IEnumerable<float> Build(Scene scene, Location location, bool night, LaunchOptions options)
    {
        // The scene decides place and light; a day scene keeps an evening choice.
        GameStateManager.location = location;
        // A day scene turns Night or an undefined value into Noon and leaves Evening alone, so the
        // lighting below matches the scene's name.
        if (night) GameStateManager.timeOfDay = TimeOfDay.Night;
        else if (GameStateManager.timeOfDay == TimeOfDay.Night || !Enum.IsDefined(GameStateManager.timeOfDay))
            GameStateManager.timeOfDay = TimeOfDay.Noon;

        var engine = scene.Engine;
        _ = MotorManager.Instance;
        _ = MissionManager.Instance;
        // Lives in the persistent scene, and is added only when the static reference is null or
        // destroyed.
        if (Constant.instance is null || Constant.instance.IsDestroyed) engine.Scenes.Persistent.Create("Constant").AddComponent<Constant>();
        yield return 0.05f;

        var game = scene.Create("GameManager").AddComponent<GameManager>();
        var hud = scene.Create("RideHud").AddComponent<RestartingRideHud>();
        // The display's Start clears isOnFirstCountdown through this reference and skips that when
        // it is null.
        hud.game = game;
        game.hud = hud;
        RideLighting.Apply(scene, GameStateManager.timeOfDay, location);
        yield return 0.1f;

        float startX = GameManager.GetStartPosX();
        var bike = CreateBike(scene, startX, options);
        game.SetUpRide(bike, MissionManager.Instance.GetSelectedMission(), scene);
        game.ApplyLaneLayout(StandInLanes(GameStateManager.difficultyMode), GameStateManager.difficultyMode == DifficultyMode.TwoWay ? [-1.5f, -4.5f] : [], 3f);
        yield return 0.3f;
        yield return 1f;
    }

    /// <summary>
    /// Centres lie one 3 m lane width apart, so lanes touch: x 0 to 6 two-way, 0 to 9 one-way.
    /// RoadCrossSection.For repeats these numbers; change both together.
    /// </summary>
    private static float[] StandInLanes(DifficultyMode mode) => mode == DifficultyMode.TwoWay ? [1.5f, 4.5f] : [1.5f, 4.5f, 7.5f];

    /// <summary>
    /// The camera's object is a child of the motor, so it moves with the bike.
    /// </summary>
    private static IRideBike CreateBike(Scene scene, float startX, LaunchOptions options)
    {
        var motor = scene.Create("Motor", tag: "Motor");
        motor.Transform.LocalPosition = new Vector3(startX, 0f, 0f);
        var bike = motor.AddComponent<StandInBike>();
        var head = scene.Create("Head", parent: motor.Transform);
        head.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        head.AddComponent<Camera>();
        _ = options;
        return bike;
    }
}
