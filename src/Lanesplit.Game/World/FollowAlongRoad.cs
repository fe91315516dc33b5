using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World;

/// <summary>Keeps an object level with a target along the road (z only), for the horizon that never comes nearer.</summary>
public sealed class FollowAlongRoad : Component
{
    /// <summary>What to stay level with (the rider), handed over by the scene builder.</summary>
    public Transform? target;

    protected override void Start() => Wiring.Require(this, target);

    protected override void LateUpdate()
    {
        if (target is null) return;
        var p = Transform.LocalPosition;
        p.Z = target.Position.Z;
        Transform.LocalPosition = p;
    }
}
