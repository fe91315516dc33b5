namespace Lanesplit.Game.Core;

/// <summary>The one-shot commands keys, pad and on-screen buttons send to the player's bike.</summary>
public interface IBikeCommands
{
    void GearUp();
    void GearDown();
    void StartWheelie();
    void EndWheelie();
    void HornPressed();
    void HornReleased();
}

/// <summary>Looking aside from the saddle.</summary>
public interface ICameraLook
{
    void LookLeft();
    void LookRight();
    void LookForward();
}

/// <summary>What the bike does to the rider's view: a push on a hard contact, and back in place after a reset.</summary>
public interface IRideCamera
{
    void Push();
    void Reset();
}

/// <summary>The camera's shakes: riding fast or braking, a crash, a wheelie landing.</summary>
public interface ICameraShake
{
    void ShakeWithSpeed(float speed);
    void CrashWithSpeed(float speed);
    void FallShake(float fallStrength);
}
