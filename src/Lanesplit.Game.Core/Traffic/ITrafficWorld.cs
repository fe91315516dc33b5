namespace Lanesplit.Game.Core;

/// <summary>What traffic reads of the rest of the ride: road, weather, HUD and the ride loop.</summary>
public interface ITrafficWorld
{
    bool IsInTunnel(float posZ);
    /// <summary>The sun stands right of the road, which puts shadows on the left.</summary>
    bool IsSunOnRight { get; }
    bool IsGameOverPanelActive { get; }
    /// <summary>The bike has just passed a vehicle closely.</summary>
    void CloseCall(bool isLeft);
}

/// <summary>A ride with no tunnel, a high sun, no HUD and no scoring: showcase scenes, tests and benchmarks.</summary>
public sealed class QuietTrafficWorld : ITrafficWorld
{
    public float TunnelPosZ;
    public float TunnelHalfLength;
    public bool TunnelActive;
    public bool SunOnRight;
    public bool GameOverPanelActive;
    public int CloseCalls;

    public bool IsInTunnel(float posZ) =>
        TunnelActive && TunnelPosZ - TunnelHalfLength < posZ && posZ < TunnelPosZ + TunnelHalfLength;

    public bool IsSunOnRight => SunOnRight;
    public bool IsGameOverPanelActive => GameOverPanelActive;
    public void CloseCall(bool isLeft) => CloseCalls++;
}
