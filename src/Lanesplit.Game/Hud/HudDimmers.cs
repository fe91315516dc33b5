using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The two dimming backgrounds behind panels: the lower one behind the pause panel, the continue offer and the
/// results, the upper one behind the settings, message boxes and reward panels. Each fades toward its wanted state.
/// </summary>
public sealed class HudDimmers
{
    /// <summary>How fast a dimmer fades, alpha per second.</summary>
    public const float ModalFadeSpeed = 1.8f;

    public bool isModalBackgroundLevel1Active;
    public bool isModalBackgroundLevel2Active;
    /// <summary>Set while the results are shown; the lower dimmer then goes fully dark.</summary>
    public bool isResultsShown;

    private UiPanel _modal1 = null!, _modal2 = null!;

    public float Modal1Alpha => _modal1.Alpha;
    public float Modal2Alpha => _modal2.Alpha;

    /// <summary>The lower dimmer, made before the panels it lies under.</summary>
    public void BuildLower(HudBuilder b) => _modal1 = Dimmer(b.Root, "modalBackgroundLevel1");

    public void BuildUpper(HudBuilder b) => _modal2 = Dimmer(b.Root, "modalBackgroundLevel2");

    /// <summary>Both off and clear, as a ride starts.</summary>
    public void Clear()
    {
        SetModalBackground1Enabled(false);
        SetModalBackground2Enabled(false);
        _modal1.Alpha = 0f;
        _modal2.Alpha = 0f;
    }

    public void SetModalBackground1Enabled(bool enabled)
    {
        isModalBackgroundLevel1Active = enabled;
        MenuGlobals.isModalBackgroundLevel1Active = enabled;
        _modal1.BlocksPointer = enabled;
    }

    public void SetModalBackground2Enabled(bool enabled)
    {
        isModalBackgroundLevel2Active = enabled;
        MenuGlobals.isModalBackgroundLevel2Active = enabled;
        _modal2.BlocksPointer = enabled;
    }

    /// <summary>Leaving the ride: the upper dimmer goes black at once.</summary>
    public void BlackOut()
    {
        SetModalBackground2Enabled(true);
        _modal2.Color = Color32.Black;
        _modal2.Alpha = 1f;
    }

    /// <summary>The upper dimmer over everything made after it (the results and their cards).</summary>
    public void BringUpperToFront(UiElement root) => root.BringToFront(_modal2);

    /// <summary>Fades the dimmers towards their wanted state; call once a frame with pause-proof time.</summary>
    public void HandleModalBackgrounds(float dt)
    {
        Fade(_modal1, isModalBackgroundLevel1Active, isResultsShown ? 1f : 0.95f, dt);
        Fade(_modal2, isModalBackgroundLevel2Active, 0.95f, dt);
    }

    private static void Fade(UiElement dimmer, bool wanted, float top, float dt)
    {
        float a = wanted ? MathF.Min(top, dimmer.Alpha + ModalFadeSpeed * dt) : MathF.Max(0f, dimmer.Alpha - ModalFadeSpeed * dt);
        dimmer.Alpha = a;
        dimmer.Active = a > 0.001f;
    }

    private static UiPanel Dimmer(UiElement root, string name)
    {
        var dim = new Color32(0, 0, 0, 150);
        var d = root.Add(new UiPanel(name) { Color = dim, ColorBottom = dim, Radius = 0f, EdgeWidth = 0f });
        d.Fill();
        return d;
    }
}
