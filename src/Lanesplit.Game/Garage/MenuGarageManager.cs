using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Garage;

/// <summary>
/// The garage of the menu scene: the chosen bike on its stand, browsing the catalogue, obtaining bikes,
/// upgrading, painting and decorating them and choosing gloves. Each bike gets its own model on the stand the
/// first time it is shown. What it needs from the rest of the menu (the message box, the camera, the way back)
/// is handed in by the scene's builder.
/// </summary>
public sealed partial class MenuGarageManager : SceneSingleton<MenuGarageManager>, IMenuGarage
{
    public GarageScreen? screen;
    public GarageShop? shop;
    public IGarageBikes? bikes;
    /// <summary>The channel the garage reports its offers to; none on a build without one.</summary>
    public IChannel? channel;
    /// <summary>Where the bike models stand (the turntable).</summary>
    public Transform? standParent;
    public IGarageMessages? messageBox;
    public IGarageCamera? cameraTweener;
    public IBikeStrip? thumbnails;
    /// <summary>The menu's back button, for Back with nothing of the garage left to close.</summary>
    public Action? back;
    /// <summary>Tells the menu the bike on show changed (its name on the main screen).</summary>
    public Action? bikeChanged;

    /// <summary>Stand objects by catalogue index, made when a bike is first shown.</summary>
    public readonly Dictionary<int, GameObject> motorStands = new();
    public readonly Dictionary<int, MenuMotorPainter> painters = new();
    public GameObject? activeStand;
    public MenuMotorPainter? activeMotorPainter;
    public int lastSelectableMotorIndex;
    public int oldMotorIndex = -1;
    public bool oldIsPaintActive;
    public bool oldIsUpgradeActive;
    public bool oldIsGlovesActive;
    public bool oldIsDecalsActive;
    public readonly int[] tmpSelectedDecalIndex = new int[BikeLooks.DecalSlots + 1];
    public UiButton? lastClickedGlove;
    /// <summary>The thumb position of the colour being tried while the paint preview is on.</summary>
    public Vector3 previewThumb;

    private bool _started;
    private bool _backPushed;
    private Action? _offerWatch;
    private Action? _offerClose;
    private bool _statsDirty = true;

    public IReadOnlyList<MotorProperties> Bikes => bikes?.Bikes ?? (IReadOnlyList<MotorProperties>)Array.Empty<MotorProperties>();

    public int ShownIndex => Math.Clamp(GameStateManager.selectedMotorIndex, 0, Math.Max(0, Bikes.Count - 1));

    public MotorProperties? ShownBike => Bikes.Count > 0 ? Bikes[ShownIndex] : null;

    /// <summary>The offer panel is up.</summary>
    public bool IsOfferOpen => screen?.panelOffer.Active == true;

    protected override void Start()
    {
        Wiring.Require(this, bikes);
        Wiring.Require(this, standParent);
        Wiring.Require(this, cameraTweener);
        var strip = Wiring.Require(this, thumbnails);
        var store = Wiring.Require(this, shop);
        var box = Wiring.Require(this, messageBox);
        var panels = Wiring.Require(this, screen);
        store.Granted += OnGranted;
        box.ApplyPaintConfirmed += OnGaragePaintConfirmClicked;
        box.ApplyPaintCancelled += OnGaragePaintCancelClicked;
        Wire(panels);
        // A ride that earned the ultimate bike hands it over now.
        if (store.HandOverUltimateBike() is { Succeeded: true } handed)
            Say(LanguageHelper.GetBikeIsYoursText(Bikes[handed.BikeIndex].nickName));
        if (ShownBike is { isOwned: false }) GameStateManager.selectedMotorIndex = FirstOwned();
        lastSelectableMotorIndex = ShownIndex;
        var sv = strip.Build(panels.stripArea, Bikes, name => ThumbnailArt.For(Bikes, name));
        sv.At(0.5f, 0.5f, 0, 0, 1224, 170);
        var helper = panels.stripArea.Add(new UiElement("StripSizeHelper"));
        helper.Fill();
        strip.FitTo(helper);
        strip.ThumbnailClicked += OnGarageThumbnailClicked;
        LoadSelectedMotor();
        ApplyTexts();
        RefreshOffers();
        RefreshGloves();
        ShowPanels();
        _started = true;
    }

    private int FirstOwned()
    {
        for (int i = 0; i < Bikes.Count; i++) if (Bikes[i].isOwned) return i;
        return 0;
    }

