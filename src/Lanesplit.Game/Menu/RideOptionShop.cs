using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Menu;

/// <summary>
/// Buying and unlocking the locked ride options: a direction of a mode with a key (or a rewarded video when no
/// key is left), a time of day of a location for its price once the level is reached, or before that with a key
/// and the price (or a video). An unlocked option becomes the choice and everything is stored at once; when the
/// store cannot write it, the payment is given back and the option stays locked, so the player never pays for
/// what is not kept. The answer comes through the callback, at once or when the video has been watched; a
/// video not watched to the end grants nothing and never answers.
/// </summary>
public sealed class RideOptionShop : IRideOptionVideos
{
    private readonly Action<Action> _playVideo;
    private readonly Func<string?> _commit;

    /// <param name="playVideo">Plays a rewarded video and runs the action once it was watched to the end.</param>
    /// <param name="commit">Stores progress, choices and locks; returns null when that reached the disk, else why not.</param>
    public RideOptionShop(Action<Action> playVideo, Func<string?>? commit = null)
    {
        ArgumentNullException.ThrowIfNull(playVideo);
        _playVideo = playVideo;
        _commit = commit ?? CommitToStore;
    }

    /// <summary>Raised after every successful unlock (the buy sound).</summary>
    public event Action? Unlocked;

    /// <summary>Stores the groups an unlock changes, in their usual order, and reports whether the write held.</summary>
    public static string? CommitToStore()
    {
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelections();
        SaveManager.SaveLockInfo();
        return SaveManager.TrySaveAllGameData();
    }

