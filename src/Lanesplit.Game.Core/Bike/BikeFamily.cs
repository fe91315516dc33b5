namespace Lanesplit.Game.Core;

/// <summary>
/// The kind of machine a bike is: it decides the frame, tank, bodywork and instruments of its model, on the
/// garage stand and in the cockpit.
/// </summary>
public enum BikeFamily
{
    /// <summary>Small single: steel cradle frame, teardrop tank, round lamp, one round clock, no fairing.</summary>
    Commuter = 0,
    /// <summary>Naked roadster: exposed trellis frame, muscular tank, small lamp cowl, compact digital clocks, wide bars.</summary>
    Naked = 1,
    /// <summary>Sports bike: full fairing, twin-spar frame, clip-ons, a colour screen.</summary>
    Sport = 2,
    /// <summary>Cruiser: long and low, V-twin, pulled-back bars, a big round lamp and a clock on the tank.</summary>
    Cruiser = 3,
    /// <summary>Adventure bike: tall, beak mudguard, tall screen, crash bars, hand guards, a tall portrait display.</summary>
    Adventure = 4,
    /// <summary>Hyper bike: full fairing with wings and intakes, dark carbon finish, a needle rev counter over a screen.</summary>
    Hyper = 5,
}
