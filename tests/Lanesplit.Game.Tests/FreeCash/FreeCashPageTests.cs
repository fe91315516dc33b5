/*
 * Plays the free-cash page inside a MenuRig, which runs the real menu scene on a store and a clock
 * the test controls. Most tests prepare a profile, press past the start screen, let some seconds
 * of frames run and then check panels, focus, labels and money. Where it matters that a result was
 * saved, Reload copies the profile into a new store and loads it as a new process would. Frames
 * move the page's timers but not the wall clock, which stays where the test put it, so countdowns
 * can be compared to the second.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.FreeCash;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Save;
using Lanesplit.Game.Services;
using Lanesplit.Game.Tests.Menu;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Tests.Rewards;

namespace Lanesplit.Game.Tests.FreeCash;

/// <summary>The free-cash page in the real menu scene, played with keys or the pad as a player would.</summary>
[Collection("GlobalState")]
public sealed class FreeCashPageTests
{
    private static readonly DateTime Day = new(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Looks in the active scene at each call, so it is valid only while the menu is the one that
    /// is active.
    /// </summary>
    private static MenuFreeCashManager Page(MenuRig rig) => rig.Engine.Scenes.Active.FindObjectOfType<MenuFreeCashManager>()!;

    private static MenuMessageManager Box(MenuRig rig) => rig.Engine.Scenes.Active.FindObjectOfType<MenuMessageManager>()!;

    /// <summary>What a new process would read from the profile now, without anything saved after.</summary>
    private static void Reload(IPreferenceStore store)
    {
        // A copy keeps the test's store untouched by anything the fresh state writes. Values are
        // carried over as strings, whatever type they were set with.
        var copy = new MemoryPreferenceStore();
        foreach (string key in store.Keys) copy.SetString(key, store.GetString(key, ""));
        SaveTestState.Fresh(copy);
        SaveManager.LoadStartupGroups();
    }

    private static void Submit(MenuRig rig, bool pad)
    {
        if (pad) rig.Press(GamepadButton.South);
        else rig.Press(Key.Enter);
    }

    /// <summary>A rider of a few rides whose second day is ready since 03:00; the clock at 10:00.</summary>
    private static MenuRig ReadyRider(IPreferenceStore store, DateTime? now = null, DateTime? next = null, bool dailyPress = false)
    {
        // The profile is written in the before step, so the menu finds it when it starts. The rig
        // gets the start time only for the daily press, which depends on the day at start-up;
        // otherwise the clock is moved once the rig exists.
        var rig = new MenuRig(store, dailyPress: dailyPress, startAt: dailyPress ? now : null, before: () =>
        {
            PlayerStats.lifetimePlayCount = 4;
            PlayerStats.lastTakenDailyBonusDay = 1;
            PlayerStats.nextDailyBonusTime = next ?? Day.AddHours(3);
            SaveManager.SavePlayerStats();
            SaveManager.SavePlayerActions();
        });
        rig.Host.Clock.UtcNow = now ?? Day.AddHours(10);
        return rig;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ready_bonus_opens_its_panel_after_the_start_screen_and_its_take_pays_once_and_is_stored(bool pad)
    {
        var store = new MemoryPreferenceStore();
        using (var rig = ReadyRider(store))
        {
            var s = Page(rig).screen!;
            // The bonus is ready, yet two seconds on the start screen must not open the panel.
            // Only the press that leaves that screen may lead to it.
            rig.Seconds(2f);
            Assert.False(MenuGlobals.isDailyBonusActive);
            Submit(rig, pad);
            rig.Seconds(1f);
            Assert.True(MenuGlobals.isDailyBonusActive);
            // One day has been taken, so the second slot, index 1, is the ready one. Its button
            // has the focus, which lets a player take the bonus without moving.
            Assert.Equal(s.days[1].btnTake, rig.Canvas.Focused);
            Assert.Equal([false, true, false, false, false], s.days.Select(d => d.btnTake.Active));
            Assert.True(s.imgDailyBonusRedPoint.Active);

            Submit(rig, pad);
            // Day two of the table pays 1000 cash and one gold.
            Assert.Equal((1000, 1), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
            Assert.All(s.days, d => Assert.False(d.btnTake.Active));
            Assert.True(Box(rig).IsActive());
            // The award's message, then back to the panel and out of it: nothing more is paid.
            Submit(rig, pad);
            // A second press after the message was closed, to show that pressing again on the
            // panel pays nothing more.
            Submit(rig, pad);
            if (pad) rig.Press(GamepadButton.East);
            else rig.Press(Key.Escape);
            Assert.False(MenuGlobals.isDailyBonusActive);
            Assert.Equal((1000, 1), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
            Assert.False(s.imgDailyBonusRedPoint.Active);
            // Day 3 comes at 03:00 tomorrow, seventeen hours on; day 4 a day after.
            Assert.Equal(["17:00:00", "41:00:00", "65:00:00"], s.days[2..].Select(d => d.lblCountDown.Text));
        }
        // Runs after the rig is disposed, on what the store holds. The streak, the money and the
        // lifetime total must all be there.
        Reload(store);
        Assert.Equal((2, 1000, 1, 1000), (PlayerStats.lastTakenDailyBonusDay, (int)PlayerStats.totalCash, (int)PlayerStats.totalGold, (int)PlayerStats.lifetimeCash));
        // Taken at 10:00, but the next bonus is due at 03:00 on the following day, not 24 hours
        // after the take.
        Assert.Equal(Day.AddDays(1).AddHours(3), PlayerStats.nextDailyBonusTime);
    }

    [Fact]
    public void A_notice_that_fell_due_while_the_game_was_closed_is_shown_once_and_a_new_schedule_made()
    {
        var store = new MemoryPreferenceStore();
        // Scheduled nine days before the visit, so at least one notice has fallen due by the time
        // the menu opens.
        using (var rig = new MenuRig(store, before: () => LocalNotices.Schedule(Day.AddDays(-9))))
        {
            rig.Host.Clock.UtcNow = Day.AddHours(10);
            rig.Seconds(1f);
            // The notice waits behind the start screen and appears only after the press that
            // leaves it.
            Assert.False(Box(rig).IsActive());
            rig.Press(Key.Enter);
            rig.Seconds(0.5f);
            Assert.True(Box(rig).IsActive());
            Assert.Equal("We missed you! The road is waiting.", Box(rig).lblMessage!.Text);
            rig.Press(Key.Enter);
            // The new schedule is made only after NotificationDelay, and the extra half second
            // carries the test past it. The due times count from 10:00 exactly, because the wall
            // clock has not moved.
            rig.Seconds(MenuFreeCashManager.NotificationDelay + 0.5f);
            Assert.Equal(LocalNotices.Kinds.Select(k => Day.AddHours(10) + LocalNotices.DelayOf(k)), LocalNotices.Pending().Select(n => n.Due));
        }
        using (var rig = new MenuRig(store))
        {
            // One hour later none of the new notices is due, and the old one must not come back.
            rig.Host.Clock.UtcNow = Day.AddHours(11);
            rig.Press(Key.Enter);
            rig.Seconds(1f);
            Assert.False(Box(rig).IsActive());
        }
    }

    [Fact]
    public void The_video_pays_only_when_the_channel_says_it_was_watched_and_the_gold_is_stored_at_once()
    {
        var store = new MemoryPreferenceStore();
        using var rig = new MenuRig(store);
        var channel = new ScriptedChannel();
        // The channel is swapped in once the rig has created Constant.instance and before any
        // video is started, so the test alone decides when a video counts as watched.
        Constant.instance!.isTest = false;
        Constant.instance.sdk = channel;
        var page = Page(rig);
        var s = page.screen!;
        rig.Press(Key.Enter);
        rig.Seconds(1.2f);
        Assert.True(s.btnFreeCash.Active);
        // The video and the three social pages.
        Assert.Equal("4", s.lblFreeCashCount.Text);
        rig.Choose(s.btnFreeCash);
        Assert.True(MenuGlobals.isFreeCashPanelActive);
        rig.Choose(s.video.button);
        Assert.Equal(1, channel.VideosStarted);
        Assert.False(s.video.button.Interactable);
        // Starting the video only disables the button; the gold waits for the channel's report.
        Assert.Equal(0, (int)PlayerStats.totalGold);

        // Closed early: the channel never reports it. The button comes back; nothing was paid.
        rig.Seconds(1.2f);
        Assert.True(s.video.button.Interactable);
        Assert.Equal(0, (int)PlayerStats.totalGold);
        rig.Choose(s.video.button);
        Constant.instance.VideoWatched();
        // Reported twice for one press: the second report must not pay again, so the total stays
        // at two.
        Constant.instance.VideoWatched();
        Assert.Equal((2, 2), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeGold));
        Reload(store);
        // The used daily award is stored together with the gold, so a restart cannot offer the
        // same gold again.
        Assert.Equal((2, 2, false), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeGold, PlayerStats.isDailyVideoAwardActive));
    }

    [Fact]
    public void A_social_page_pays_at_the_press_and_a_missing_browser_opener_is_said_not_fatal()
    {
        var store = new MemoryPreferenceStore();
        using var rig = new MenuRig(store);
        var page = Page(rig);
        var s = page.screen!;
        // No such program exists, so opening the link fails in a way that can be repeated on any
        // machine.
        page.opener = new LinkOpener("/nonexistent/lanesplit-opener");
        rig.Press(Key.Enter);
        rig.Seconds(1.2f);
        rig.Choose(s.btnFreeCash, pad: true);
        rig.Choose(s.social[0].button, pad: true);
        // Paid at the press, before it is known whether the page could be opened. The message
        // about the failure comes later and takes nothing back.
        Assert.Equal(2, (int)PlayerStats.totalGold);
        Assert.False(s.social[0].button.Interactable);
        rig.Seconds(1.3f);
        Assert.True(Box(rig).IsActive());
        Assert.Contains(page.links.Facebook, Box(rig).lblMessage!.Text, StringComparison.Ordinal);
        Assert.True(s.social[0].imgTick.Active);
        // Down from four offers to three, now that this page is taken.
        Assert.Equal("3", s.lblFreeCashCount.Text);
        Reload(store);
        Assert.True(PlayerStats.everLikedFacebook);
        Assert.Equal(2, (int)PlayerStats.totalGold);
    }

    [Fact]
    public void The_daily_press_opens_the_daily_panel_at_most_once_per_utc_day_even_with_the_clock_set_back()
    {
        var store = new MemoryPreferenceStore();
        // One visit to the menu at the given time. The visits share one store, so what the press
        // remembers of its last day carries over from one to the next.
        bool Opened(DateTime now)
        {
            // The menu's own press, on the side buttons' first: the daily bonus.
            using var rig = ReadyRider(store, now, next: Day.AddDays(2), dailyPress: true);
            var popup = rig.Engine.Scenes.Active.FindObjectOfType<DailyPopupManager>();
            Assert.NotNull(popup);
            Assert.Same(Page(rig).screen!.btnDailyBonus, DailyPopupManager.FirstButton(popup.root));
            // Leaves time for the press to happen before Enter takes the player past the start
            // screen.
            rig.Seconds(1.5f);
            rig.Press(Key.Enter);
            rig.Seconds(1f);
            return MenuGlobals.isDailyBonusActive;
        }
        // The bonus is days off, so only the press can open the panel.
        Assert.True(Opened(Day.AddHours(2)));
        // Half an hour later on the same UTC day: the press was used up by the first visit.
        Assert.False(Opened(Day.AddHours(2).AddMinutes(30)));
        // 04:00 on the day before. An earlier date must not count as a new day.
        Assert.False(Opened(Day.AddHours(-20)));
        // One minute past midnight is enough, since the limit goes by calendar day and not by 24
        // hours. The bonus itself is still a day off.
        Assert.True(Opened(Day.AddDays(1).AddMinutes(1)));
    }

    [Fact]
    public void A_first_visit_starts_the_streak_with_waits_to_go_and_without_a_network_only_the_video_is_offered()
    {
        using var rig = new MenuRig();
        rig.Host.Clock.UtcNow = Day.AddHours(10);
        var page = Page(rig);
        var s = page.screen!;
        // Replaces the network check before the free-cash panel is opened, so the social rows come
        // up disabled.
        page.isNetworkReachable = static () => false;
        rig.Press(Key.Enter);
        rig.Seconds(1.2f);
        Assert.False(MenuGlobals.isDailyBonusActive);
        // Nothing is ready on a first visit: from 10:00 it is 17 hours to 03:00 tomorrow, and the
        // second day comes 24 hours after that.
        Assert.Equal(["17:00:00 to go", "41:00:00 to go"], s.days[..2].Select(d => d.lblCountDown.Text));
        Assert.False(s.imgDailyBonusRedPoint.Active);

        rig.Choose(s.btnFreeCash);
        Assert.All(s.social, row => Assert.False(row.button.Interactable));
        Assert.True(s.video.button.Interactable);
        rig.Seconds(0.2f);
        // The count leaves out what cannot be used: of four offers, the three social pages need
        // the network and the video remains.
        Assert.Equal("1", s.lblFreeCashCount.Text);
    }

    [Fact]
    public void Rate_me_comes_with_the_thirteenth_mission_asks_once_and_a_missing_browser_opener_is_said()
    {
        var store = new MemoryPreferenceStore();
        using (var rig = new MenuRig(store))
        {
            var page = Page(rig);
            var s = page.screen!;
            page.opener = new LinkOpener("/nonexistent/lanesplit-opener");
            bool earned = false;
            // The page asks this function while it runs, so changing the local variable is enough
            // to earn the button halfway through the test.
            page.isRateMeEarned = () => earned;
            rig.Press(Key.Enter);
            rig.Seconds(0.5f);
            Assert.False(s.btnRateMe.Active);
            earned = true;
            // The button has to appear within half a second, without the menu being opened again.
            rig.Seconds(0.5f);
            Assert.True(s.btnRateMe.Active);
            Assert.True(s.imgRateMeRedPoint.Active);

            rig.Choose(s.btnRateMe, pad: true);
            Assert.True(MenuGlobals.isRateMeActive);
            // Opening the panel is what clears the red dot; rating is not needed for that.
            Assert.False(s.imgRateMeRedPoint.Active);
            Assert.Equal(s.btnRateNow, rig.Canvas.Focused);
            rig.Press(GamepadButton.South);
            Assert.True(Box(rig).IsActive());
            Assert.Contains(page.links.RateMe, Box(rig).lblMessage!.Text, StringComparison.Ordinal);
            // The panel closes and the button goes away after a short delay, although the browser
            // could not be opened: the press itself counts as having rated.
            rig.Seconds(1.2f);
            Assert.False(MenuGlobals.isRateMeActive);
            Assert.False(s.btnRateMe.Active);
        }
        Reload(store);
        // Both the opened panel and the rating are stored, so a later start does not ask again.
        Assert.True(PlayerStats.everRatedMe && PlayerStats.everClickedRateMeButton);
    }
}
