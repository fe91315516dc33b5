using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Menu;

/// <summary>What a message box asks, which decides what its buttons do.</summary>
public enum MessageBoxType { Info, ApplyPaint, GPGS }

/// <summary>
/// The modal message box of the menu and ride scenes. It slides in from the top over a dimmed screen and takes
/// all input until closed. A box with neither OK nor Close is a passive wait box that only code closes.
/// <para>
/// Boxes do not overwrite one another: a box asked for while one the player can close is showing (or while the
/// last one is still sliding out) waits in a queue and shows when the screen is free. A passive box is replaced
/// at once, since code shows it to be updated ("please wait", then the result).
/// </para>
/// </summary>
public sealed class MenuMessageManager : SceneSingleton<MenuMessageManager>, IGarageMessages, IMessageBox
{
    /// <summary>True in the menu scene, false in a ride.</summary>
    public bool isMenu = true;
    public MenuItemMoverOptimized? panelMessageBoxMover;
    public UiLabel? lblMessage;
    public UiLabel? lblMessageOK;
    public UiLabel? lblPassiveMessage;
    public UiButton? btnMessageOK;
    public UiButton? btnMessageClose;
    public MessageBoxType messageBoxType;
    public bool canBeClosed = true;
    public bool oldIsGamePaused;
    /// <summary>The canvas the box is built on when no widgets were given.</summary>
    public UiCanvas? canvas;
    /// <summary>The dimmed full-screen layer under the box.</summary>
    public UiElement? modalBackground;

    /// <summary>The HUD's level-2 modal flag, set and cleared by the box in a ride.</summary>
    public Action<bool>? rideModalFlag;
    public event Action? ApplyPaintConfirmed;
    public event Action? ApplyPaintCancelled;
    public event Action? SignInRequested;
    /// <summary>Raised for the button click sound.</summary>
    public static event Action? ButtonClick;

    private readonly record struct Request(MessageBoxType Type, string Message, string Button, bool HasOk, bool HasClose, string Passive);

    private readonly Queue<Request> _queue = new();
    private UiElement? _box;
    private bool _modalPushed;

    public int QueuedCount => _queue.Count;

    private bool _wired;
    private bool _shown;

    protected override void Start()
    {
        EnsureReady();
        if (!_shown)
        {
            lblPassiveMessage?.Text = "";
            panelMessageBoxMover?.isInside = false;
        }
    }

    /// <summary>Builds the default box on the given canvas when the scene built none, and wires the buttons once.</summary>
    private void EnsureReady()
    {
        if (panelMessageBoxMover is null) Build(Wiring.Require(this, canvas));
        if (_wired) return;
        _wired = true;
        if (btnMessageOK is not null) btnMessageOK.Clicked += OnOKButtonClicked;
        if (btnMessageClose is not null) btnMessageClose.Clicked += OnCloseButtonClicked;
    }

