using Lanesplit.Engine.Scenes;


namespace Lanesplit.Game.Audio;

/// <summary>The sound of an enclosed road: while this object is active the mixer adds the tunnel echo and muffles the wind.</summary>
public sealed class ReverbZone : Component
{
    protected override void OnEnable() => Engine.Audio.Tunnel = 1f;

    protected override void OnDisable() => Engine.Audio.Tunnel = 0f;

    protected override void OnDestroy() => Engine.Audio.Tunnel = 0f;
}
