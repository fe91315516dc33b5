using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Hud;

/// <summary>The cracked visor and the splatter over the whole screen after a crash, fading out over a few seconds.</summary>
public sealed class HudCrashOverlays
{
    public const float BloodStartAlpha = 0.8f;

    private readonly Random _random;

    public HudCrashOverlays(Random random) => _random = random;

    public List<UiImage> bloodSplatters = new();
    public List<UiImage> glassBreakers = new();
    public int activeBloodSplatterIndex = -1;
    public int activeGlassBreakerIndex = -1;
    public float maxBloodSplatterTime = 3f;
    public float maxGlassBreakerTime = 5f;
    public float bloodSplatterTimer;
    public float glassBreakerTimer;
    /// <summary>The first frame has hidden them all.</summary>
    public bool isCrashEffectsInitialized;

    public void Build(HudBuilder b)
    {
        foreach (int seed in (ReadOnlySpan<int>)[11, 23])
        {
            // Hidden from the start: the canvas is drawn while the rest of the ride is still being built.
            var glass = b.Root.Add(new UiImage("glassBreaker" + seed, HudTextures.GlassBreaker(seed)) { BlocksPointer = false, Alpha = 0f, Active = false });
            glass.Fill();
            glassBreakers.Add(glass);
            var blood = b.Root.Add(new UiImage("bloodSplatter" + seed, HudTextures.BloodSplatter(seed)) { BlocksPointer = false, Alpha = 0f, Active = false });
            blood.Fill();
            bloodSplatters.Add(blood);
        }
    }

    /// <summary>The first frame of a ride shows none of them.</summary>
    public void HideOnFirstFrame()
    {
        if (isCrashEffectsInitialized) return;
        foreach (var img in bloodSplatters) img.Active = false;
        foreach (var img in glassBreakers) img.Active = false;
        isCrashEffectsInitialized = true;
    }

    public void StartCrashEffect()
    {
        MenuGlobals.BlockButtons();
        if (Globals.showBloodEffects && bloodSplatters.Count > 0)
        {
            activeBloodSplatterIndex = _random.Next(bloodSplatters.Count);
            bloodSplatterTimer = 0f;
            var b = bloodSplatters[activeBloodSplatterIndex];
            b.Alpha = BloodStartAlpha;
            b.Active = true;
        }
        if (glassBreakers.Count > 0)
        {
            activeGlassBreakerIndex = _random.Next(glassBreakers.Count);
            glassBreakerTimer = 0f;
            var g = glassBreakers[activeGlassBreakerIndex];
            g.Alpha = BloodStartAlpha;
            g.Active = true;
        }
    }

    /// <summary>One fixed step of the fade; they stay on at alpha 0 afterwards.</summary>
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
}