    /// <summary>Builds the default box on a canvas: a dimmed layer, a rounded panel, two lines of text, two buttons.</summary>
    public void Build(UiCanvas on)
    {
        ArgumentNullException.ThrowIfNull(on);
        canvas = on;
        modalBackground = on.Root.Add(new UiPanel("MessageDim") { Color = new Color32(0, 0, 0, 150), Radius = 0f });
        modalBackground.Fill();
        modalBackground.Active = false;
        // On the root after the dim layer, so it draws over everything the screens put in the safe area.
        // In a frame a tall window zooms to its width, so the message reads at the size a wide window gives it.
        var frame = on.Root.Add(new TallFrame("MessageBoxFrame") { TallSize = new Vector2(720f, 390f), TopClear = 24f, BottomClear = 24f })
            .Wide(0.5f, 0.5f, 0f, 0f, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        var box = frame.Add(new UiPanel("MessageBox") { Gradient = true, Radius = 22f, Color = new Color32(48, 56, 80, 250), ColorBottom = new Color32(24, 28, 42, 250) });
        // Message, small print and button each keep a band of their own: a five-line message in a long language
        // otherwise ran into the folder line under it.
        box.At(0.5f, 0.5f, 0, -20, 720, 350);
        lblMessage = box.Add(new UiLabel("lblMessage", "", 30f) { Wrap = true, Fit = true });
        lblMessage.At(0.5f, 0f, 0, 34, 640, 166);
        lblPassiveMessage = box.Add(new UiLabel("lblPassiveMessage", "", 22f) { Color = UiTheme.TextDim, Wrap = true });
        lblPassiveMessage.At(0.5f, 0f, 0, 204, 640, 36);
        btnMessageOK = box.Add(new UiButton("btnMessageOK", "", 28f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark });
        btnMessageOK.At(0.5f, 1f, 0, -26, 260, 70);
        lblMessageOK = btnMessageOK.Label;
        btnMessageClose = box.Add(new UiButton("btnMessageClose"));
        btnMessageClose.At(1f, 0f, -14, 14, 56, 56);
        btnMessageClose.SetIcon(Sprites.Icon(IconKind.Close, 64), 26f);
        _box = box;
        var holder = Scene.Create("MessageBoxMover", parent: Transform);
        panelMessageBoxMover = holder.AddComponent<MenuItemMoverOptimized>();
        panelMessageBoxMover.targetObj = box;
        panelMessageBoxMover.screenOrientation = ScreenOrientation.Top;
        panelMessageBoxMover.hasCustomMovement = true;
        panelMessageBoxMover.customMoveVertical = 720f;
        panelMessageBoxMover.startOutside = true;
        panelMessageBoxMover.Prepare();
        panelMessageBoxMover.isInside = false;
    }

    /// <summary>Puts the box and its dimmer over everything built after it on the canvas.</summary>
    public void BringToFront()
    {
        if (canvas is null) return;
        if (modalBackground is not null) canvas.Root.BringToFront(modalBackground);
        if (_box?.Parent is { } frame) canvas.Root.BringToFront(frame);
    }

    public void Show(MessageBoxType mbType, string message, string lblButton, bool hasOkButton = true, bool hasCloseButton = false, string passiveMsg = "")
    {
        EnsureReady();
        var request = new Request(mbType, message ?? "", lblButton ?? "", hasOkButton, hasCloseButton, passiveMsg ?? "");
        bool busy = panelMessageBoxMover is { } m && (m.isInside ? canBeClosed : m.state != 1);
        if (busy)
        {
            _queue.Enqueue(request);
            return;
        }
        ShowNow(request);
    }

    private void ShowNow(Request r)
    {
        _shown = true;
        if (!isMenu && !IsActive())
        {
            oldIsGamePaused = Utility.IsGamePaused();
            Utility.PauseGame(false);
        }
        canBeClosed = r.HasOk || r.HasClose;
        messageBoxType = r.Type;
        lblMessage?.Text = r.Message;
        lblMessageOK?.Text = r.Button;
        lblPassiveMessage?.Text = r.Passive;
        btnMessageOK?.Active = r.HasOk;
        btnMessageClose?.Active = r.HasClose;
        ShowMessageBox();
    }

    public void ShowMessageBox()
    {
        SetModal(true);
        // Over every panel, also those raised after the box was built.
        BringToFront();
        if (panelMessageBoxMover is not null) panelMessageBoxMover.isInside = true;
        var c = canvas;
        var box = panelMessageBoxMover?.targetObj ?? _box;
        if (c is not null && box is not null && !_modalPushed)
        {
            box.Active = true;
            c.PushModal(box);
            c.PushBackHandler(OnBack, box);
            _modalPushed = true;
        }
        // The pad and keys start on the answer, not on the close cross in the corner.
        if (c is not null && btnMessageOK is { Active: true }) c.SetFocus(btnMessageOK);
    }

    public void HideMessageBox()
    {
        SetModal(false);
        if (panelMessageBoxMover is not null) panelMessageBoxMover.isInside = false;
        var box = panelMessageBoxMover?.targetObj ?? _box;
        if (canvas is not null && box is not null && _modalPushed)
        {
            canvas.PopModal(box);
            canvas.PopBackHandler(OnBack);
            _modalPushed = false;
        }
    }

    private void SetModal(bool on)
    {
        if (isMenu) MenuGlobals.isModalBackgroundLevel3Active = on;
        else rideModalFlag?.Invoke(on);
    }

    private bool IsMoving => panelMessageBoxMover is { state: 2 };

    public void OnOKButtonClicked()
    {
        if (IsMoving || !IsActive()) return;
        ButtonClick?.Invoke();
        ResumeRide();
        switch (messageBoxType)
        {
            case MessageBoxType.ApplyPaint: ApplyPaintConfirmed?.Invoke(); break;
            case MessageBoxType.GPGS: SignInRequested?.Invoke(); break;
        }
        HideMessageBox();
    }

    public void OnCloseButtonClicked()
    {
        if (IsMoving || !IsActive()) return;
        ButtonClick?.Invoke();
        ResumeRide();
        if (messageBoxType == MessageBoxType.ApplyPaint) ApplyPaintCancelled?.Invoke();
        HideMessageBox();
    }

    /// <summary>Back or Escape: the Close button when there is one, else OK; a passive box ignores it.</summary>
    private void OnBack()
    {
        if (!canBeClosed) return;
        if (btnMessageClose is { Active: true }) OnCloseButtonClicked();
        else if (btnMessageOK is { Active: true }) OnOKButtonClicked();
    }

    private void ResumeRide()
    {
        if (!isMenu && !oldIsGamePaused) Utility.ResumeGame();
    }

    protected override void Update()
    {
        if (modalBackground is not null) modalBackground.Active = IsActive() || IsMoving;
        // The next queued box shows once the last one has left the screen.
        if (_queue.Count > 0 && panelMessageBoxMover is { isInside: false, state: 1 }) ShowNow(_queue.Dequeue());
    }

    public void SetMessage(string text)
    {
        lblMessage?.Text = text ?? "";
        ResetPassiveMessage();
    }

    public void SetOKButtonActive(bool active) => btnMessageOK?.Active = active;
    public void SetCloseButtonActive(bool active) => btnMessageClose?.Active = active;
    public void SetOKButtonText(string text) => lblMessageOK?.Text = text ?? "";
    public void SetCanBeClosed(bool canClose) => canBeClosed = canClose;
    public void SetMessageBoxType(MessageBoxType mbType) => messageBoxType = mbType;
    public void ResetPassiveMessage() => lblPassiveMessage?.Text = "";

    /// <summary>The box is in (its mover's wish).</summary>
    public bool IsActive() => panelMessageBoxMover?.isInside ?? false;

    public bool CanBeClosed() => canBeClosed;

    /// <summary>An information box with the OK caption of the current language.</summary>
    public void ShowInfo(string message) => Show(MessageBoxType.Info, message, LanguageHelper.GetOkText(), true, false, "");
}