    private void Wire(GarageScreen s)
    {
        s.tabs[0].Clicked += OnGarageUpgradeClicked;
        s.tabs[1].Clicked += OnGaragePaintClicked;
        s.tabs[2].Clicked += OnGarageDecalsClicked;
        s.tabs[3].Clicked += OnGarageGlovesClicked;
        s.btnLeft.Clicked += OnGarageLeftArrowClicked;
        s.btnRight.Clicked += OnGarageRightArrowClicked;
        s.btnBuy.Clicked += OnGarageBuyBikeClicked;
        s.btnUnlock.Clicked += OnGarageUnlockBikeClicked;
        s.btnVideo.Clicked += RewardGetCar;
        s.upgrades[0].btnStep.Clicked += () => OnGarageUpgradeStepClicked(UpgradeStat.Power);
        s.upgrades[1].btnStep.Clicked += () => OnGarageUpgradeStepClicked(UpgradeStat.Handling);
        s.upgrades[2].btnStep.Clicked += () => OnGarageUpgradeStepClicked(UpgradeStat.Braking);
        s.upgrades[0].btnFull.Clicked += OnGarageUpgradePowerClicked;
        s.upgrades[1].btnFull.Clicked += OnGarageUpgradeHandlingClicked;
        s.upgrades[2].btnFull.Clicked += OnGarageUpgradeBrakingClicked;
        s.picker.onChange += _ => OnGaragePaintCustomColorSelected();
        for (int i = 0; i < s.swatches.Length; i++)
        {
            var thumb = GarageScreen.SwatchThumbs[i];
            s.swatches[i].Clicked += () => OnGarageSwatchClicked(thumb);
        }
        s.btnPaintBuy.Clicked += OnGaragePaintBuyClicked;
        s.btnPaintCancel.Clicked += OnGaragePaintCancelClicked;
        for (int slot = 1; slot <= BikeLooks.DecalSlots; slot++)
        {
            int k = slot;
            s.decals[k - 1].btnPrev.Clicked += () => OnDecalLeftClicked(k);
            s.decals[k - 1].btnNext.Clicked += () => OnDecalRightClicked(k);
            s.decals[k - 1].btnApply.Clicked += () => OnDecalApplyClicked(k);
        }
        foreach (var g in s.gloves)
        {
            var button = g;
            g.Clicked += () => OnGloveClicked(button);
        }
        s.btnGift.Clicked += ShowGiftReward;
        s.btnFreeBike.Clicked += ShowMotoReward;
        s.btnOfferWatch.Clicked += () => _offerWatch?.Invoke();
        s.btnOfferClose.Clicked += () => _offerClose?.Invoke();
    }

    /// <summary>Re-sets every text the garage owns, in the current language.</summary>
    public void ApplyTexts()
    {
        var s = screen;
        if (s is null) return;
        s.tabs[0].Text = LanguageHelper.GetGarageUpgradeText();
        s.tabs[1].Text = LanguageHelper.GetGaragePaintText();
        s.tabs[2].Text = LanguageHelper.GetGarageDecalsText();
        s.tabs[3].Text = LanguageHelper.GetGarageGlovesText();
        s.lblUpgradeTitle.Text = LanguageHelper.GetGarageUpgradeText();
        s.lblPaintTitle.Text = LanguageHelper.GetGaragePaintText();
        s.lblDecalsTitle.Text = LanguageHelper.GetGarageDecalsText();
        s.lblGlovesTitle.Text = LanguageHelper.GetGarageGlovesText();
        s.stats[0].lblCaption.Text = LanguageHelper.GetStatTopSpeedText();
        s.stats[1].lblCaption.Text = LanguageHelper.GetStatAccelerationText();
        s.stats[2].lblCaption.Text = LanguageHelper.GetStatHandlingText();
        s.stats[3].lblCaption.Text = LanguageHelper.GetStatBrakingText();
        s.upgrades[0].lblName.Text = LanguageHelper.GetUpgradeEngineText();
        s.upgrades[1].lblName.Text = LanguageHelper.GetStatHandlingText();
        s.upgrades[2].lblName.Text = LanguageHelper.GetStatBrakingText();
        foreach (var u in s.upgrades) u.btnFull.Text = LanguageHelper.GetUpgradeFullText();
        s.btnPaintCancel.Text = LanguageHelper.GetCancelText();
        s.lblPaintHint.Text = LanguageHelper.GetPaintHintText();
        for (int i = 0; i < s.decals.Length; i++)
        {
            s.decals[i].lblSlot.Text = LanguageHelper.GetDecalSlotText(i + 1);
            s.decals[i].lblNone.Text = LanguageHelper.GetDecalNoneText();
        }
        s.btnGift.Text = LanguageHelper.GetGiftText();
        s.btnFreeBike.Text = LanguageHelper.GetFreeBikeTitleText();
        s.btnUnlock.Text = LanguageHelper.GetUnlockText();
        s.btnVideo.Text = LanguageHelper.GetUnlockFreeText();
        s.btnOfferWatch.Text = LanguageHelper.GetWatchText();
        _statsDirty = true;
        AdjustGarageLock();
        ResetDecals();
        RefreshGloves();
    }

    protected override void FixedUpdate()
    {
        if (!_started || screen is null) return;
        ShowPanels();
        if (oldMotorIndex != ShownIndex || _statsDirty) HandleUpgradesUI();
        FollowPanelFlags();
    }

