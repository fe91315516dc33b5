using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Hud;

/// <summary>The white flash of a lightning stroke over the whole screen, with the scene's ambient light rising with it.</summary>
public sealed class HudLightningFlash
{
    private readonly Component _owner;

    public HudLightningFlash(Component owner) => _owner = owner;

    public UiImage imgWhiteThunder = null!;
    public int thunderStrokes;
    public bool lastThunderWasDouble;

    public void Build(HudBuilder b)
    {
        imgWhiteThunder = b.Root.Add(new UiImage("imgWhiteThunder", Sprites.Circle(8)) { BlocksPointer = false, Source = new Vector4(3, 3, 2, 2) });
        imgWhiteThunder.Fill();
        imgWhiteThunder.Color = Color32.White.WithAlpha(0f);
        imgWhiteThunder.Active = false;
    }

    /// <summary>One or two white flashes; the ambient light rises with them and is given back at the end.</summary>
    public IEnumerator<Wait> AnimateThunderInner()
    {
        var rng = _owner.Engine.Random;
        var settings = _owner.Scene.RenderSettings;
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
    private sealed class Flash(HudLightningFlash owner, Vector4 start)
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
                float dt = owner._owner.Time.DeltaTime;
                _alpha += speed * dt;
                _ambient = new Vector4(MathF.Min(1f, _ambient.X + rise * dt), MathF.Min(1f, _ambient.Y + rise * dt), MathF.Min(1f, _ambient.Z + rise * dt), 1f);
                Show();
                yield return Wait.Frame;
            }
            while (_alpha >= endAlpha)
            {
                float dt = owner._owner.Time.DeltaTime;
                _alpha -= speed * dt * 0.125f;
                _ambient = new Vector4(MathF.Max(Start.X, _ambient.X - fall * dt), MathF.Max(Start.Y, _ambient.Y - fall * dt), MathF.Max(Start.Z, _ambient.Z - fall * dt), 1f);
                Show();
                yield return Wait.Frame;
            }
        }

        private void Show()
        {
            owner.imgWhiteThunder.Color = Color32.White.WithAlpha(MathF.Max(0f, _alpha));
            owner._owner.Scene.RenderSettings.Ambient = Color32.FromFloats(_ambient.X, _ambient.Y, _ambient.Z, 1f);
            // The sky lights up with the stroke.
            owner._owner.Scene.RenderSettings.Flash = MathF.Max(0f, _alpha);
        }
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
