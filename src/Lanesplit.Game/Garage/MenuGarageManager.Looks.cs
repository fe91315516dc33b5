/*
 * Runs the garage's upgrade, paint, decal and glove panels for the bike on show. Flags in
 * MenuGlobals say which panel is open, and the tab handlers flip them through Toggle so that
 * opening one closes the others. Paint and decals are tried on the model first, with the trial
 * held in previewThumb and tmpSelectedDecalIndex, and reach the bike's record only through shop.
 * The GarageResult that comes back decides whether the display is refreshed or the refusal
 * explained.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Garage;

// The four panels: upgrades, paint, decals and gloves.
public sealed partial class MenuGarageManager
{
    /// <summary>
    /// Opens one panel and closes the rest, or closes it when it was already open. With paint open,
    /// a click on upgrades leaves only upgrades open, and a second click leaves none.
    /// </summary>
    private static void Toggle(ref bool flag)
    {
        // The new state is worked out first because flag refers to one of the four fields cleared
        // on the next line; read afterwards, it would be false every time and the panel could
        // never be closed by its own tab.
        bool open = !flag;
        MenuGlobals.isUpgradeActive = MenuGlobals.isPaintActive = MenuGlobals.isDecalsActive = MenuGlobals.isGlovesActive = false;
        flag = open;
    }

    public void CloseSubPanels()
    {
        // Clearing the flags alone would leave the model in a colour that was tried but not
        // bought.
        ExitPaintPreview();
        MenuGlobals.isUpgradeActive = MenuGlobals.isPaintActive = MenuGlobals.isDecalsActive = MenuGlobals.isGlovesActive = false;
    }

    /// <summary>
    /// The panels change a bike's record, so they open only for a bike the player owns; the lock
    /// panel stands in for them otherwise.
    /// </summary>
    private bool SubPanelAllowed() => Ready() && ShownBike is { isOwned: true };

    public void OnGarageUpgradeClicked()
    {
        if (!SubPanelAllowed()) return;
        Click();
        ExitPaintPreview();
        Toggle(ref MenuGlobals.isUpgradeActive);
        // When the click closed the panel the target is null, and FocusPanel then leaves the focus
        // where it is.
        FocusPanel(MenuGlobals.isUpgradeActive ? screen?.upgrades[0].btnStep : null);
    }

    public void OnGaragePaintClicked()
    {
        if (!SubPanelAllowed()) return;
        Click();
        ExitPaintPreview();
        Toggle(ref MenuGlobals.isPaintActive);
        // The picker starts on the bike's own colour.
        if (screen is not null && ShownBike is { } bike) screen.picker.Thumb = bike.selectedColorThumbPosition;
        FocusPanel(MenuGlobals.isPaintActive ? screen?.picker : null);
    }

    public void OnGarageDecalsClicked()
    {
        if (!SubPanelAllowed()) return;
        Click();
        ExitPaintPreview();
        Toggle(ref MenuGlobals.isDecalsActive);
        FocusPanel(MenuGlobals.isDecalsActive ? screen?.decals[0].btnNext : null);
    }

    public void OnGarageGlovesClicked()
    {
        if (!SubPanelAllowed()) return;
        Click();
        ExitPaintPreview();
        Toggle(ref MenuGlobals.isGlovesActive);
        int g = Globals.selectedGloveIndex;
        // The focus lands on the pair being worn. The unsigned comparison turns a negative index
        // into a huge number, so one test rejects both ends of the range.
        FocusPanel(MenuGlobals.isGlovesActive && screen is not null && (uint)g < (uint)screen.gloves.Length ? screen.gloves[g] : null);
    }

    /// <summary>Puts the focus into a panel just opened (the panel shows at the next step, so it is set there).</summary>
    private void FocusPanel(UiElement? target)
    {
        if (screen is null) return;
        // The flags are applied to the panels before the focus is set, so the target is not still
        // inside a hidden panel.
        FollowPanelFlags();
        if (target is not null && screen.canvas.ShowFocus) screen.canvas.SetFocus(target);
    }

    // ---- upgrades ----

    /// <summary>Figures, bars and upgrade rows of the bike on show.</summary>
    public void HandleUpgradesUI()
    {
        var s = screen;
        if (s is null || ShownBike is not { } bike) return;
        oldMotorIndex = ShownIndex;
        // Cleared because this call brings the figures up to date; LoadSelectedMotor and
        // BikeBecameOwned set it again when the bike or its ownership changes.
        _statsDirty = false;
        float max = MotorProperties.maxUpgrade;
        int inc = MotorProperties.perUpgradeIncrement;
        // The second bar shows what one more step would add, only while the upgrade panel is open.
        // A rating already at its top gets 0, which puts both bars at the same length.
        bool preview = MenuGlobals.isUpgradeActive && bike.isOwned;
        float speed = bike.GetTopSpeedKmh();
        bool mph = Globals.speedUnit == SpeedUnit.Mph;
        string unit = LanguageHelper.GetSpeedUnitText(Globals.speedUnit);
        // The cast drops the fraction: 200 km/h is 124.27 mph and shows as 124.
        s.stats[0].lblValue.Text = ((int)(mph ? speed * 0.621371f : speed)).ToString(CultureInfo.CurrentCulture) + " " + unit;
        // The speed row's bar is filled from the power rating, while its label shows the top
        // speed.
        SetBars(s.stats[0], bike.GetPowerRating(), max, preview && bike.powerUpgradeCur < bike.powerUpgradeMax ? inc : 0);
        SetBars(s.stats[1], bike.GetPowerRating(), max, preview && bike.powerUpgradeCur < bike.powerUpgradeMax ? inc : 0);
        s.stats[1].lblValue.Text = Rating(bike.GetPowerRating());
        SetBars(s.stats[2], bike.GetHandlingRating(), max, preview && bike.handlingUpgradeCur < bike.handlingUpgradeMax ? inc : 0);
        s.stats[2].lblValue.Text = Rating(bike.GetHandlingRating());
        SetBars(s.stats[3], bike.GetBrakingRating(), max, preview && bike.brakingUpgradeCur < bike.brakingUpgradeMax ? inc : 0);
        s.stats[3].lblValue.Text = Rating(bike.GetBrakingRating());
        s.lblContinues.Text = LanguageHelper.GetContinuesText(bike.lifeCount + PlayerStats.extraLifeCount);
        for (int i = 0; i < 3; i++)
        {
            // The row number is cast straight to UpgradeStat, so the order of the rows must match
            // the enum's values.
            var stat = (UpgradeStat)i;
            var row = s.upgrades[i];
            int cur = GarageShop.GetUpgradeCur(bike, stat), top = GarageShop.GetUpgradeMax(bike, stat);
            // Filled dots are steps bought and hollow ones steps left: cur 2 of top 5 gives ●●○○○.
            // Math.Max keeps the count from going negative, which the string constructor would
            // reject, if cur is above top.
            row.lblSteps.Text = new string('●', cur) + new string('○', Math.Max(0, top - cur));
            bool full = cur >= top;
            // The price is asked for only while a step is left; a full rating shows the maximum
            // text, and its icon and video button are hidden below.
            row.btnStep.Text = full ? LanguageHelper.GetMaxText() : Utility.IntToStr(GarageShop.GetUpgradePrice(bike, stat));
            row.btnStep.Interactable = !full && bike.isOwned;
            if (row.btnStep.Icon is { } icon) icon.Active = !full;
            row.btnFull.Active = !full;
        }
    }

    private static string Rating(float rating) => ((int)rating).ToString(CultureInfo.CurrentCulture);

    private static void SetBars(StatRow row, float value, float max, float next)
    {
        row.sldCurrent.Value = Math.Clamp(value / max, 0f, 1f);
        // The sum is clamped as well, so a step that would pass the maximum fills the bar and no
        // more.
        row.sldNext.Value = Math.Clamp((value + next) / max, 0f, 1f);
    }

    /// <summary>One step of a rating for its price.</summary>
    public void OnGarageUpgradeStepClicked(UpgradeStat stat)
    {
        if (!Ready() || shop is null) return;
        Click();
        var r = shop.BuyUpgrade(ShownIndex, stat);
        // On success the whole display is rebuilt, since a step changes the bars, the dots and the
        // next price together.
        if (r.Succeeded) HandleUpgradesUI();
        else Explain(r);
    }

    public void OnGarageUpgradePowerClicked() => FullUpgrade(UpgradeStat.Power);
    public void OnGarageUpgradeHandlingClicked() => FullUpgrade(UpgradeStat.Handling);
    public void OnGarageUpgradeBrakingClicked() => FullUpgrade(UpgradeStat.Braking);

    /// <summary>A whole rating for a watched video (not held back by the button lock).</summary>
    private void FullUpgrade(UpgradeStat stat)
    {
        if (shop is null) return;
        Click();
        // The answer arrives through the callback, once the video is done or the shop refuses, so
        // nothing after this call may assume the upgrade was granted.
        shop.FullUpgradeForVideo(ShownIndex, stat, r =>
        {
            if (r.Succeeded) HandleUpgradesUI();
            else Explain(r);
        });
    }

    // ---- paint ----

    private void RefreshPaintPanel()
    {
        var s = screen;
        if (s is null || ShownBike is not { } bike) return;
        s.btnPaintBuy.Text = Utility.IntToStr(bike.paintPrice);
        // Buying and cancelling make sense only while an unbought colour is on the bike, so both
        // buttons follow the preview flag.
        s.btnPaintBuy.Active = MenuGlobals.isPaintPreviewActive;
        s.btnPaintCancel.Active = MenuGlobals.isPaintPreviewActive;
    }

    /// <summary>While the paint panel is open, a new colour in the picker paints the bike and starts the preview.</summary>
    public void OnGaragePaintCustomColorSelected()
    {
        if (!MenuGlobals.isPaintActive || screen is null || activeMotorPainter is null || ShownBike is not { } bike) return;
        previewThumb = screen.picker.Thumb;
        activeMotorPainter.Paint(screen.picker.mValue);
        // Moving the thumb back to the stored position ends the preview, so the player is not
        // asked to pay for the colour the bike already has.
        MenuGlobals.isPaintPreviewActive = previewThumb != bike.selectedColorThumbPosition;
        RefreshPaintPanel();
    }

    /// <summary>A quick colour: the picker jumps there.</summary>
    public void OnGarageSwatchClicked(Vector3 thumb)
    {
        if (!Ready() || screen is null) return;
        Click();
        screen.picker.MoveThumb(thumb);
    }

    /// <summary>The paint panel's buy button: the same as answering yes to the question.</summary>
    public void OnGaragePaintBuyClicked()
    {
        if (!Ready()) return;
        OnGaragePaintConfirmClicked();
    }

    public void OnGaragePaintConfirmClicked()
    {
        if (shop is null || !MenuGlobals.isPaintPreviewActive) return;
        Click();
        var r = shop.BuyPaint(ShownIndex, previewThumb);
        // Leaving the preview repaints from the bike's record, which after a purchase must already
        // hold the new colour. An Unchanged result also ends it, as nothing is left to buy. Any
        // other refusal keeps the preview, so the player can try again.
        if (r.Succeeded || r.Outcome == GarageOutcome.Unchanged) ExitPaintPreview();
        else Explain(r);
    }

    public void OnGaragePaintCancelClicked()
    {
        Click();
        ExitPaintPreview();
    }

    /// <summary>The picker goes back to the bike's own colour, the bike is repainted in it, the preview ends.</summary>
    public void ExitPaintPreview()
    {
        if (ShownBike is not { } bike) return;
        if (screen is not null)
        {
            screen.picker.Thumb = bike.selectedColorThumbPosition;
            screen.picker.StopChoosing();
        }
        activeMotorPainter?.Paint(BikeLooks.ColourAt(bike.selectedColorThumbPosition));
        // The flag has to be cleared before RefreshPaintPanel, which reads it to hide the buy and
        // cancel buttons.
        MenuGlobals.isPaintPreviewActive = false;
        RefreshPaintPanel();
    }

    // ---- decals ----

    /// <summary>Every slot's preview goes back to the bike's own decal.</summary>
    public void ResetDecals()
    {
        if (ShownBike is not { } bike) return;
        // Slots count from 1, and tmpSelectedDecalIndex is indexed by the slot itself, whereas the
        // screen's decal rows count from 0.
        for (int slot = 1; slot <= BikeLooks.DecalSlots; slot++)
        {
            tmpSelectedDecalIndex[slot] = GarageShop.GetDecal(bike, slot);
            ShowDecalPreview(slot);
        }
    }

    /// <summary>
    /// Puts the slot's tried decal on the model and sets its row to match. The apply button shows
    /// only when the trial differs from the bike's own decal: own 3 and tried 0 offers removal
    /// without a price or coin, own 0 and tried 2 shows the decal price, own 2 and tried 2 hides
    /// the button.
    /// </summary>
    private void ShowDecalPreview(int slot)
    {
        int index = tmpSelectedDecalIndex[slot];
        activeMotorPainter?.ShowDecal(slot, index);
        var s = screen;
        if (s is null || ShownBike is not { } bike) return;
        var row = s.decals[slot - 1];
        row.imgDecal.Texture = DecalArt.Get(index);
        row.lblNone.Active = index == 0;
        bool differs = index != GarageShop.GetDecal(bike, slot);
        row.btnApply.Active = differs;
        row.btnApply.Text = index == 0 ? LanguageHelper.GetRemoveText() : Utility.IntToStr(bike.decalPrice);
        var icon = row.btnApply.SetIcon(Sprites.Icon(IconKind.Coin, 64), 18f);
        icon.Color = GarageScreen.CashTint;
        icon.Active = index != 0;
    }

    public void OnDecalLeftClicked(int slot) => StepDecal(slot, -1);
    public void OnDecalRightClicked(int slot) => StepDecal(slot, 1);

    private void StepDecal(int slot, int direction)
    {
        if (!Ready() || slot < 1 || slot > BikeLooks.DecalSlots) return;
        Click();
        // Stepping changes only the trial; the bike's record stays as it is until the decal is
        // applied.
        tmpSelectedDecalIndex[slot] = GarageShop.StepDecal(tmpSelectedDecalIndex[slot], direction);
        ShowDecalPreview(slot);
    }

    public void OnDecalApplyClicked(int slot)
    {
        if (!Ready() || shop is null || slot < 1 || slot > BikeLooks.DecalSlots) return;
        Click();
        var r = shop.ApplyDecal(ShownIndex, slot, tmpSelectedDecalIndex[slot]);
        if (!r.Succeeded && r.Outcome != GarageOutcome.Unchanged) Explain(r);
        // Compares the trial with the record again: once the decal is stored the apply button
        // disappears, and after a refusal it stays with the trial still on show.
        ShowDecalPreview(slot);
    }

    // ---- gloves ----

    /// <summary>A glove button's pair: its name without the first eight letters, counted from 1.</summary>
    public static int GloveIndexFromName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Eight characters followed by 3 give index 2. A name of eight characters or fewer, or a
        // rest with a sign, a space, a letter or a number too large for int, gives -1, and so does
        // a rest of 0.
        return name.Length > 8 && int.TryParse(name.AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n - 1 : -1;
    }

    public void OnGloveClicked(UiButton gloveButton)
    {
        ArgumentNullException.ThrowIfNull(gloveButton);
        if (!Ready() || shop is null) return;
        Click();
        lastClickedGlove = gloveButton;
        var r = shop.ChooseGlove(GloveIndexFromName(gloveButton.Name));
        if (!r.Succeeded && r.Outcome != GarageOutcome.Unchanged) Explain(r);
        // Prices and the pair on the seat are redrawn from the stored state whatever the outcome,
        // so a refused choice leaves the pair in Globals.selectedGloveIndex on show.
        RefreshGloves();
        ShowGlovesOnStand();
    }

    /// <summary>Prices of the pairs not owned, nothing on the owned ones.</summary>
    public void RefreshGloves()
    {
        var s = screen;
        if (s is null) return;
        for (int i = 0; i < s.gloves.Length; i++)
        {
            // The position in the screen's array is also the glove index, so the buttons must
            // stand in the same order as the gloves.
            bool owned = GarageShop.IsGloveOwned(i);
            s.glovePrices[i].Text = owned ? "" : Utility.IntToStr(GarageShop.GetGlovePrice(i));
        }
    }
}