    /// <summary>A key opens a direction early and costs no cash; with no key left a video does.</summary>
    public void UnlockDirection(GameMode mode, DifficultyMode road, Action<UnlockResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!RideOptions.IsDirectionLocked(mode, road, PlayerStats.level))
        {
            done(new UnlockResult(UnlockOutcome.AlreadyOpen));
            return;
        }
        if (PlayerStats.totalKeys >= 1)
        {
            done(Grant(keys: 1, cash: 0, () => OwnDirection(mode, road)));
            return;
        }
        UnlockDirectionForVideo(mode, road, done);
    }

    /// <summary>A watched video opens a locked direction for nothing; the answer comes once it has been watched.</summary>
    public void UnlockDirectionForVideo(GameMode mode, DifficultyMode road, Action<UnlockResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!RideOptions.IsDirectionLocked(mode, road, PlayerStats.level))
        {
            done(new UnlockResult(UnlockOutcome.AlreadyOpen));
            return;
        }
        Engine.Diagnostics.Log.Write("免费解锁特殊模式");
        // Opened meanwhile (a key while the video played): nothing more to give.
        _playVideo(() => done(RideOptions.IsDirectionLocked(mode, road, PlayerStats.level)
            ? Grant(keys: 0, cash: 0, () => OwnDirection(mode, road))
            : new UnlockResult(UnlockOutcome.AlreadyOpen)));
    }

    /// <summary>Once the level is reached, a time of day is bought for its price; with less cash nothing is paid.</summary>
    public void BuyTime(Location location, TimeOfDay time, Action<UnlockResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!RideOptions.IsTimeLocked(location, time))
        {
            done(new UnlockResult(UnlockOutcome.AlreadyOpen));
            return;
        }
        int price = LockInfo.GetLocationPrice(location, time);
        int cash = PlayerStats.totalCash;
        if (cash < price)
        {
            done(new UnlockResult(UnlockOutcome.NotEnoughCash, price - cash));
            return;
        }
        done(Grant(keys: 0, cash: price, () => OwnTime(location, time)));
    }

    /// <summary>
    /// Before its level, a time of day opens for a key and its price; short of either, a watched video opens it
    /// for nothing.
    /// </summary>
    public void UnlockTime(Location location, TimeOfDay time, Action<UnlockResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!RideOptions.IsTimeLocked(location, time))
        {
            done(new UnlockResult(UnlockOutcome.AlreadyOpen));
            return;
        }
        int price = LockInfo.GetLocationPrice(location, time);
        if (PlayerStats.totalKeys >= 1 && PlayerStats.totalCash >= price)
        {
            done(Grant(keys: 1, cash: price, () => OwnTime(location, time)));
            return;
        }
        UnlockTimeForVideo(location, time, done);
    }

    /// <summary>A watched video opens a locked time of day for nothing; the answer comes once it has been watched.</summary>
    public void UnlockTimeForVideo(Location location, TimeOfDay time, Action<UnlockResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!RideOptions.IsTimeLocked(location, time))
        {
            done(new UnlockResult(UnlockOutcome.AlreadyOpen));
            return;
        }
        Engine.Diagnostics.Log.Write(time switch
        {
            TimeOfDay.Noon => "解锁白天时间段",
            TimeOfDay.Evening => "解锁黄昏时间段",
            _ => "解锁晚上时间段",
        });
        _playVideo(() => done(RideOptions.IsTimeLocked(location, time)
            ? Grant(keys: 0, cash: 0, () => OwnTime(location, time))
            : new UnlockResult(UnlockOutcome.AlreadyOpen)));
    }

    private static void OwnDirection(GameMode mode, DifficultyMode road)
    {
        LockInfo.SetModeOwned(mode, road);
        GameStateManager.difficultyMode = road;
    }

    private static void OwnTime(Location location, TimeOfDay time)
    {
        LockInfo.SetLocationOwned(location, time);
        GameStateManager.location = location;
        GameStateManager.timeOfDay = time;
    }

    /// <summary>Pays, opens and stores in one step; a failed write puts every value back as it was.</summary>
    private UnlockResult Grant(int keys, int cash, Action open)
    {
        var before = Snapshot.Take();
        PlayerStats.totalKeys -= keys;
        PlayerStats.totalCash -= cash;
        open();
        string? error = _commit();
        if (error is not null)
        {
            before.Restore();
            // The store in memory must not keep the paid-for state either, or the next good write would store it.
            _commit();
            Engine.Diagnostics.Log.Write($"An unlock was not kept, the store could not write it: {error}");
            return new UnlockResult(UnlockOutcome.SaveFailed, Reason: error);
        }
        Unlocked?.Invoke();
        return new UnlockResult(UnlockOutcome.Unlocked);
    }

    /// <summary>Everything an unlock may change.</summary>
    private readonly record struct Snapshot(
        int Cash, int Keys, GameMode Mode, DifficultyMode Road, Location Location, TimeOfDay Time, bool[] Modes, bool[] Times)
    {
        public static Snapshot Take()
        {
            var modes = new bool[RideOptions.Modes.Length * 2];
            var times = new bool[RideFlow.Locations.Length * 3];
            for (int m = 0; m < RideOptions.Modes.Length; m++)
                for (int r = 0; r < 2; r++) modes[m * 2 + r] = LockInfo.IsModeOwned(RideOptions.Modes[m], (DifficultyMode)r);
            for (int l = 0; l < RideFlow.Locations.Length; l++)
                for (int t = 0; t < 3; t++) times[l * 3 + t] = LockInfo.IsLocationOwned(RideFlow.Locations[l], (TimeOfDay)t);
            return new Snapshot(PlayerStats.totalCash, PlayerStats.totalKeys, GameStateManager.gameMode, GameStateManager.difficultyMode,
                GameStateManager.location, GameStateManager.timeOfDay, modes, times);
        }

        public void Restore()
        {
            PlayerStats.totalCash = Cash;
            PlayerStats.totalKeys = Keys;
            (GameStateManager.gameMode, GameStateManager.difficultyMode) = (Mode, Road);
            (GameStateManager.location, GameStateManager.timeOfDay) = (Location, Time);
            var modeFlags = Modes;
            var timeFlags = Times;
            LockInfo.Reset();
            for (int m = 0; m < RideOptions.Modes.Length; m++)
                for (int r = 0; r < 2; r++)
                    if (modeFlags[m * 2 + r]) LockInfo.SetModeOwned(RideOptions.Modes[m], (DifficultyMode)r);
            for (int l = 0; l < RideFlow.Locations.Length; l++)
                for (int t = 0; t < 3; t++)
                    if (timeFlags[l * 3 + t]) LockInfo.SetLocationOwned(RideFlow.Locations[l], (TimeOfDay)t);
        }
    }
}
