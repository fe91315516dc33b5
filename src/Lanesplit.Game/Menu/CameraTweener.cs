/*
 * Blends the transform's local position between three places over time. The public moves go
 * through Request, which stores a call made before the first Update and otherwise starts it
 * through MoveTo. The first Update puts the camera at the far place and replays the stored move;
 * after that, Update counts down the delay and then advances the glide.
 */
using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The garage camera's dolly between three places: close to the bike (garage panels), normal (main screen) and
/// far (the start and share screens). It glides over the menu's animation time, easing in and out, on real
/// time whenever the game is slowed or paused.
/// </summary>
public sealed class CameraTweener : Component, IGarageCamera
{
    public Vector3 closePosition = new(0f, 0.2f, -3.0f);
    public Vector3 normalPosition = new(0f, 0.35f, -4.3f);
    public Vector3 farPosition = new(0f, 0.8f, -6.2f);
    public Transform? trans;
    public bool isInitialied;
    public bool toBeMovedToClose;
    public bool toBeMovedToNormal;
    public bool toBeMovedToFar;
    public float toBeDelay;
    public bool toBeBlockButtons;

    private Vector3 _from;
    private Vector3 _to;
    /// <summary>
    /// Progress of the glide from 0 to 1; negative means at rest, and Update then leaves the
    /// transform alone.
    /// </summary>
    private float _t = -1f;
    private float _delay;

    /// <summary>Where the dolly is heading (or rests).</summary>
    public Vector3 Target => _to;

    protected override void Update()
    {
        if (!isInitialied)
        {
            trans ??= Transform;
            trans.LocalPosition = farPosition;
            _to = farPosition;
            isInitialied = true;
            if (toBeMovedToClose) MoveTo(closePosition, toBeDelay, toBeBlockButtons);
            else if (toBeMovedToNormal) MoveTo(normalPosition, toBeDelay, toBeBlockButtons);
            else if (toBeMovedToFar) MoveTo(farPosition, toBeDelay, toBeBlockButtons);
            toBeMovedToClose = toBeMovedToNormal = toBeMovedToFar = false;
        }
        if (_t < 0f || trans is null) return;
        // The delay runs on this clock too, so a pause holds up neither the wait nor the glide.
        float dt = Time.TimeScale <= 0.9f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_delay > 0f)
        {
            // Time left over is dropped: a delay of 0.1 at steps of 0.04 waits three frames and
            // moves on the fourth.
            _delay -= dt;
            return;
        }
        _t += dt / MathF.Max(0.01f, MenuGlobals.animationDuration);
        float k = UiTweener.Evaluate(Ease.EaseInOut, Math.Clamp(_t, 0f, 1f));
        trans.LocalPosition = Vector3.Lerp(_from, _to, k);
        if (_t >= 1f) _t = -1f;
    }

    public void MoveToClose(float delay = 0f, bool blockButtons = false) => Request(closePosition, delay, blockButtons, close: true);
    public void MoveToNormal(float delay = 0f, bool blockButtons = false) => Request(normalPosition, delay, blockButtons, normal: true);
    public void MoveToFar(float delay = 0f, bool blockButtons = false) => Request(farPosition, delay, blockButtons, far: true);
    void IGarageCamera.MoveToClose() => MoveToClose();
    void IGarageCamera.MoveToNormal() => MoveToNormal();

    /// <summary>
    /// Before the first Update only the latest request survives, since all three flags are replaced
    /// together.
    /// </summary>
    private void Request(Vector3 to, float delay, bool block, bool close = false, bool normal = false, bool far = false)
    {
        if (!isInitialied)
        {
            (toBeMovedToClose, toBeMovedToNormal, toBeMovedToFar) = (close, normal, far);
            toBeDelay = delay;
            toBeBlockButtons = block;
            return;
        }
        MoveTo(to, delay, block);
    }

    /// <summary>
    /// Starts from the current position, so interrupting a glide causes no jump, and takes the full
    /// duration whatever the distance. Buttons are blocked at once, before the delay runs.
    /// </summary>
    private void MoveTo(Vector3 to, float delay, bool block)
    {
        if (block) MenuGlobals.BlockButtons();
        trans ??= Transform;
        _from = trans.LocalPosition;
        _to = to;
        _delay = delay;
        _t = 0f;
    }
}
