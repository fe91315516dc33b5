namespace Lanesplit.Game.Bike;

/// <summary>One-off sounds the bike asks for; the audio side listens on <see cref="MotorMover.SoundCue"/>.</summary>
public enum BikeSoundCue
{
    CarImpact,
    CarCrash,
    CarHorn,
    BusHorn,
    TruckHorn,
    ScrapeStart,
    ScrapeStop,
    WheelieEnd,
    HornStart,
    HornStop,
    GearShift,
    RevLimiterOn,
    RevLimiterOff,
    RainRestart,
}
