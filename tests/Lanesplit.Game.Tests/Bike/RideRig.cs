using Lanesplit.Engine;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Bike;
using Lanesplit.Game.CameraRig;
using Lanesplit.Game.Core;
using Lanesplit.Game.Input;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Bike;

/// <summary>A headless engine with the player's bike placed, stepped at a fixed 60 frames per second.</summary>
public sealed class RideRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public RideRig(BikeRigOptions? options = null, bool resetGlobals = true)
    {
        if (resetGlobals) ResetGlobals();
        Host = new HeadlessHost(frameSeconds: Dt);
        Bike = BikeRig.Build(Engine.Scenes.Active, options ?? new BikeRigOptions { WithCockpit = false });
        Controller = Engine.Scenes.Active.FindObjectOfType<InputController>()!;
        Camera = Engine.Scenes.Active.FindObjectOfType<CameraMover>()!;
        Shaker = Engine.Scenes.Active.FindObjectOfType<CameraShaker>()!;
        Step();
    }

    public static void ResetGlobals()
    {
        Lanesplit.Game.Tests.Hud.HudRide.ResetStatics();
        // The bike reads and saves its stats in a store of the test's own, never in one left by another test.
        Lanesplit.Game.Save.SaveHelper.Store = new Lanesplit.Engine.Storage.MemoryPreferenceStore();
    }

    public HeadlessHost Host { get; }
    public Engine.Engine Engine => Host.Engine;
    public ScriptedInput Input => Host.Input;
    public NullRenderer Renderer => Host.Renderer;
    public MotorMover Bike { get; }
    public InputController Controller { get; }
    public CameraMover Camera { get; }
    public CameraShaker Shaker { get; }
    public Scene Scene => Engine.Scenes.Active;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/>; returns the seconds taken.</summary>
    public float StepUntil(Func<bool> done, float maxSeconds)
    {
        int frames = Host.RunUntil(done, (int)(maxSeconds / Dt));
        return frames < 0 ? float.PositiveInfinity : frames * Dt;
    }

    /// <summary>Sets the bike's speed in km/h and lets the engine settle on it for a frame.</summary>
    public void SetSpeedKmh(float kmh) => Bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;

    public void Dispose()
    {
        Host.Dispose();
        ResetGlobals();
    }
}

/// <summary>A traffic vehicle as the bike sees it, placed by hand.</summary>
public sealed class FakeVehicle : ITrafficVehicle
{
    public bool Opposite;
    public float Speed;
    public float X;
    public float Z;
    public float Half = 0.9f;
    public float Front = 2.2f;
    public HornType Horn = HornType.Car;
    public bool Hit;
    public bool Deactivated;

    public bool isOnOppositeLane => Opposite;
    public float curSpeed => Speed;
    public float frontLength => Front;
    public float halfWidth => Half;
    public HornType hornType => Horn;
    public bool hasBeenHit { get => Hit; set => Hit = value; }
    public float GetPosX() => X;
    public float GetPosZ() => Z;
    public void Deactivate(bool decreaseVehicleCount) => Deactivated = true;
}
