using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.FreeCash;

/// <summary>What the free-cash video button says.</summary>
public enum VideoButtonText
{
    WatchLater,
    Cash,
    Gold,
}

/// <summary>What a watched video paid.</summary>
public readonly record struct VideoAward(int Cash, int Gold);

/// <summary>
/// The free-cash page's video for cash or gold. A press allows one award, paid only when the video is watched to
/// the end and saved at once; the button comes back within a second. Once a day the award is gold instead of cash.
/// </summary>
public sealed class FreeCashVideo
{
    public const float CheckInterval = 1f;
    public const int CashAward = 500;
    public const int GoldAward = 2;

    public bool isVideoAwardPermitted = true;
    public float videoCheckTimer;

    /// <summary>Off until the first check, as after every watched video.</summary>
    public bool ButtonEnabled { get; private set; }

    public VideoButtonText ButtonText { get; private set; } = VideoButtonText.WatchLater;

    /// <summary>The daily gold panels show while the gold award waits and the button can be pressed.</summary>
    public bool DailyPanelsShown => ButtonEnabled && PlayerStats.isDailyVideoAwardActive;

    /// <summary>The press, before the video plays: one award is allowed, the button waits for the next check.</summary>
    public void Press()
    {
        videoCheckTimer = 0f;
        ButtonEnabled = false;
        isVideoAwardPermitted = true;
        Globals.videoAdLocation = VideoAdLocation.Menu;
        Log.Write("OnVideoClicked");
    }

    /// <summary>
    /// The video was watched to the end. Pays the allowed award, saved before this returns; null when the video
    /// was not this page's or its award was already used.
    /// </summary>
    public VideoAward? Completed()
    {
        if (Globals.videoAdLocation != VideoAdLocation.Menu) return null;
        ButtonText = VideoButtonText.WatchLater;
        ButtonEnabled = false;
        videoCheckTimer = 0f;
        if (!isVideoAwardPermitted) return null;
        isVideoAwardPermitted = false;
        VideoAward award;
        if (PlayerStats.isDailyVideoAwardActive)
        {
            PlayerStats.lifetimeWatchedVideoCount++;
            PlayerStats.isDailyVideoAwardActive = false;
            PlayerStats.totalGold += GoldAward;
            PlayerStats.lifetimeGold += GoldAward;
            award = new VideoAward(0, GoldAward);
        }
        else
        {
            PlayerStats.totalCash += CashAward;
            PlayerStats.lifetimeCash += CashAward;
            award = new VideoAward(CashAward, 0);
        }
        // The used daily award goes into the same write as the gold, so a kill between writes neither pays twice nor loses it.
        SaveHelper.SaveBool(SaveConstants.isDailyVideoAwardActive, PlayerStats.isDailyVideoAwardActive);
        SaveHelper.SaveInt(SaveConstants.lifetimeWatchedVideoCount, PlayerStats.lifetimeWatchedVideoCount);
        GameClock.Flush();
        SaveManager.SavePlayerStats();
        SaveManager.SaveAdStats();
        return award;
    }

    /// <summary>
    /// Frame time passes; once a second the daily gold award may come due and a waiting button comes back.
    /// Returns whether anything the page shows changed.
    /// </summary>
    public bool Tick(float dt, DateTime now)
    {
        videoCheckTimer += dt;
        if (videoCheckTimer < CheckInterval) return false;
        videoCheckTimer = 0f;
        bool changed = false;
        if (now > PlayerStats.timeForNextDailyVideoAward)
        {
            PlayerStats.timeForNextDailyVideoAward = NextDailyAward(PlayerStats.timeForNextDailyVideoAward, now);
            PlayerStats.isDailyVideoAwardActive = true;
            SaveManager.SaveAdStats();
            if (ButtonEnabled) ButtonText = VideoButtonText.Gold;
            changed = true;
        }
        if (!ButtonEnabled)
        {
            ButtonEnabled = true;
            ButtonText = PlayerStats.isDailyVideoAwardActive ? VideoButtonText.Gold : VideoButtonText.Cash;
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// The first daily time after <paramref name="now"/>, at the same clock time as <paramref name="due"/>: after
    /// days away the gold award comes back once, not once for every day missed.
    /// </summary>
    public static DateTime NextDailyAward(DateTime due, DateTime now)
    {
        if (now < due) return due;
        long days = (now - due).Ticks / DailyBonus.Day.Ticks + 1;
        return due.AddTicks(days * DailyBonus.Day.Ticks);
    }
}
