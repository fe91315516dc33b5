using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The guide a new rider meets in the menu: the ride's four main controls with the player's own keys, over a
/// dimmed screen, and one button that says it was read.
/// </summary>
public sealed class GuideCard
{
    /// <summary>The actions a first ride needs.</summary>
    public static readonly InputAction[] Actions = [InputAction.SteerLeft, InputAction.SteerRight, InputAction.Throttle, InputAction.Brake];

    public required UiPanel panelGuide;
    public required UiLabel lblGuideTitle;
    public required UiLabel[] lblKeys;
    public required UiLabel[] lblActions;
    public required UiButton btnGuideOk;

    public static GuideCard Build(UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var dim = canvas.Root.Add(new UiPanel("panelGuide") { Radius = 0f, Color = new Color32(0, 0, 0, 170), Edge = default, BlocksPointer = true });
        dim.Fill();
        var card = UiKit.Modal(dim, "panelGuideCard", 660, 500);
        var title = UiKit.Title(card, "lblGuideTitle", 600f, 20f);
        var keys = new UiLabel[Actions.Length];
        var names = new UiLabel[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            float y = 96 + i * 64;
            var cap = card.Add(new UiPanel("KeyCap" + i) { Radius = 10f, Color = new Color32(58, 66, 92), Edge = new Color32(120, 134, 170) });
            cap.At(0f, 0f, 40, y, 230, 50);
            keys[i] = cap.Add(new UiLabel("lblGuideKey" + i, "", 24f) { Bold = true });
            keys[i].Fill(4f);
            names[i] = card.Add(new UiLabel("lblGuideAction" + i, "", 26f) { Align = TextAlign.Left });
            names[i].At(0f, 0f, 300, y, 330, 50);
        }
        var ok = card.Add(new UiButton("btnGuideOk", "", 28f) { Radius = 16f });
        ok.At(0.5f, 1f, 0, -40, 260, 64);
        dim.Active = false;
        var guide = new GuideCard { panelGuide = dim, lblGuideTitle = title, lblKeys = keys, lblActions = names, btnGuideOk = ok };
        guide.ApplyTexts();
        return guide;
    }

    /// <summary>The words and the keys as they are now (a language or a binding may have changed since it was built).</summary>
    public void ApplyTexts()
    {
        lblGuideTitle.Text = LanguageHelper.GetControlsText();
        btnGuideOk.Text = LanguageHelper.GetOkText();
        for (int i = 0; i < Actions.Length; i++)
        {
            var a = Actions[i];
            var second = KeyBindings.GetKey(a, 1);
            string caps = LanguageHelper.GetKeyNameText(KeyBindings.GetKey(a, 0));
            if (second != Key.None) caps += " / " + LanguageHelper.GetKeyNameText(second);
            lblKeys[i].Text = caps;
            lblActions[i].Text = LanguageHelper.GetInputActionText(a);
        }
    }
}

/// <summary>
/// Makes the guide the one thing that answers while it is up: the focus and the back key go to it, the page under
/// it does not take a press meant for it. It follows the guide's own showing and hiding.
/// </summary>
public sealed class GuideModal : Component
{
    public UiCanvas? canvas;
    public GuideCard? card;
    public NeedGuide? guide;

    private bool _shown;

    // After the routines, so the frame the guide comes up in ends with it holding the focus.
    protected override void LateUpdate()
    {
        if (canvas is null || card is null) return;
        bool now = card.panelGuide.Active;
        if (now == _shown) return;
        _shown = now;
        if (now)
        {
            card.ApplyTexts();
            canvas.Root.BringToFront(card.panelGuide);
            canvas.PushModal(card.panelGuide);
            canvas.PushBackHandler(Confirm, card.panelGuide);
            canvas.SetFocus(card.btnGuideOk);
        }
        else
        {
            canvas.PopBackHandler(Confirm);
            canvas.PopModal(card.panelGuide);
        }
    }

    private void Confirm() => guide?.BtnYes();

    protected override void OnDestroy()
    {
        if (!_shown || canvas is null || card is null) return;
        canvas.PopBackHandler(Confirm);
        canvas.PopModal(card.panelGuide);
    }
}
