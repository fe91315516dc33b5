/*
 * Builds the continue offer once on a canvas, hidden, and then shows and hides those same
 * elements. Open fills in the texts, resets the bar, the strip and the buttons, and registers a
 * modal and a back handler, which Close takes off again. While it is open the owner calls Update
 * per frame and feeds the bar through SetTimeLeft, since the popup runs no clock itself. Presses
 * just invoke the owner's callbacks: paying, resuming the ride and calling Close are left to the
 * owner.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Results;

/// <summary>
/// The continue for gold: why the ride stopped, the price, a bar running down the seconds left to choose, yes and
/// no, and under them, while no continue has been used in this ride, a strip that offers it free for a video.
/// </summary>
public sealed class ContinuePopup
{
    public const float Width = 600f;
    public const float Height = 330f;

    private readonly UiCanvas _canvas;
    private readonly UiElement _box;
    /// <summary>
    /// The handler given to Open, kept so that Close can pop that same delegate; null while the
    /// popup is closed.
    /// </summary>
    private Action? _back;

    public UiElement Root { get; }
    public UiPanel Panel { get; }
    public UiLabel lblContinueReason { get; }
    public UiLabel lblContinuePrice { get; }
    public UiLabel lblContinueWallet { get; }
    public UiProgressBar sldContinue { get; }
    public UiButton btnContinueYes { get; }
    public UiButton btnContinueNo { get; }
    public UiPanel panelContinueFree { get; }
    public UiButton btnContinueFree { get; }

    public ContinuePopup(UiCanvas canvas)
    {
        _canvas = canvas;
        Root = canvas.Root.Add(new UiElement("panelContinue") { BlocksPointer = false });
        Root.Fill();
        ResultsUi.Dimmer(Root, "panelContinue.Dim", 150);
        // The card and the strip under it take the keys together.
        _box = Root.Add(new UiElement("panelContinueBox") { BlocksPointer = false });
        // The extra 110 units hold the strip: 330 for the card and 86 for the strip leave a gap of
        // 24 between them.
        _box.At(0.5f, 0.5f, 0f, -30f, Width, Height + 110f);
        Panel = ResultsUi.Card(_box, "panelContinueCard", 0.5f, 0f, 0f, 0f, Width, Height);
        lblContinueReason = ResultsUi.Text(Panel, "lblContinueReason", "", 40f, ResultsUi.Bad, bold: true);
        lblContinueReason.Shadow = true;
        lblContinueReason.At(0.5f, 0f, 0f, 24f, Width - 60f, 54f);
        lblContinuePrice = ResultsUi.Text(Panel, "lblContinuePrice", "", 28f, Color32.White);
        lblContinuePrice.Wrap = true;
        lblContinuePrice.At(0.5f, 0f, 0f, 90f, Width - 80f, 70f);
        lblContinueWallet = ResultsUi.Text(Panel, "lblContinueWallet", "", 22f, ResultsUi.Gold);
        lblContinueWallet.At(0.5f, 0f, 0f, 166f, Width - 120f, 32f);
        sldContinue = Panel.Add(new UiProgressBar("sldContinue", 1f) { FillColor = ResultsUi.Bad, FillColorEnd = ResultsUi.Gold });
        sldContinue.At(0.5f, 0f, 0f, 214f, Width - 120f, 14f);
        btnContinueYes = ResultsUi.Button(Panel, "btnContinueYes", GetTextFromKey("Yes"), 0.5f, 1f, -125f, -24f, 220f, 60f, primary: true);
        btnContinueNo = ResultsUi.Button(Panel, "btnContinueNo", GetTextFromKey("No"), 0.5f, 1f, 125f, -24f, 220f, 60f);
        panelContinueFree = _box.Add(new UiPanel("panelContinueFree")
        {
            Gradient = true, Radius = 16f, BlocksPointer = true,
            Color = new Color32(30, 60, 96, 240), ColorBottom = new Color32(16, 30, 52, 240),
        });
        panelContinueFree.At(0.5f, 1f, 0f, 0f, Width - 80f, 86f);
        btnContinueFree = ResultsUi.Button(panelContinueFree, "btnContinueFree", ResultsTexts.ContinueFree, 0.5f, 0.5f, 0f, 0f, Width - 120f, 60f);
        btnContinueFree.Color = new Color32(70, 150, 240);
        btnContinueFree.ColorBottom = new Color32(36, 90, 180);
        // The lambdas read the callback fields at the moment of the press, so the owner may set or
        // replace them after construction; an unset one does nothing.
        btnContinueYes.Clicked += () => OnYes?.Invoke();
        btnContinueNo.Clicked += () => OnNo?.Invoke();
        btnContinueFree.Clicked += () => OnFree?.Invoke();
        Root.Active = false;
    }

    public Action? OnYes;
    public Action? OnNo;
    public Action? OnFree;

    public bool IsOpen => Root.Active;

    /// <summary>Per frame while open: the card follows the window's shape.</summary>
    public void Update()
    {
        // The size must match the one the box gets in the constructor, so change both together.
        if (Root.Active) ResultsUi.FitTall(_canvas, _box, new Vector2(Width, Height + 110f));
    }
    public bool IsFreeShown => panelContinueFree.Active;

    /// <summary>Opens with its reason and price; Escape or B is <paramref name="onBack"/>.</summary>
    public void Open(string reason, int price, int wallet, Action onBack)
    {
        lblContinueReason.Text = reason;
        // The price opens in its normal form even when the wallet is too small; the caller
        // switches it by calling ShowPrice with short_ set.
        ShowPrice(price, wallet, short_: false);
        sldContinue.Value = 1f;
        // Each opening starts without the strip, so ShowFree has to come after Open.
        panelContinueFree.Active = false;
        SetButtonsEnabled(true);
        Root.Active = true;
        // Update does nothing while the root is inactive, so it runs after the activation, fitting
        // the box before it is first drawn.
        Update();
        Root.Alpha = 0f;
        _canvas.Tweens.Alpha(Root, 1f, MenuGlobals.animationDuration);
        Panel.Scale = new Vector2(0.6f, 0.6f);
        _canvas.Tweens.Scale(Panel, Vector2.One, MenuGlobals.animationDuration, Ease.EaseOut);
        // This push and the back handler below are each undone once by Close, so close the popup
        // before opening it again.
        _canvas.PushModal(_box);
        _canvas.SetFocus(btnContinueYes);
        _back = onBack;
        _canvas.PushBackHandler(onBack);
        MenuGlobals.BlockButtons();
    }

    /// <summary>The price asked, and the player's gold; red when it does not reach.</summary>
    public void ShowPrice(int price, int wallet, bool short_)
    {
        // The caller decides short_; price and wallet are not compared here. With a price of 5 and
        // a wallet of 3, %1 becomes the count for the missing 2.
        lblContinuePrice.Text = short_
            ? GetTextFromKey("NotEnoughGold").Replace("%1", UnlockPictures.Count(price - wallet), StringComparison.Ordinal)
            : ResultsTexts.ContinueForGold(price);
        lblContinuePrice.Color = short_ ? ResultsUi.Bad : Color32.White;
        lblContinueWallet.Text = GetTextFromKey("Gold") + ": " + Utility.IntToStr(wallet);
    }

    /// <summary>Slides the free strip in under the card.</summary>
    public void ShowFree()
    {
        // A repeated call while the strip is up returns here, so the slide does not start over.
        if (panelContinueFree.Active) return;
        panelContinueFree.Active = true;
        // Starts 40 units above the resting offset of zero that the constructor set, and the tween
        // brings it back there.
        panelContinueFree.Position = new Vector2(0f, -40f);
        panelContinueFree.Alpha = 0f;
        _canvas.Tweens.Position(panelContinueFree, Vector2.Zero, MenuGlobals.animationDuration, Ease.EaseOut);
        _canvas.Tweens.Alpha(panelContinueFree, 1f, MenuGlobals.animationDuration);
    }

    public void HideFree()
    {
        // Focus leaves the free button before its strip disappears, so keys are not left on a
        // hidden button; focus on another button stays where it is.
        if (panelContinueFree.Active && _canvas.Focused == btnContinueFree) _canvas.SetFocus(btnContinueYes);
        panelContinueFree.Active = false;
    }

    /// <summary>
    /// Covers the free button even while its strip is hidden, so a strip shown later has the same
    /// state as the other two.
    /// </summary>
    public void SetButtonsEnabled(bool enabled)
    {
        foreach (var b in new[] { btnContinueYes, btnContinueNo, btnContinueFree })
        {
            b.Interactable = enabled;
            b.Alpha = enabled ? 1f : 0.5f;
        }
    }

    /// <summary>The share of the choosing time left, shown by the bar.</summary>
    public void SetTimeLeft(float share) => sldContinue.Value = Math.Clamp(share, 0f, 1f);

    public void Close()
    {
        // Closing a closed popup does nothing, so the modal and the back handler are not popped
        // twice.
        if (!Root.Active) return;
        if (_back is not null) _canvas.PopBackHandler(_back);
        _back = null;
        _canvas.PopModal(_box);
        Root.Active = false;
    }
}
