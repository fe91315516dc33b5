using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World.Traffic;

// How traffic plugs into a ride scene and the ride around it.
public sealed partial class TrafficManager
{
    /// <summary>The traffic data of this scene (fleet and lane layouts), handed over by the scene builder.</summary>
    public MainTrafficManager Main => Wiring.Require(this, _main, nameof(Main));

    private MainTrafficManager? _main;

    public void Bind(MainTrafficManager data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _main = data;
    }

    /// <summary>Adds the traffic to a ride scene being built, with our own fleet and layouts, on the layout the ride asks for.</summary>
    public static TrafficManager AddTo(Scene scene, string layoutName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var data = scene.Create(nameof(MainTrafficManager)).AddComponent<MainTrafficManager>();
        var traffic = scene.Create(nameof(TrafficManager)).AddComponent<TrafficManager>();
        traffic.Bind(data);
        traffic.SetTrafficSegment(layoutName);
        return traffic;
    }

}

/// <summary>The ride as traffic sees it: the road's tunnel, the HUD's results panel and the ride loop's close calls.</summary>
public sealed class RideTrafficWorld(IRideLink? ride, Action<bool>? closeCall, TerrainManager? terrain) : ITrafficWorld
{
    public bool IsInTunnel(float posZ) => terrain is not null && terrain.IsInTunnel(posZ);
    // No weather system sets the sun's side yet; a high sun leaves shadows to the right.
    public bool IsSunOnRight => false;
    public bool IsGameOverPanelActive => ride is not null && ride.IsGameOverPanelShown;
    public void CloseCall(bool isLeft) => closeCall?.Invoke(isLeft);
}
