using System.Numerics;

namespace Lanesplit.Game.Core;

/// <summary>What the ride's sound hears of the traffic.</summary>
public interface ITrafficNoise
{
    /// <summary>A vehicle passed the bike closely; the flag is set when it passed on the left.</summary>
    event Action<ITrafficVehicle, bool>? CloseOvertake;
    /// <summary>A vehicle sounds its horn (it was bumped) where it stands.</summary>
    event Action<ITrafficVehicle, Vector3>? HornSounded;
}
