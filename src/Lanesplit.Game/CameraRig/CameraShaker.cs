using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.CameraRig;

/// <summary>
/// A steady shake that grows with speed, and short jolts (border and slow hits, the crash, the front wheel
/// landing after a wheelie), applied to the view in camera space so the camera's own placement is untouched.
/// </summary>
public sealed class CameraShaker : Component, ICameraShake
{
    public Camera? cam;
    public Transform? camTrans;
    public float targetShakeAmount = 0.1f;
    public float targetRotationAmount = 0.1f;
    public float targetSpeed = 10f;
    public float curShakeAmount;
    public float curRotationAmount;
    public float curSpeed;
    public float damping = 8f;
    public float mod1 = 1f, mod2 = 1f, mod3 = 1f;
    /// <summary>Phase in radians.</summary>
    public float timer;
    public Vector3 seed;
    public Vector3 shakePosition;
    public Quaternion shakeRotation = Quaternion.Identity;

    protected override void Start()
    {
        Wiring.Require(this, cam);
        Wiring.Require(this, camTrans);
    }

    /// <summary>Every frame from the bike with its km/h (plus a braking term).</summary>
    public void ShakeWithSpeed(float speed)
    {
        targetRotationAmount = 0.02f;
        targetShakeAmount = speed * 5e-6f;
        targetSpeed = speed + 20f;
    }

    /// <summary>A jolt whose size follows the speed.</summary>
    public void CrashWithSpeed(float speed)
    {
        curRotationAmount = 0.2f;
        curShakeAmount = speed * 5e-4f;
        curSpeed = speed + 20f;
    }

    /// <summary>The front wheel landing after a wheelie of <paramref name="fallStrength"/> degrees.</summary>
    public void FallShake(float fallStrength)
    {
        curRotationAmount = 0.1f;
        curShakeAmount = fallStrength * 5e-4f;
        curSpeed = fallStrength * 0.001f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (GameStateManager.gameState == GameState.Finished)
        {
            targetShakeAmount = 0f;
            targetRotationAmount = 0f;
        }
        float k = Math.Clamp(dt * damping, 0f, 1f);
        curShakeAmount += (targetShakeAmount - curShakeAmount) * k;
        curRotationAmount += (targetRotationAmount - curRotationAmount) * k;
        curSpeed += (targetSpeed - curSpeed) * k;
        timer += dt * curSpeed;

        float sin = MathF.Sin(timer), cos = MathF.Cos(timer);
        // The player's comfort setting scales what is shown, not the shake's own state.
        float scale = CameraComfort.shakeScale;
        shakePosition = new Vector3(mod1 * sin, mod2 * cos, mod3 * sin) * curShakeAmount * scale;
        shakeRotation = Quaternion.Normalize(Transform.FromEuler(new Vector3(mod1 * cos, mod2 * sin, mod3 * cos) * curRotationAmount * scale));
        if (cam is not null)
        {
            cam.ShakePosition = -shakePosition;
            cam.ShakeRotation = shakeRotation;
        }

        if (timer > MathF.PI * 2f)
        {
            timer = 0f;
            seed = RandomInUnitSphere();
            mod1 = seed.X <= 0.5f ? -1f : 1f;
            mod2 = seed.Y <= 0.5f ? -1f : 1f;
            mod3 = seed.Z <= 0.5f ? -1f : 1f;
        }
    }

    private Vector3 RandomInUnitSphere()
    {
        var rng = Engine.Random;
        while (true)
        {
            var p = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
