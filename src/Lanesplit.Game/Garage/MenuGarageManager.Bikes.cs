using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Garage;

// Browsing the bikes, the stand, the lock panel and obtaining a bike.
public sealed partial class MenuGarageManager
{
    /// <summary>The stand's bike for a catalogue index: built the first time, switched off while another is shown.</summary>
    private GameObject Stand(int index)
    {
        if (motorStands.TryGetValue(index, out var stand)) return stand;
        var scene = GameObject.Scene;
        stand = scene.Create("MotorStand" + index, parent: standParent);
        stand.Transform.LocalPosition = new Vector3(0f, GarageBuilder.StandHeight, 0f);
        stand.Transform.LocalEulerAngles = new Vector3(0f, -35f, 0f);
        var bike = Bikes[index];
        var parts = BikeModelBuilder.Build(scene, stand.Transform, BikeDesign.For(bike), BikeLooks.ColourAt(bike.selectedColorThumbPosition));
        var painter = stand.AddComponent<MenuMotorPainter>();
        painter.Use(parts);
        painter.AdjustGraphics();
        motorStands[index] = stand;
        painters[index] = painter;
        return stand;
    }

    /// <summary>Shows the selected bike on the stand with its paint and decals, and refreshes what depends on it.</summary>
    public void LoadSelectedMotor()
    {
        if (Bikes.Count == 0) return;
        int index = ShownIndex;
        var bike = Bikes[index];
        if (bike.isOwned) lastSelectableMotorIndex = index;
        if (activeStand is not null && activeStand != Stand(index)) activeStand.SetActive(false);
        activeStand = Stand(index);
        activeStand.SetActive(true);
        activeMotorPainter = painters[index];
        activeMotorPainter.AdjustGraphics();
        if (screen is not null) screen.picker.Thumb = bike.selectedColorThumbPosition;
        activeMotorPainter.Paint(BikeLooks.ColourAt(bike.selectedColorThumbPosition));
        MenuGlobals.isPaintPreviewActive = false;
        ShowGlovesOnStand();
        ResetDecals();
        AdjustGarageLock();
        RefreshArrows();
        _statsDirty = true;
        bikeChanged?.Invoke();
        KeepFocus();
    }

    /// <summary>
    /// The focus stays somewhere useful when the bike changes under it: a tab greyed out for a bike not owned
    /// hands it to the lock panel's first button, and back.
    /// </summary>
    private void KeepFocus()
    {
        var s = screen;
        if (s is null || !MenuGlobals.isGarageActive) return;
        var f = s.canvas.Focused;
        if (f is not null && f.Interactable && f.ActiveInHierarchy) return;
        if (f is not null && !f.IsDescendantOf(s.root)) return;
        s.canvas.SetFocus(MainButton());
    }

    /// <summary>Where the focus goes in the garage: the tabs for a bike owned, else the way to obtain it.</summary>
    private UiElement MainButton()
    {
        var s = screen!;
        if (ShownBike is { isOwned: true }) return s.tabs[0];
        if (s.btnBuy.ActiveInHierarchy) return s.btnBuy;
        if (s.btnUnlock.ActiveInHierarchy) return s.btnUnlock;
        return s.btnVideo;
    }

    /// <summary>The pair of gloves being worn lies on the bike's seat.</summary>
    private void ShowGlovesOnStand()
    {
        if (activeMotorPainter is { } p) p.ShowGloves(GloveLooks.Look(Globals.selectedGloveIndex).Body);
    }

    /// <summary>Changes the bike on show: the old one's data are stored when owned, the choice is stored, the new one shown.</summary>
    private void ChangeShownBike(int index)
    {
        if (Bikes.Count == 0) return;
        index = Math.Clamp(index, 0, Bikes.Count - 1);
        if (index == ShownIndex) return;
        int old = ShownIndex;
        if (Bikes[old].isOwned) SaveManager.SaveMotorStatsByIndex(old);
        ExitPaintPreview();
        GameStateManager.selectedMotorIndex = index;
        SaveManager.SaveSelectedMotorIndex();
        LoadSelectedMotor();
        thumbnails?.ScrollThumbnailsToSelectedMotor();
    }

    private void RefreshArrows()
    {
        if (screen is null) return;
        screen.btnLeft.Interactable = ShownIndex > 0;
        screen.btnRight.Interactable = ShownIndex < Bikes.Count - 1;
    }

    public void OnGarageLeftArrowClicked()
    {
        if (!Ready() || ShownIndex <= 0) return;
        Click();
        ChangeShownBike(ShownIndex - 1);
    }

