using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content.Vehicles;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World.Traffic;

/// <summary>The ride scene's traffic data: the vehicle templates and the lane layouts.</summary>
public sealed class MainTrafficManager : SceneSingleton<MainTrafficManager>
{
    /// <summary>Templates used at Medium and Low quality (wheels part of the body).</summary>
    public List<VehicleTemplate> trafficPrefabs = new();
    /// <summary>Templates used at High quality (wheels apart, so they spin).</summary>
    public List<VehicleTemplate> trafficPrefabsHighGfx = new();
    public List<TrafficSegment> trafficSegmentTypes = new();

    /// <summary>A scene that sets nothing gets our own fleet and the four layouts.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (trafficSegmentTypes.Count == 0) trafficSegmentTypes.AddRange(TrafficLayouts.All());
        if (trafficPrefabs.Count == 0) trafficPrefabs.AddRange(VehicleFleet.Standard.Templates);
        if (trafficPrefabsHighGfx.Count == 0) trafficPrefabsHighGfx.AddRange(VehicleFleet.Standard.TemplatesHighGfx);
    }
}
