/*
 * Moves its transform forward at curSpeed while the ride is Running, and reports that same field
 * as its speed.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>A bike that cruises straight ahead, until the real bike is in the ride scene.</summary>
internal sealed class StandInBike : Component, IRideBike
{
    public float curSpeed = 40f;

    public float GetSpeedMs() => curSpeed;
    public float GetSpeedKmh() => curSpeed * GameStateManager.msToKmhFactor;
    public float GetPosZ() => Transform.Position.Z;
    public bool IsOnOppositeLane => false;
    public WheelieState WheelieState => WheelieState.Charging;
    public bool GasPressed => true;

    protected override void Update()
    {
        if (GameStateManager.gameState != GameState.Running) return;
        float steer = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        // At 40 m/s, a 0.02 s frame adds 0.8 to z and, with one key held, 0.16 to x; both keys
        // cancel out. The clamp follows the step, so x never ends outside the borders.
        var p = Transform.LocalPosition + new Vector3(steer * 8f * Time.DeltaTime, 0f, curSpeed * Time.DeltaTime);
        p.X = Math.Clamp(p.X, GameStateManager.terrainLeftBorder, GameStateManager.terrainRightBorder);
        Transform.LocalPosition = p;
    }
}
