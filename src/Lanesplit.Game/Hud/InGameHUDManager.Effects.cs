using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Hud;

public sealed partial class InGameHUDManager
{
    /// <summary>Local y that parks a floating text far off screen.</summary>
    public const float ParkedY = 5000f;
    /// <summary>Scene units to HUD units: the HUD's half height is one scene unit.</summary>
    public const float SceneUnit = UiCanvas.ReferenceHeight * 0.5f;
    public const float BloodStartAlpha = 0.8f;

    public int curCloseCallTextNo;
    public int activeBloodSplatterIndex = -1;
    public int activeGlassBreakerIndex = -1;
    public float maxBloodSplatterTime = 3f;
    public float maxGlassBreakerTime = 5f;
    public float bloodSplatterTimer;
    public float glassBreakerTimer;

    /// <summary>One rising text: where it started its climb and how fast it goes now (scene units per second).</summary>
    private struct Floating
    {
        public bool Moving;
        public float Speed;
        public float TargetY;
    }

    private readonly Floating[] _floatingTexts = new Floating[5];
    private readonly Floating[] _floatingSeconds = new Floating[5];

    public void AnimateCloseCall(Color32 ccColor, string ccText, CloseCallLocation ccl, bool startAtBottom, bool hasSecondsText)
    {
        // A pass scored as the ride ends would float over the end message.
        if (GameStateManager.gameState == GameState.Finished) return;
        int slot = (curCloseCallTextNo + 1) % closeCallTexts.Length;
        curCloseCallTextNo = slot;
        var label = closeCallTexts[slot];
        label.Text = ccText;
        label.Color = ccColor;
        float x = ccl switch { CloseCallLocation.Left => -215f, CloseCallLocation.Right => 215f, _ => 0f };
        float y = startAtBottom ? -280f : 0f;
        Place(label, x, y);
        StartMove(ref _floatingTexts[slot], y);
        if (!hasSecondsText) return;
        var seconds = lblSecondsTexts[slot];
        seconds.Color = ccColor;
        // Measured at the reference size, so the width is in HUD units.
        float half = _canvas.Text.Measure(ccText, new TextStyle(_canvas.Language, (int)label.FontSize, label.Bold)).Width * 0.5f;
        float sy = startAtBottom ? -288f : -8f;
        Place(seconds, x + half + 3f, sy);
        StartMove(ref _floatingSeconds[slot], sy);
    }

