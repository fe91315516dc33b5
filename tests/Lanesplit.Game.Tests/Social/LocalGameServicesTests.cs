using Lanesplit.Engine.Storage;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Social;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Social;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel, which matters here because
/// SaveHelper.Store and PlayerStats are static.
/// </summary>
[Collection("GlobalState")]
public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// Stands at SaveTestState.Start until a test advances it, so entries and unlocks can be
    /// compared with that exact time.
    /// </summary>
    private readonly Engine.Timing.ManualClock _clock;
    /// <summary>
    /// Handed to the services as its Contains method, so a bike added after Create is seen by
    /// services that already exist.
    /// </summary>
    private readonly HashSet<int> _owned = [];

    public LocalGameServicesTests() => _clock = SaveTestState.Fresh();

    /// <summary>Leaves no closed file store bound for the tests after.</summary>
    public void Dispose() => SaveTestState.Fresh();

    private LocalGameServices Create(bool signIn = true)
    {
        // The last argument supplies the current bike's id; 14 turns up again in the board entry a
        // ride files.
        var s = new LocalGameServices(() => "Guest text", _owned.Contains, () => 14);
        if (signIn) s.AuthenticateGooglePlaySilently();
        return s;
    }

    [Fact]
    public void Sign_in_picks_the_local_player_and_sign_out_returns_to_the_guest()
    {
        var s = Create(signIn: false);
        int success = 0, changed = 0;
        s.gpgsAuthSuccess += () => success++;
        s.avatarInfoChanged += () => changed++;
        Assert.False(s.IsGameServiceAvailable());

        s.AuthenticateGooglePlay();
        Assert.True(s.IsGameServiceAvailable());
        // Signed in but with no name typed yet, the player is no longer a guest and still shows
        // the guest text.
        Assert.Equal(("Guest text", false), (s.avatarName, s.isAvatarGuest));

        // The outer spaces, the control character and the slash are dropped; the accented letter
        // and the inner space stay.
        s.playerName = "  Mira\u00e9 \u0001Va/le  ";
        Assert.Equal("Mira\u00e9 Vale", s.avatarName);

        s.SignOutGooglePlay();
        Assert.Equal(("Guest text", true, false), (s.avatarName, s.isAvatarGuest, s.IsGameServiceAvailable()));
        Assert.Equal(1, success);
        // The three changes are the sign-in, the new name and the sign-out.
        Assert.Equal(3, changed);

        // With its handlers cleared, the second sign-in leaves the success count at 1, while the
        // name typed earlier comes back because signing out did not erase it.
        s.ClearAllEvents();
        s.AuthenticateGooglePlaySilently();
        Assert.Equal(("Mira\u00e9 Vale", 1), (s.avatarName, success));
    }

    [Fact]
    public void Nothing_is_posted_or_unlocked_while_signed_out()
    {
        var s = Create(signIn: false);
        // An owned bike and 30000 points would each unlock something when signed in, so the empty
        // result below comes from being signed out.
        _owned.Add(MotorManager.BisonteId);
        s.PostScores(new RideSummary { Mode = GameMode.Endless, Points = 30000f, DistanceInMeters = 5000f });
        s.PostInGameAchievements(new RideSummary { Points = 30000f });
        s.PostMenuAchievements();
        Assert.All(LocalLeaderboards.Boards, b => Assert.Empty(s.Leaderboards.Entries(b)));
        Assert.Equal(0, s.Achievements.Count);
    }

    [Fact]
    public void A_ride_files_its_scores_with_date_bike_and_location_on_its_boards_only()
    {
        var s = Create();
        s.PostScores(new RideSummary { Mode = GameMode.TimeTrial, Road = DifficultyMode.OneWay, Location = Location.Desert, Points = 777.7f, DistanceInMeters = 12345f, MaxCombo = 9 });
        // Every value here beats the first ride's, so a career ride that did post would add a
        // second entry and break the Single checks on distance and combo.
        s.PostScores(new RideSummary { Mode = GameMode.Career, Points = 99999f, DistanceInMeters = 99999f, MaxCombo = 99 });
        var e = Assert.Single(s.Leaderboards.Entries(Leaderboard.TimeTrialOneWay));
        // 777.7 points are cut to 777, the date comes from the test clock and the bike from the id
        // given in Create.
        Assert.Equal(new BoardEntry(777, SaveTestState.Start, 14, Location.Desert), e);
        Assert.Equal(1234, Assert.Single(s.Leaderboards.Entries(Leaderboard.MaxDistance)).Value);
        Assert.Equal(9, Assert.Single(s.Leaderboards.Entries(Leaderboard.MaxOvertakeCombo)).Value);
        Assert.Empty(s.Leaderboards.Entries(Leaderboard.EndlessOneWay));
        Assert.Empty(s.Leaderboards.Entries(Leaderboard.TimeTrialTwoWay));

        // A new start of the game reads the same boards back from the profile.
        var again = Create();
        Assert.Equal(e, Assert.Single(again.Leaderboards.Entries(Leaderboard.TimeTrialOneWay)));
    }

    [Fact]
    public void What_one_profile_holds_stays_out_of_another_bound_later_and_is_there_again_when_it_comes_back()
    {
        var s = Create();
        // Kept so that the same store can be bound again at the end. The one service object lives
        // through all three bindings, so it has to follow SaveHelper.Store and not hold on to what
        // it read first.
        var first = SaveHelper.Store;
        s.PostScores(new RideSummary { Mode = GameMode.Endless, Road = DifficultyMode.OneWay, Points = 500f, DistanceInMeters = 100f });
        s.PostInGameAchievements(new RideSummary { Mode = GameMode.Career, MaxSpeedAchieved = 120f, SpeedOnCrash = -1f });
        Assert.True(s.Achievements.IsUnlocked("GAG_IT"));

        SaveHelper.Store = new MemoryPreferenceStore();
        Assert.Equal(0, s.Achievements.Count);
        Assert.Empty(s.Leaderboards.Entries(Leaderboard.EndlessOneWay));
        // 25000 m is just the 25 km mark of POSER, and this ride has no speed, so nothing of the
        // first profile's GAG_IT should show.
        s.PostInGameAchievements(new RideSummary { Mode = GameMode.Career, DistanceInMeters = 25000f, SpeedOnCrash = -1f });
        // The second profile keeps its own unlock and best only.
        Assert.Equal(["POSER"], GameServiceReports.AllAchievements.Where(new LocalAchievements().IsUnlocked));
        Assert.Equal(0, new LocalAchievements().Best(AchievementMetric.RideSpeed));

        SaveHelper.Store = first;
        Assert.Equal(["GAG_IT"], GameServiceReports.AllAchievements.Where(s.Achievements.IsUnlocked));
        Assert.Equal(500, Assert.Single(s.Leaderboards.Entries(Leaderboard.EndlessOneWay)).Value);
    }

    /// <summary>Values posted in order, one minute apart; the board as "value@minute" from the top.</summary>
    [Theory]
    [InlineData("5 9 7", "9@1 7@2 5@0")]
    [InlineData("4 4 4", "4@0 4@1 4@2")]
    [InlineData("3 8 3 8", "8@1 8@3 3@0 3@2")]
    [InlineData("0 -2 1", "1@2 0@0")]
    [InlineData("1 2 3 4 5 6 7 8 9 10 11 12", "12@11 11@10 10@9 9@8 8@7 7@6 6@5 5@4 4@3 3@2")]
    [InlineData("10 9 8 7 6 5 4 3 2 1 1 11", "11@11 10@0 9@1 8@2 7@3 6@4 5@5 4@6 3@7 2@8")]
    public void Each_board_keeps_the_best_rides_highest_first_and_the_earlier_of_a_tie_above(string posted, string expected)
    {
        // The boards share one store for the whole loop, so entries leaking from one board to
        // another would spoil a later pass.
        foreach (var board in LocalLeaderboards.Boards)
        {
            var boards = new LocalLeaderboards();
            var values = posted.Split(' ').Select(long.Parse).ToArray();
            // The index serves as the minute, which tells equal values apart: "3 8 3 8" becomes
            // 8@1 8@3 3@0 3@2. A negative value is refused while zero is kept, and a board holds
            // ten, so in the last case the second 1 finds no room and the 11 then pushes out the
            // first.
            for (int i = 0; i < values.Length; i++)
                boards.Post(board, new BoardEntry(values[i], SaveTestState.Start.AddMinutes(i), 8, Location.City));
            string Show(IEnumerable<BoardEntry> list) =>
                string.Join(' ', list.Select(e => $"{e.Value}@{(int)(e.WhenUtc - SaveTestState.Start).TotalMinutes}"));
            Assert.Equal(expected, Show(boards.Entries(board)));
            // A new instance has only the profile to read from, so order and limit must survive
            // saving too.
            Assert.Equal(expected, Show(new LocalLeaderboards().Entries(board)));
        }
    }

    [Fact]
    public void A_damaged_board_entry_is_left_out_and_the_rest_read_back()
    {
        // Entries are parted by semicolons and their fields by commas, beginning with the value.
        // The word, the last field of 9, the empty field and the negative value each cost only
        // their own entry; the two left are stored as 5, 9 and come back sorted as 9, 5.
        SaveHelper.SaveString("LocalBoard0", "5,100,8,1;junk;7,200,8,9;6,,8,1;9,300,10,2;-3,1,1,1");
        var entries = new LocalLeaderboards().Entries(Leaderboard.EndlessOneWay);
        Assert.Equal([9L, 5L], entries.Select(e => e.Value));
    }

    /// <summary>
    /// Gives for each achievement one ride exactly at its mark and one just below, with the other
    /// values left at zero so that nothing else can bring the unlock.
    /// </summary>
    public static TheoryData<string, RideSummary, RideSummary> Conditions()
    {
        var d = new TheoryData<string, RideSummary, RideSummary>();
        void Add(string name, RideSummary reached, RideSummary short_) => d.Add(name, reached, short_);
        foreach (var (name, kmh) in new[] { ("GAG_IT", 120f), ("FLOGGING_IT", 180f), ("CRACK_IT", 250f), ("FLYING_LOW", 300f) })
            Add(name, new RideSummary { MaxSpeedAchieved = kmh }, new RideSummary { MaxSpeedAchieved = kmh - 0.01f });
        // Marks are in kilometres and rides in metres: POSER needs 25000 m and its short ride has
        // 24999.
        foreach (var (name, km) in new[] { ("POSER", 25f), ("THE_BACKYARD", 50f), ("SWEEPER", 100f), ("NO_FUEL_LEFT", 200f) })
            Add(name, new RideSummary { DistanceInMeters = km * 1000f }, new RideSummary { DistanceInMeters = km * 1000f - 1f });
        foreach (var (name, kmh) in new[] { ("EAT_ASPHALT", 100f), ("BROKEN_WINGS", 200f), ("ROAD_RASH", 300f) })
            Add(name, new RideSummary { SpeedOnCrash = kmh }, new RideSummary { SpeedOnCrash = kmh - 0.01f });
        foreach (var (name, n) in new[] { ("THIRTEEN", 13), ("PUCKER_FACTOR", 25), ("STITCH_THE_LINE", 50), ("RIPPIN_IT_UP", 100), ("RIDE_CAPTAIN", 200) })
            Add(name, new RideSummary { OvertakeCount = n }, new RideSummary { OvertakeCount = n - 1 });
        // Half a point below the mark shows that points are cut to whole ones: 24999.5 counts as
        // 24999.
        foreach (var (name, p) in new[] { ("BRONZE_MEDAL", 25000f), ("SILVER_MEDAL", 100000f), ("GOLD_MEDAL", 250000f), ("PLATINIUM_MEDAL", 500000f) })
            Add(name, new RideSummary { Points = p }, new RideSummary { Points = p - 0.5f });
        foreach (var (name, t) in new[] { ("CATWALKER", 30f), ("MASTER_CATWALKER", 100f) })
            Add(name, new RideSummary { CatwalkerTimer = t }, new RideSummary { CatwalkerTimer = t - 0.01f });
        foreach (var (name, n) in new[] { ("DEADLY_PASS", 25), ("ALMOST_THERE", 50), ("THE_IMPOSSIBLE", 100) })
            Add(name, new RideSummary { OvertakeCountOver200 = n }, new RideSummary { OvertakeCountOver200 = n - 1 });
        return d;
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_ride_value_unlocks_its_achievement_at_the_mark_and_not_below(string name, RideSummary reached, RideSummary shortOf)
    {
        var s = Create();
        var toasts = new List<string>();
        // Collects every name told, and a high ride passes the lower marks as well (300 km/h
        // unlocks four), so the check below is Contains and not equality.
        s.achievementUnlocked += toasts.Add;
        // A crash speed left at its default of 0 is replaced by -1, the value given elsewhere for
        // rides that are not about a crash.
        s.PostInGameAchievements(shortOf with { Mode = GameMode.Career, SpeedOnCrash = shortOf.SpeedOnCrash == 0 ? -1f : shortOf.SpeedOnCrash });
        Assert.False(s.Achievements.IsUnlocked(name));
        s.PostInGameAchievements(reached with { Mode = GameMode.Career, SpeedOnCrash = reached.SpeedOnCrash == 0 ? -1f : reached.SpeedOnCrash });
        Assert.True(s.Achievements.IsUnlocked(name));
        Assert.Contains(name, toasts);
        Assert.Equal(SaveTestState.Start, s.Achievements.UnlockedAt(name));
    }

    [Theory]
    [InlineData("RESURRECTOR", 3, 0, 0)]
    [InlineData("LIFE_SAVER", 40, 0, 0)]
    [InlineData("ANGEL_WINGS", 750, 0, 0)]
    [InlineData("CASH_COLLECTOR", 0, 5000, 0)]
    [InlineData("CASH_HOLDER", 0, 50000, 0)]
    [InlineData("RICH_BIKER", 0, 500000, 0)]
    [InlineData("GOLD_KEEPER", 0, 0, 50)]
    [InlineData("TREASURE_HUNTER", 0, 0, 500)]
    public void A_lifetime_total_unlocks_its_achievement_at_the_mark_and_not_below(string name, int continued, int cash, int gold)
    {
        var s = Create();
        var ride = new RideSummary { Mode = GameMode.Relax, SpeedOnCrash = -1f };
        // Each case uses one total and leaves the others 0; Max stops those from becoming -1.
        // RESURRECTOR runs with 2 continues first and then with 3.
        PlayerStats.lifetimeContinued = Math.Max(0, continued - 1);
        PlayerStats.lifetimeCash = Math.Max(0, cash - 1);
        PlayerStats.lifetimeGold = Math.Max(0, gold - 1);
        // The ride itself has nothing to earn, so the same one is posted twice and only the totals
        // make the difference.
        s.PostInGameAchievements(ride);
        Assert.False(s.Achievements.IsUnlocked(name));
        PlayerStats.lifetimeContinued = continued;
        PlayerStats.lifetimeCash = cash;
        PlayerStats.lifetimeGold = gold;
        s.PostInGameAchievements(ride);
        Assert.True(s.Achievements.IsUnlocked(name));
    }

    [Theory]
    [InlineData(MotorManager.BisonteId, "APE_HANGER")]
    [InlineData(MotorManager.LampoId, "RICE_ROCKET")]
    [InlineData(MotorManager.CorvoId, "PASTA_ROCKET")]
    public void Owning_a_bike_unlocks_its_achievement_in_the_menu_only(int bikeId, string name)
    {
        var s = Create();
        s.PostMenuAchievements();
        Assert.Equal(0, s.Achievements.Count);
        _owned.Add(bikeId);
        // The bike is owned by now, yet a ride's post does not look at ownership; the menu post
        // below does, and unlocks that one name alone.
        s.PostInGameAchievements(new RideSummary { SpeedOnCrash = -1f });
        Assert.False(s.Achievements.IsUnlocked(name));
        s.PostMenuAchievements();
        Assert.Equal([name], GameServiceReports.AllAchievements.Where(s.Achievements.IsUnlocked));
    }

    [Fact]
    public void There_are_thirty_six_achievements_and_an_unlock_is_told_once()
    {
        Assert.Equal(36, GameServiceReports.AllAchievements.Distinct().Count());
        var s = Create();
        var toasts = new List<string>();
        s.achievementUnlocked += toasts.Add;
        // Exactly 180 km/h reaches the marks at 120 and 180, hence two names in the list.
        var ride = new RideSummary { MaxSpeedAchieved = 180f, SpeedOnCrash = -1f };
        s.PostInGameAchievements(ride);
        // A day passes before the same ride is posted again, so a repeated unlock would show both
        // as a second notice and as a later date.
        _clock.Advance(TimeSpan.FromDays(1));
        s.PostInGameAchievements(ride);
        Assert.Equal(["GAG_IT", "FLOGGING_IT"], toasts);
        Assert.Equal(SaveTestState.Start, s.Achievements.UnlockedAt("GAG_IT"));
    }

    [Fact]
    public void An_unlock_is_on_disc_before_the_call_returns_so_a_killed_process_keeps_it()
    {
        using var dir = new TempDir();
        using var copy = new TempDir();
        // The copy is taken inside this block, while the store is still open; after it, Dispose
        // could have written what the post had left in memory.
        using (var store = FilePreferenceStore.Open(dir.Path))
        {
            SaveTestState.Fresh(store);
            Create().PostInGameAchievements(new RideSummary { Points = 30000f, SpeedOnCrash = -1f });
            // What a kill leaves behind: the folder as it is now, with no orderly close.
            foreach (var file in Directory.GetFiles(dir.Path).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)))
                File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)), overwrite: true);
        }
        // Opens the copy and not the first folder, so nothing written on closing can help the test
        // pass.
        using var restarted = FilePreferenceStore.Open(copy.Path);
        SaveTestState.Fresh(restarted);
        Assert.True(Create().Achievements.IsUnlocked("BRONZE_MEDAL"));
    }

    [Fact]
    public void The_screens_are_asked_for_with_the_ride_board_and_nothing_for_career()
    {
        var s = Create();
        var asked = new List<(GameServicesScreen, Leaderboard?)>();
        // Four calls below give three requests: career has no board and raises nothing, while the
        // call without arguments asks for the screen with a null board.
        s.screenRequested += (screen, board) => asked.Add((screen, board));
        s.ShowLeaderboards(GameMode.Endless, DifficultyMode.TwoWay);
        s.ShowLeaderboards(GameMode.Career, DifficultyMode.OneWay);
        s.ShowLeaderboards();
        s.ShowAchievements();
        Assert.Equal([(GameServicesScreen.Leaderboards, Leaderboard.EndlessTwoWay), (GameServicesScreen.Leaderboards, null),
            (GameServicesScreen.Achievements, null)], asked);
    }
}
