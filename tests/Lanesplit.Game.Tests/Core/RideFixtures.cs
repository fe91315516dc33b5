using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Core;

/// <summary>A bike whose state a test sets by hand.</summary>
internal sealed class TestBike : IRideBike
{
    public float SpeedKmh;
    public float PosZ;
    public bool Opposite;
    public WheelieState Wheelie = WheelieState.Charging;
    public bool Gas = true;

    public float GetSpeedMs() => SpeedKmh / 2.5f;
    public float GetSpeedKmh() => SpeedKmh;
    public float GetPosZ() => PosZ;
    public bool IsOnOppositeLane => Opposite;
    public WheelieState WheelieState => Wheelie;
    public bool GasPressed => Gas;
}

/// <summary>Records what the ride asked of the display.</summary>
internal sealed class RecordingHud : BasicRideHud
{
    public readonly List<(Color32 Colour, string Text, CloseCallLocation Where, bool Bottom, bool Seconds)> Texts = new();

    public override void AnimateCloseCall(Color32 colour, string text, CloseCallLocation location, bool startAtBottom, bool hasSecondsText)
    {
        base.AnimateCloseCall(colour, text, location, startAtBottom, hasSecondsText);
        Texts.Add((colour, text, location, startAtBottom, hasSecondsText));
    }
}

/// <summary>A ride loop on its own, stepped by hand, with every static record at its defaults.</summary>
internal sealed class RideFixture
{
    public readonly TestBike Bike = new();
    public readonly RecordingHud Hud = new();
    public readonly GameManager Game = new();

    public RideFixture(GameMode mode = GameMode.Endless, bool countdownOver = true)
    {
        ResetStatics();
        GameStateManager.gameMode = mode;
        Game.ResetRide();
        Game.bike = Bike;
        Game.hud = Hud;
        Game.isOnFirstCountdown = !countdownOver;
    }

    public static void ResetStatics()
    {
        Lanesplit.Game.Tests.Hud.HudRide.ResetStatics();
        // Saves made by the ride loop go to a store of the test's own, never to one left by another test.
        Lanesplit.Game.Save.SaveHelper.Store = new Lanesplit.Engine.Storage.MemoryPreferenceStore();
    }

    public RideFixture At(float kmh, bool opposite = false, WheelieState wheelie = WheelieState.Charging)
    {
        Bike.SpeedKmh = kmh;
        Bike.Opposite = opposite;
        Bike.Wheelie = wheelie;
        return this;
    }

    public void Steps(int n, float dt = 0.5f)
    {
        for (int i = 0; i < n; i++) Game.Step(dt);
    }
}
