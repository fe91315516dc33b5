/*
 * Drives the garage through a MenuRig, which presses keys or pad buttons and lets frames pass,
 * then checks the widgets, the bike on its stand and the saved player state. OpenGarage starts
 * each walk, with cash, level or ownership seeded through its before action. Tests mostly go
 * through the visible buttons and call handlers directly only where the route doesn't matter.
 * Bikes, cash and menu flags are static and shared with the game code, so each rig is disposed
 * before another is made.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Menu;

namespace Lanesplit.Game.Tests.Garage;

/// <summary>The garage of the menu scene, walked with keys or the pad alone, and its widgets on any window shape.</summary>
[Collection("GlobalState")]
public sealed class GarageMenuTests
{
    /// <summary>
    /// Opens the garage by input alone; pad is also passed on to Choose, so the whole walk uses one
    /// device. The asserts make a failed walk show here and not as a puzzling error later in a
    /// test.
    /// </summary>
    private static MenuRig OpenGarage(IPreferenceStore? store = null, Action? before = null, bool pad = false)
    {
        var rig = new MenuRig(store, before);
        if (pad) rig.Press(GamepadButton.South);
        else rig.Press(Key.Enter);
        rig.Choose(rig.Screen.btnGarage, pad);
        Assert.True(MenuGlobals.isGarageActive);
        Assert.True(rig.GarageScreen.root.Active);
        return rig;
    }

    private static MotorProperties Bike(int index) => MotorManager.Instance.GetMotorBySelectionIndex(index);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bike_is_bought_with_keys_or_pad_alone_and_kept_after_a_restart(bool pad)
    {
        var store = new MemoryPreferenceStore();
        // The price of 3,000 on the buy button leaves 4,000 - 3,000 = 1,000. The block ends the
        // first rig before the second opens on the same store.
        using (var rig = OpenGarage(store, () => { PlayerStats.totalCash = 4000; PlayerStats.level = 3; }, pad))
        {
            var g = rig.GarageScreen;
            rig.Choose(g.btnRight, pad);
            // Browsing alone changes the selected index, even to a bike that is locked.
            Assert.Equal(1, GameStateManager.selectedMotorIndex);
            Assert.True(g.panelLock.Active);
            Assert.True(g.btnBuy.Active);
            Assert.Equal("3,000", g.btnBuy.Text);
            // Next is shut while the bike on show is not owned.
            Assert.False(Lanesplit.Game.Menu.MenuFlow.IsPlayEnabled(rig.Menu.Position()));
            rig.Choose(g.btnBuy, pad);
            Assert.True(Bike(1).isOwned);
            Assert.Equal(1000, (int)PlayerStats.totalCash);
            Assert.False(g.panelLock.Active);
            // The strip must refresh after the purchase too: the thumbnail at position 1 belongs
            // to the bike just bought.
            Assert.False(rig.GarageScreen.stripArea.Children.OfType<UiScrollView>().Single().Content.Children
                .OfType<Lanesplit.Game.Menu.MenuThumbnail>().ElementAt(1).IsLocked);
        }
        // A rig marked as a fresh process has only the shared store to bring back the bike, the
        // selection and the cash.
        using (var again = new MenuRig(store, freshProcess: true))
        {
            Assert.True(Bike(1).isOwned);
            Assert.Equal(1, GameStateManager.selectedMotorIndex);
            Assert.Equal(1000, (int)PlayerStats.totalCash);
        }
    }

    [Fact]
    public void Leaving_the_garage_on_a_bike_not_owned_puts_the_last_owned_one_back()
    {
        using var rig = OpenGarage();
        rig.Choose(rig.GarageScreen.btnRight);
        rig.Choose(rig.GarageScreen.btnRight);
        Assert.Equal(2, GameStateManager.selectedMotorIndex);
        rig.Press(Key.Escape);
        Assert.False(MenuGlobals.isGarageActive);
        Assert.False(rig.GarageScreen.root.Active);
        // Bike 0 is the owned one, so selection and stand both return to it from index 2, and the
        // stand last looked at is hidden.
        Assert.Equal(0, GameStateManager.selectedMotorIndex);
        Assert.True(rig.Garage.activeStand!.ActiveSelf);
        Assert.Same(rig.Garage.motorStands[0], rig.Garage.activeStand);
        Assert.False(rig.Garage.motorStands[2].ActiveSelf);
    }

    [Fact]
    public void Escape_closes_an_open_panel_first_then_the_garage()
    {
        using var rig = OpenGarage();
        // An owned bike with steps left opens on its upgrades.
        Assert.True(MenuGlobals.isUpgradeActive);
        Assert.True(rig.GarageScreen.panelUpgrade.Active);
        // The open panel uses up this Escape, so the garage stays until the next one.
        rig.Press(Key.Escape);
        Assert.False(MenuGlobals.isUpgradeActive);
        Assert.True(MenuGlobals.isGarageActive);
        rig.Press(Key.Escape);
        Assert.False(MenuGlobals.isGarageActive);
    }

    [Fact]
    public void An_upgrade_step_bought_from_the_panel_shows_on_the_bars_and_is_stored()
    {
        using var rig = OpenGarage(before: () => PlayerStats.totalCash = 1000);
        var g = rig.GarageScreen;
        float before = g.stats[0].sldCurrent.Value;
        // The next-step bar must start above the current one, or there would be no gain to show.
        Assert.True(g.stats[0].sldNext.Value > before);
        rig.Choose(g.upgrades[0].btnStep);
        Assert.Equal(1, Bike(0).powerUpgradeCur);
        // The first step costs 300 of the 1,000; the button then shows the price of the second.
        Assert.Equal(700, (int)PlayerStats.totalCash);
        Assert.True(g.stats[0].sldCurrent.Value > before);
        Assert.Equal("450", g.upgrades[0].btnStep.Text);
        // The value in memory is wiped first, so the 1 checked after loading can only have come
        // from the store.
        Bike(0).powerUpgradeCur = 0;
        SaveManager.LoadMotorStats();
        Assert.Equal(1, Bike(0).powerUpgradeCur);
    }

    [Fact]
    public void A_colour_is_chosen_with_the_arrow_keys_previewed_on_the_bike_and_kept_for_its_price()
    {
        using var rig = OpenGarage(before: () => PlayerStats.totalCash = 600);
        var g = rig.GarageScreen;
        rig.Choose(g.tabs[1]);
        Assert.True(g.panelPaint.Active);
        var painter = rig.Garage.activeMotorPainter!;
        var own = painter.PaintColour;
        rig.NavigateTo(g.picker);
        // Enter puts the picker into choosing, where the arrows move its thumb; the second Enter
        // ends that and leaves the colour as a preview.
        rig.Tap(Key.Enter);
        Assert.True(g.picker.IsChoosing);
        for (int i = 0; i < 6; i++) rig.Tap(Key.Right);
        rig.Tap(Key.Down);
        rig.Tap(Key.Enter);
        Assert.False(g.picker.IsChoosing);
        Assert.True(MenuGlobals.isPaintPreviewActive);
        Assert.NotEqual(own, painter.PaintColour);
        // Kept now so that the saved thumb position and the final paint can be compared with the
        // colour that was tried.
        var tried = g.picker.Thumb;

        // Next with a colour being tried asks first; yes keeps it for the price.
        rig.Seconds(0.4f);
        rig.Menu.OnStartButtonClicked();
        rig.Seconds(0.4f);
        Assert.True(rig.Menu.messageBox!.IsActive());
        Assert.Equal(Lanesplit.Game.Menu.MessageBoxType.ApplyPaint, rig.Menu.messageBox.messageBoxType);
        rig.Press(Key.Enter);
        Assert.Equal(tried, Bike(0).selectedColorThumbPosition);
        // Keeping the colour costs 500 of the 600.
        Assert.Equal(100, (int)PlayerStats.totalCash);
        Assert.False(MenuGlobals.isPaintPreviewActive);
        Assert.Equal(BikeLooks.ColourAt(tried), painter.PaintColour);
        // Answering yes only settles the paint; the menu stays in the garage.
        Assert.Equal(MenuMode.Garage, MenuGlobals.menuMode);
    }

    [Fact]
    public void A_colour_dropped_puts_the_bikes_own_paint_back()
    {
        using var rig = OpenGarage();
        var g = rig.GarageScreen;
        rig.Choose(g.tabs[1]);
        var own = rig.Garage.activeMotorPainter!.PaintColour;
        // This profile has no cash, yet a swatch can still be tried, since a preview costs
        // nothing.
        rig.Choose(g.swatches[5]);
        Assert.True(MenuGlobals.isPaintPreviewActive);
        Assert.NotEqual(own, rig.Garage.activeMotorPainter.PaintColour);
        rig.Press(Key.Escape);
        Assert.False(MenuGlobals.isPaintPreviewActive);
        Assert.Equal(own, rig.Garage.activeMotorPainter.PaintColour);
        Assert.Equal(0, (int)PlayerStats.totalCash);
    }

    [Fact]
    public void A_decal_is_previewed_on_the_bike_and_applied_for_its_price()
    {
        using var rig = OpenGarage(before: () => PlayerStats.totalCash = 250);
        var g = rig.GarageScreen;
        rig.Choose(g.tabs[2]);
        // Apply stays hidden until the decal on show differs from the one the bike has, and hides
        // again once it is applied.
        Assert.False(g.decals[0].btnApply.Active);
        rig.Choose(g.decals[0].btnNext);
        // Focus is still on the Next button, so Enter presses it a second time and the choice ends
        // at decal 2.
        rig.Press(Key.Enter);
        var painter = rig.Garage.activeMotorPainter!;
        Assert.True(painter.IsDecalShown(1));
        // The panel's rows count from 0 but decal slots from 1: row decals[0] sets
        // tmpSelectedDecalIndex[1], decal1Index and the painter's texture 1.
        Assert.Equal(2, rig.Garage.tmpSelectedDecalIndex[1]);
        Assert.True(g.decals[0].btnApply.Active);
        rig.Choose(g.decals[0].btnApply);
        Assert.Equal(2, Bike(0).decal1Index);
        // Applying costs 100 of the 250.
        Assert.Equal(150, (int)PlayerStats.totalCash);
        Assert.False(g.decals[0].btnApply.Active);
        Assert.Same(Lanesplit.Game.Content.DecalArt.Get(2), painter.DecalTexture(1));
    }

    [Fact]
    public void Gloves_are_bought_from_the_panel_and_lie_on_the_seat_in_their_colour()
    {
        using var rig = OpenGarage(before: () => PlayerStats.totalCash = 1500);
        var g = rig.GarageScreen;
        rig.Choose(g.tabs[3]);
        rig.Choose(g.gloves[2]);
        Assert.Equal(2, Globals.selectedGloveIndex);
        // This pair costs the whole 1,500, and its price label goes blank once it is owned.
        Assert.Equal(0, (int)PlayerStats.totalCash);
        Assert.Equal("", g.glovePrices[2].Text);
        Assert.Equal(GloveMaterials.Look(2).Body, rig.Garage.activeMotorPainter!.gloveMaterial!.Color);
    }

    /// <summary>
    /// The number after the prefix counts from one, so "03" gives 3 - 1 = 2 and "10" gives 9; a
    /// missing or unreadable number gives -1.
    /// </summary>
    [Theory]
    [InlineData("btnGlove03", 2)]
    [InlineData("btnGlove1", 0)]
    [InlineData("btnGlove10", 9)]
    [InlineData("btnGlove", -1)]
    [InlineData("btnGloveXX", -1)]
    public void A_glove_button_names_its_pair_after_an_eight_letter_prefix(string name, int index) =>
        Assert.Equal(index, MenuGarageManager.GloveIndexFromName(name));

    [Fact]
    public void With_every_bike_owned_the_free_bike_offer_is_not_shown()
    {
        // Ownership is changed behind the menu's back, so the offers are refreshed by hand before
        // the buttons are checked.
        using var rig = OpenGarage(before: () => { foreach (var m in MotorManager.Instance.motorProperties) m.isOwned = true; });
        rig.Garage.RefreshOffers();
        Assert.False(rig.GarageScreen.btnFreeBike.Active);
        Assert.True(rig.GarageScreen.btnGift.Active);
    }

    [Fact]
    public void The_free_bike_offer_hands_over_a_bike_not_owned_and_shows_it()
    {
        using var rig = OpenGarage();
        rig.Choose(rig.GarageScreen.btnFreeBike);
        Assert.True(rig.Garage.IsOfferOpen);
        // Opening the offer gives nothing yet; the bike is handed over and selected by this
        // button, which also closes the offer.
        rig.Choose(rig.GarageScreen.btnOfferWatch);
        Assert.False(rig.Garage.IsOfferOpen);
        int shown = GameStateManager.selectedMotorIndex;
        // The test doesn't fix which bike is given, only that it lies between FreeBikeFirstIndex
        // and the last bike.
        Assert.InRange(shown, GarageShop.FreeBikeFirstIndex, MotorManager.Instance.GetMotorCount() - 1);
        Assert.True(Bike(shown).isOwned);
        // The bike owned from the start is subtracted, so exactly one was added.
        Assert.Equal(1, MotorManager.Instance.motorProperties.Count(m => m.isOwned) - 1);
    }

    public static TheoryData<int, int> WindowShapes() => new()
    {
        { 1024, 768 },   // 4:3
        { 1280, 720 },
        { 2520, 1080 },  // 21:9
        { 720, 1280 },   // portrait
        { 800, 600 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Every_garage_widget_stays_on_screen_in_any_window_shape(int width, int height)
    {
        using var rig = OpenGarage();
        var g = rig.GarageScreen;
        // The empty action checks the garage as it opens; the others switch to paint, decals and
        // gloves in turn on the same rig.
        foreach (var open in new Action[] { () => { }, () => rig.Garage.OnGaragePaintClicked(), () => rig.Garage.OnGarageDecalsClicked(), () => rig.Garage.OnGarageGlovesClicked() })
        {
            rig.Seconds(0.4f);
            open();
            rig.Frames(2);
            // Layout comes after the frames, so the rectangles read below belong to the window
            // size under test.
            rig.Canvas.Layout(width, height);
            foreach (var e in Visible(g.root))
            {
                // X and Y are the corner, Z the width and W the height; half a pixel of overhang
                // is allowed for rounding.
                var r = e.ScreenRect;
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Z <= width + 0.5f && r.Y + r.W <= height + 0.5f,
                    $"{e.Name} at {r} leaves a {width}x{height} window");
            }
        }
    }

    /// <summary>The garage's own widgets on screen (the strip's thumbnails scroll, so the strip stands for them).</summary>
    private static IEnumerable<UiElement> Visible(UiElement root)
    {
        foreach (var c in root.Children)
        {
            // An inactive element hides its whole subtree, so its children are skipped with it.
            if (!c.Active) continue;
            yield return c;
            // The scroll view itself has already been returned; its content may rightly lie
            // outside the window.
            if (c is UiScrollView) continue;
            foreach (var d in Visible(c)) yield return d;
        }
    }
}