    protected override void Update()
    {
        var s = screen;
        if (s is null || !MenuGlobals.isGlovesActive) return;
        // The marker glides to the pair being worn.
        int g = Globals.selectedGloveIndex;
        if ((uint)g >= (uint)s.gloves.Length) return;
        var target = s.gloves[g].Position + new Vector2(-4f, -4f);
        float k = Math.Clamp(10f * MainManager.SmartRealTime, 0f, 1f);
        s.gloveMarker.Position = Vector2.Lerp(s.gloveMarker.Position, target, k);
    }

    /// <summary>The garage's widgets show while its panels are open on the menu's main page.</summary>
    private void ShowPanels()
    {
        var s = screen!;
        bool open = MenuGlobals.isGarageActive && !MenuGlobals.isOnStartingScreen && MenuGlobals.menuMode == MenuMode.Garage;
        if (s.root.Active != open) s.root.Active = open;
        if (open && !_backPushed)
        {
            s.canvas.PushBackHandler(OnBackKey);
            _backPushed = true;
        }
        else if (!open && _backPushed)
        {
            s.canvas.PopBackHandler(OnBackKey);
            _backPushed = false;
        }
    }

    /// <summary>Escape or the pad's B: the offer, then a colour being tried, then an open panel, then the garage itself.</summary>
    private void OnBackKey()
    {
        if (IsOfferOpen) { _offerClose?.Invoke(); return; }
        if (MenuGlobals.isPaintPreviewActive) { ExitPaintPreview(); return; }
        if (MenuGlobals.isUpgradeActive || MenuGlobals.isPaintActive || MenuGlobals.isDecalsActive || MenuGlobals.isGlovesActive)
        {
            CloseSubPanels();
            screen?.canvas.SetFocus(screen.tabs[0]);
            return;
        }
        back?.Invoke();
    }

    /// <summary>Follows the four panel flags: glow and panel on a change; the upgrade panel redraws the bars, the decal panel resets the previews.</summary>
    private void FollowPanelFlags()
    {
        var s = screen!;
        if (MenuGlobals.isUpgradeActive != oldIsUpgradeActive)
        {
            oldIsUpgradeActive = MenuGlobals.isUpgradeActive;
            s.panelUpgrade.Active = oldIsUpgradeActive;
            s.tabGlows[0].Active = oldIsUpgradeActive;
            HandleUpgradesUI();
        }
        if (MenuGlobals.isPaintActive != oldIsPaintActive)
        {
            oldIsPaintActive = MenuGlobals.isPaintActive;
            s.panelPaint.Active = oldIsPaintActive;
            s.tabGlows[1].Active = oldIsPaintActive;
            RefreshPaintPanel();
        }
        if (MenuGlobals.isDecalsActive != oldIsDecalsActive)
        {
            oldIsDecalsActive = MenuGlobals.isDecalsActive;
            s.panelDecals.Active = oldIsDecalsActive;
            s.tabGlows[2].Active = oldIsDecalsActive;
            ResetDecals();
        }
        if (MenuGlobals.isGlovesActive != oldIsGlovesActive)
        {
            oldIsGlovesActive = MenuGlobals.isGlovesActive;
            s.panelGloves.Active = oldIsGlovesActive;
            s.tabGlows[3].Active = oldIsGlovesActive;
            RefreshGloves();
            if (oldIsGlovesActive && (uint)Globals.selectedGloveIndex < (uint)s.gloves.Length)
                s.gloveMarker.Position = s.gloves[Globals.selectedGloveIndex].Position + new Vector2(-4f, -4f);
        }
    }

    private static bool Ready() => MenuGlobals.IsButtonsReady();

    private static void Click() => MenuSounds.PlayClick();

    private IGarageMessages? Box => messageBox is Component { IsDestroyed: true } ? null : messageBox;

    /// <summary>A short message in the menu's message box.</summary>
    private void Say(string text)
    {
        Log.Write(text);
        Box?.ShowInfo(text);
    }

    private void OnGranted(GarageResult result)
    {
        if (result.Paid) MenuSounds.PlayBuy();
    }

    /// <summary>Tells the player why nothing was bought.</summary>
    private void Explain(GarageResult r)
    {
        switch (r.Outcome)
        {
            case GarageOutcome.NotEnoughCash: Say(LanguageHelper.GetNotEnoughCashText(Utility.IntToStr(r.Short))); break;
            case GarageOutcome.NotEnoughGold: Say(LanguageHelper.GetNotEnoughGoldText(Utility.IntToStr(r.Short))); break;
            case GarageOutcome.NoKey: Say(LanguageHelper.GetNoKeyText()); break;
            case GarageOutcome.LevelTooLow:
                if (ShownBike is { } b) Say(LanguageHelper.GetRequireLevelText(b.requiredLevel));
                break;
            case GarageOutcome.SaveFailed: Say(LanguageHelper.GetSaveFailedText(r.Reason ?? "")); break;
        }
    }
}
