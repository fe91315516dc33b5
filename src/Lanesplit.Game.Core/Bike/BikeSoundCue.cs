namespace Lanesplit.Game.Core;

/// <summary>One-off sounds the bike asks for; the audio side listens on the bike's SoundCue event.</summary>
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