    public void OnGarageRightArrowClicked()
    {
        if (!Ready() || ShownIndex >= Bikes.Count - 1) return;
        Click();
        ChangeShownBike(ShownIndex + 1);
    }

    /// <summary>
    /// A tap on the strip shows that bike, owned or not; a bike not owned is then offered in the lock panel. (A
    /// tap only to look never hands a bike over: on the desktop a video counts as watched at once.)
    /// </summary>
    public void OnGarageThumbnailClicked(int mIndex)
    {
        if (!Ready() || mIndex < 0 || mIndex >= Bikes.Count || mIndex == ShownIndex) return;
        Click();
        ChangeShownBike(mIndex);
    }

    public void CheckAndLoadMotor(int selectedMotor)
    {
        if (selectedMotor < 0 || selectedMotor >= Bikes.Count || selectedMotor == ShownIndex) return;
        ChangeShownBike(selectedMotor);
    }

    public void ReselectLastOwned()
    {
        if (ShownBike is { isOwned: false }) ChangeShownBike(lastSelectableMotorIndex);
    }

    /// <summary>The lock panel shows while the bike on show is not owned and the garage is open; it closes the four panels.</summary>
    public void AdjustGarageLock()
    {
        var s = screen;
        if (s is null || ShownBike is not { } bike) return;
        bool open = MenuGlobals.isGarageActive && MenuGlobals.menuMode == MenuMode.Garage;
        s.lblBikeName.Text = bike.nickName;
        s.lblBikeKind.Text = LanguageHelper.GetBikeKindText(bike.family);
        bool locked = !bike.isOwned;
        s.panelLock.Active = locked;
        s.lblContinues.Active = !locked;
        foreach (var t in s.tabs) t.Interactable = !locked;
        if (locked && open) CloseSubPanels();
        if (!locked) return;
        string price = Utility.IntToStr(bike.price);
        var currency = Sprites.Icon(bike.isGold ? IconKind.Star : IconKind.Coin, 64);
        bool early = PlayerStats.level < bike.requiredLevel;
        s.btnVideo.Active = true;
        if (bike.isIAP)
        {
            s.lblLock.Text = LanguageHelper.GetVideoOnlyText();
            s.btnBuy.Active = false;
            s.btnUnlock.Active = false;
            return;
        }
        s.lblLock.Text = early ? LanguageHelper.GetRequireLevelText(bike.requiredLevel) : "";
        s.btnBuy.Active = !early;
        s.btnUnlock.Active = early;
        var button = early ? s.btnUnlock : s.btnBuy;
        button.Text = price;
        var icon = button.SetIcon(early ? Sprites.Icon(IconKind.Key, 64) : currency, 22f);
        icon.Color = early ? new Color32(200, 214, 255) : bike.isGold ? GarageScreen.GoldTint : GarageScreen.CashTint;
        // An early unlock costs the key and the price: the price's currency stands beside it.
        s.imgUnlockCurrency.Texture = currency;
        s.imgUnlockCurrency.Color = bike.isGold ? GarageScreen.GoldTint : GarageScreen.CashTint;
    }

    public void OnGarageBuyBikeClicked()
    {
        if (!Ready() || shop is null) return;
        Click();
        var r = shop.BuyBike(ShownIndex);
        if (r.Succeeded) BikeBecameOwned(r.BikeIndex);
        else Explain(r);
    }

    public void OnGarageUnlockBikeClicked()
    {
        if (!Ready() || shop is null) return;
        Click();
        var r = shop.UnlockBikeWithKey(ShownIndex);
        if (r.Succeeded) BikeBecameOwned(r.BikeIndex);
        else Explain(r);
    }

    /// <summary>The lock panel's video button: the bike on show for a watched video.</summary>
    public void RewardGetCar()
    {
        if (!Ready() || shop is null) return;
        Click();
        shop.UnlockBikeForVideo(ShownIndex, r =>
        {
            if (r.Succeeded) BikeBecameOwned(r.BikeIndex);
            else Explain(r);
        });
    }

    /// <summary>Everything that follows a bike becoming the player's: lock and bars, its thumbnail, the offers.</summary>
    private void BikeBecameOwned(int index)
    {
        if (index == ShownIndex) lastSelectableMotorIndex = index;
        thumbnails?.UnlockThumbnail(index);
        CloseSubPanels();
        AdjustGarageLock();
        RefreshOffers();
        _statsDirty = true;
        bikeChanged?.Invoke();
        if (screen is not null && index == ShownIndex) screen.canvas.SetFocus(screen.tabs[0]);
    }
}