    /// <summary>Puts a text at HUD coordinates with y up, as the bonus positions are given.</summary>
    private static void Place(UiLabel label, float x, float yUp)
    {
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 0.5f);
        label.Pivot = new Vector2(0.5f, 0.5f);
        label.Position = new Vector2(x, -yUp);
        label.Alpha = 1f;
    }

    private static void StartMove(ref Floating f, float startY)
    {
        f.Moving = true;
        f.Speed = 0.4f;
        f.TargetY = startY + 140f;
    }

    /// <summary>Local y of a text with y up.</summary>
    public static float LocalY(UiLabel label) => -label.Position.Y;

    public void CloseCallFinished(UiLabel label) => label.Position = new Vector2(label.Position.X, -ParkedY);

    private void StepCloseCalls(float dt)
    {
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            MoveCloseCall(closeCallTexts[i], ref _floatingTexts[i], dt);
            MoveCloseCall(lblSecondsTexts[i], ref _floatingSeconds[i], dt);
        }
    }

    /// <summary>One frame of a text's climb: it slows for the last 80 units and fades as it nears the top.</summary>
    private void MoveCloseCall(UiLabel label, ref Floating f, float dt)
    {
        if (!f.Moving) return;
        float remaining = MathF.Max(0f, f.TargetY - LocalY(label));
        if (remaining < 80f) f.Speed = MathF.Max(0.1f, f.Speed - 0.4f * dt);
        if (remaining < 1f)
        {
            CloseCallFinished(label);
            f.Moving = false;
            return;
        }
        float y = LocalY(label) + f.Speed * dt * SceneUnit;
        label.Position = new Vector2(label.Position.X, -y);
        remaining = MathF.Max(0f, f.TargetY - y);
        label.Alpha = remaining * 0.0071f;
    }

    public bool IsCloseCallMoving(int slot) => _floatingTexts[slot].Moving;

    /// <summary>Stops every floating text and parks it off screen.</summary>
    private void ParkCloseCalls()
    {
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            CloseCallFinished(closeCallTexts[i]);
            CloseCallFinished(lblSecondsTexts[i]);
            _floatingTexts[i].Moving = false;
            _floatingSeconds[i].Moving = false;
        }
    }

    public void StartCrashEffect()
    {
        MenuGlobals.BlockButtons();
        var rng = Engine.Random;
        if (Globals.showBloodEffects && bloodSplatters.Count > 0)
        {
            activeBloodSplatterIndex = rng.Next(bloodSplatters.Count);
            bloodSplatterTimer = 0f;
            var b = bloodSplatters[activeBloodSplatterIndex];
            b.Alpha = BloodStartAlpha;
            b.Active = true;
        }
        if (glassBreakers.Count > 0)
        {
            activeGlassBreakerIndex = rng.Next(glassBreakers.Count);
            glassBreakerTimer = 0f;
            var g = glassBreakers[activeGlassBreakerIndex];
            g.Alpha = BloodStartAlpha;
            g.Active = true;
        }
    }

    public void HandleCrashEffects(float dt)
    {
        if (Globals.showBloodEffects && activeBloodSplatterIndex >= 0 && bloodSplatterTimer < maxBloodSplatterTime)
        {
            bloodSplatterTimer += dt;
            bloodSplatters[activeBloodSplatterIndex].Alpha = BloodStartAlpha * (1f - Math.Clamp(bloodSplatterTimer / maxBloodSplatterTime, 0f, 1f));
        }
        if (activeGlassBreakerIndex >= 0 && glassBreakerTimer < maxGlassBreakerTime)
        {
            glassBreakerTimer += dt;
            glassBreakers[activeGlassBreakerIndex].Alpha = BloodStartAlpha * (1f - Math.Clamp(glassBreakerTimer / maxGlassBreakerTime, 0f, 1f));
        }
    }

    /// <summary>A continue clears the screen of the crash.</summary>
    public void HideCrashEffects()
    {
        foreach (var img in bloodSplatters) { img.Alpha = 0f; img.Active = false; }
        foreach (var img in glassBreakers) { img.Alpha = 0f; img.Active = false; }
    }

    public void AnimateThunder() => StartRoutine(AnimateThunderInner());

    /// <summary>One or two white flashes; the ambient light rises with them and is given back at the end.</summary>
    public IEnumerator<Wait> AnimateThunderInner()
    {
        var rng = Engine.Random;
        var settings = Scene.RenderSettings;
        imgWhiteThunder.Color = Color32.White.WithAlpha(0f);
        imgWhiteThunder.Active = true;
        var flash = new Flash(this, settings.Ambient.ToVector4());
        float s1 = Range(rng, 8f, 14f), s2 = Range(rng, 8f, 14f);
        float k1 = Range(rng, 0.25f, 0.5f), k2 = Range(rng, 0.25f, 0.45f);
        bool twice = rng.Next(2) == 0;

        foreach (var wait in flash.Stroke(s1, k1, twice ? 0.05f : 0.01f)) yield return wait;
        if (twice)
            foreach (var wait in flash.Stroke(s2, k2, 0.01f)) yield return wait;

        imgWhiteThunder.Active = false;
        var start = flash.Start;
        settings.Ambient = Color32.FromFloats(start.X, start.Y, start.Z, start.W);
        settings.Flash = 0f;
        thunderStrokes++;
        lastThunderWasDouble = twice;
    }

    /// <summary>The running flash: its alpha and the ambient light it has raised, carried from one stroke to the next.</summary>
    private sealed class Flash(InGameHUDManager hud, Vector4 start)
    {
        public readonly Vector4 Start = start;
        private Vector4 _ambient = start;
        private float _alpha;

        /// <summary>Brightens at <paramref name="speed"/> until past <paramref name="strength"/>, then fades at an eighth of it until below <paramref name="endAlpha"/>.</summary>
        public IEnumerable<Wait> Stroke(float speed, float strength, float endAlpha)
        {
            float rise = 2.33f * speed;
            float fall = rise * 0.125f;
            while (_alpha <= strength)
            {
                float dt = hud.Time.DeltaTime;
                _alpha += speed * dt;
                _ambient = new Vector4(MathF.Min(1f, _ambient.X + rise * dt), MathF.Min(1f, _ambient.Y + rise * dt), MathF.Min(1f, _ambient.Z + rise * dt), 1f);
                Show();
                yield return Wait.Frame;
            }
            while (_alpha >= endAlpha)
            {
                float dt = hud.Time.DeltaTime;
                _alpha -= speed * dt * 0.125f;
                _ambient = new Vector4(MathF.Max(Start.X, _ambient.X - fall * dt), MathF.Max(Start.Y, _ambient.Y - fall * dt), MathF.Max(Start.Z, _ambient.Z - fall * dt), 1f);
                Show();
                yield return Wait.Frame;
            }
        }

        private void Show()
        {
            hud.imgWhiteThunder.Color = Color32.White.WithAlpha(MathF.Max(0f, _alpha));
            hud.Scene.RenderSettings.Ambient = Color32.FromFloats(_ambient.X, _ambient.Y, _ambient.Z, 1f);
            // The sky lights up with the stroke.
            hud.Scene.RenderSettings.Flash = MathF.Max(0f, _alpha);
        }
    }

    public int thunderStrokes;
    public bool lastThunderWasDouble;

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
