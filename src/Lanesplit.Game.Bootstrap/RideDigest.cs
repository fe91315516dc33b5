using System.Globalization;
using System.Numerics;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Ride;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// The state of the ride under way, in one line: two runs with the same flags and seed must print the same line
/// at the same frame, so the line carries a hash of every number it depends on, to the last bit.
/// </summary>
public static class RideDigest
{
    /// <summary>The line for the engine's active scene, or null when no ride is under way there.</summary>
    public static string? Describe(Lanesplit.Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.Scenes.Active;
        var game = scene.FindObjectOfType<GameManager>();
        var bike = scene.FindObjectOfType<MotorMover>();
        if (game is null || bike is null) return null;
        var hash = new Fnv();
        hash.Add(engine.Time.FrameCount);
        hash.Add(game.score);
        hash.Add(game.distanceInMeters);
        hash.Add(game.overtakeCount);
        hash.Add(bike.GetSpeedMs());
        var at = bike.Transform.Position;
        hash.Add(at);
        int vehicles = 0;
        float nearest = float.PositiveInfinity;
        if (scene.FindObjectOfType<TrafficManager>() is { } traffic)
            foreach (var v in traffic.trafficVehicles)
            {
                if (!v.obj.ActiveInHierarchy) continue;
                vehicles++;
                var p = v.trans.Position;
                hash.Add(p);
                float ahead = p.Z - at.Z;
                if (ahead > 0f && ahead < nearest) nearest = ahead;
            }
        var inv = CultureInfo.InvariantCulture;
        string next = float.IsFinite(nearest) ? string.Format(inv, "{0:F2} m", nearest) : "none";
        return string.Format(inv,
            "Ride state at frame {0} in {1}: score {2:F1}, distance {3:F2} m, speed {4:F2} m/s, bike ({5:F3}, {6:F3}, {7:F3}), {8} vehicles, next ahead {9}, digest {10:x16}",
            engine.Time.FrameCount, scene.Name, game.score, game.distanceInMeters, bike.GetSpeedMs(), at.X, at.Y, at.Z, vehicles, next, hash.Value);
    }

    // FNV-1a over the exact bits, so a difference in the last place of any number shows.
    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(long v)
        {
            for (int i = 0; i < 8; i++, v >>= 8) Value = (Value ^ (byte)v) * 1099511628211UL;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
    }
}
