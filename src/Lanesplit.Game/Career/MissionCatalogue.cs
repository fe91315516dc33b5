/*
 * Holds the fixed tables of career missions and turns them into live Mission objects. Build passes
 * both row tables through Create and returns one list per world, and MissionManager.Awake keeps
 * the result as its missionList, so a row's place in its table is the index that GetMission takes.
 * TryGetPosition goes from a running mission number to that world and index by arithmetic on the
 * count constants, without looking at the tables. Counts and tables therefore have to change
 * together.
 */
using Lanesplit.Game.Core;
using static Lanesplit.Game.Core.DifficultyMode;
using static Lanesplit.Game.Core.Location;
using static Lanesplit.Game.Core.TimeOfDay;

namespace Lanesplit.Game.Career;

/// <summary>
/// The career ladder as authored: 42 missions in world 0 and 36 in world 1, in play order. Distance, checkpoint
/// and count columns that a mission's kind does not use are kept as written and have no effect.
/// </summary>
public static class MissionCatalogue
{
    /// <summary>
    /// Must equal the number of rows in the World0 table. Nothing here checks it, and
    /// TryGetPosition splits the running number at this value.
    /// </summary>
    public const int World0Count = MissionLadder.World0Count;
    /// <summary>
    /// Written by hand, not taken from World1.Length, so a row added to or removed from World1
    /// needs this number changed as well.
    /// </summary>
    public const int World1Count = 36;
    public const int MissionCount = World0Count + World1Count;

    /// <summary>
    /// One-letter names for the mission types keep the rows below narrow enough to read as columns.
    /// </summary>
    private const MissionType F = MissionType.Finish_in_Time;
    private const MissionType O = MissionType.Y_Overtakes_in_X_Secs;
    private const MissionType C = MissionType.Y_MaxCombo_in_X_Secs;
    private const MissionType D = MissionType.Y_Distance_in_X_Secs;

    /// <summary>
    /// The order of the columns in both tables. Eight of them are plain ints side by side, so two
    /// swapped numbers still compile. The first row of World0 reads as 3 km, 2 checkpoints, 30
    /// checkpoint seconds, 100 seconds, target -1, 1 gold, 500 cash and 20 star seconds. Target
    /// holds 10 to 120 in the O rows and 8 to 60 in the C rows.
    /// </summary>
    private readonly record struct Row(
        MissionType Type, int Km, int Checkpoints, int CheckpointSeconds, int Seconds, int Target,
        int Gold, int Cash, int StarSeconds, Location Location, DifficultyMode Road, TimeOfDay Time, float Difficulty);

    /// <summary>
    /// The position of a row is the mission's index, so inserting or moving one renumbers the
    /// missions after it. Difficulty never falls from one row to the next, going from 15 to 230.
    /// </summary>
    private static readonly Row[] World0 =
    [
        new(F, 3, 2, 30, 100, -1, 1, 500, 20, City, OneWay, Noon, 15),
        new(F, 2, 1, 30, 90, -1, 1, 750, 15, Highway, OneWay, Evening, 20),
        new(F, 2, 1, 25, 90, -1, 1, 1000, 10, Highway, TwoWay, Noon, 25),
        new(F, 5, 4, 22, 95, 3, 1, 1000, 20, City, OneWay, Evening, 30),
        new(O, 3, 2, 10, 100, 10, 1, 1000, 10, Desert, OneWay, Night, 30),
        new(O, 3, 2, 10, 125, 20, 1, 1000, 10, Highway, OneWay, Evening, 35),
        new(D, 2, 2, 10, 110, 3, 1, 1200, 10, Highway, TwoWay, Noon, 40),
        new(D, 4, 2, 10, 150, 5, 2, 1500, 15, Highway, OneWay, Noon, 45),
        new(F, 3, 2, 20, 85, 3, 2, 1500, 15, Highway, TwoWay, Evening, 50),
        new(F, 4, 1, 40, 105, 3, 2, 1500, 20, Desert, OneWay, Noon, 55),
        new(F, 6, 5, 18, 90, 3, 2, 2000, 20, City, OneWay, Noon, 60),
        new(F, 7, 2, 40, 110, 3, 2, 2000, 20, City, OneWay, Evening, 65),
        new(D, 4, 2, 10, 135, 3, 2, 2000, 20, Desert, OneWay, Night, 70),
        new(O, 3, 2, 10, 125, 25, 3, 2500, 10, Desert, TwoWay, Evening, 75),
        new(D, 6, 2, 10, 170, 3, 3, 3000, 20, Highway, TwoWay, Noon, 80),
        new(C, 2, 2, 10, 105, 8, 3, 3500, 10, City, OneWay, Noon, 85),
        new(D, 2, 2, 10, 100, 3, 3, 4000, 10, Highway, TwoWay, Evening, 90),
        new(F, 5, 3, 15, 96, -1, 3, 4500, 15, Desert, OneWay, Evening, 95),
        new(D, 8, 2, 10, 190, 3, 4, 5000, 25, Desert, OneWay, Night, 100),
        new(O, 3, 2, 10, 110, 20, 4, 5500, 5, Highway, OneWay, Night, 105),
        new(O, 3, 2, 30, 150, 50, 4, 6000, 20, Highway, OneWay, Noon, 110),
        new(F, 6, 5, 14, 80, -1, 5, 6000, 15, Winter, OneWay, Noon, 115),
        new(F, 4, 2, 18, 85, -1, 5, 6500, 15, Winter, TwoWay, Noon, 120),
        new(F, 8, 6, 15, 85, -1, 5, 7000, 20, Winter, TwoWay, Evening, 125),
        new(F, 10, 2, 45, 115, -1, 5, 7000, 20, Winter, OneWay, Night, 130),
        new(F, 3, 2, 12, 78, -1, 5, 8000, 5, Highway, OneWay, Evening, 135),
        new(F, 10, 6, 15, 100, -1, 6, 8000, 20, Highway, OneWay, Noon, 140),
        new(D, 6, 2, 30, 140, -1, 6, 10000, 10, Desert, TwoWay, Noon, 145),
        new(C, 3, 2, 30, 110, 20, 6, 10000, 10, Desert, TwoWay, Noon, 150),
        new(C, 3, 2, 30, 130, 30, 6, 12000, 10, Highway, OneWay, Evening, 155),
        new(D, 8, 2, 30, 160, -1, 8, 12000, 20, Winter, OneWay, Noon, 160),
        new(O, 3, 2, 30, 160, 60, 8, 12000, 20, Winter, OneWay, Evening, 165),
        new(F, 5, 2, 18, 85, -1, 8, 15000, 15, Winter, TwoWay, Evening, 170),
        new(C, 3, 2, 30, 135, 40, 10, 15000, 10, Winter, OneWay, Noon, 175),
        new(D, 6, 2, 30, 130, -1, 10, 15000, 15, Highway, OneWay, Night, 180),
        new(O, 10, 2, 30, 180, 85, 10, 20000, 20, Highway, OneWay, Noon, 185),
        new(D, 10, 2, 30, 160, -1, 12, 20000, 15, Highway, OneWay, Noon, 190),
        new(O, 3, 2, 30, 140, 50, 12, 25000, 10, Desert, TwoWay, Evening, 200),
        new(F, 12, 2, 40, 106, -1, 15, 25000, 20, City, OneWay, Noon, 205),
        new(F, 15, 5, 25, 95, -1, 15, 30000, 20, Desert, OneWay, Evening, 210),
        new(F, 12, 1, 55, 125, -1, 15, 35000, 20, City, TwoWay, Evening, 220),
        new(F, 18, 6, 28, 90, -1, 18, 40000, 20, Highway, TwoWay, Night, 230),
    ];

    /// <summary>
    /// Indexes start again at 0 here while the running number goes on from world 0. Difficulty also
    /// carries on, from 235 up to 320, but cash starts lower, at 22000 after the 40000 that ends
    /// world 0.
    /// </summary>
    private static readonly Row[] World1 =
    [
        new(F, 12, 3, 28, 98, -1, 20, 22000, 20, Winter, OneWay, Noon, 235),
        new(F, 15, 5, 20, 92, -1, 20, 25000, 15, Winter, OneWay, Evening, 240),
        new(F, 12, 1, 50, 125, -1, 22, 25000, 20, Winter, TwoWay, Evening, 240),
        new(F, 12, 6, 18, 90, -1, 22, 28000, 15, Winter, TwoWay, Night, 245),
        new(O, 3, 2, 10, 145, 60, 25, 30000, 10, Winter, OneWay, Noon, 245),
        new(O, 3, 2, 10, 160, 70, 25, 30000, 15, Highway, OneWay, Noon, 250),
        new(D, 8, 2, 30, 135, -1, 25, 32000, 10, Highway, OneWay, Evening, 250),
        new(D, 15, 2, 30, 210, -1, 28, 35000, 15, Desert, TwoWay, Evening, 255),
        new(O, 3, 2, 10, 200, 100, 28, 35000, 20, Desert, OneWay, Noon, 255),
        new(F, 14, 2, 40, 110, -1, 28, 38000, 20, Desert, OneWay, Night, 260),
        new(C, 3, 2, 30, 160, 50, 30, 40000, 15, Highway, OneWay, Noon, 260),
        new(F, 18, 6, 20, 94, -1, 30, 40000, 20, Highway, OneWay, Evening, 260),
        new(F, 20, 3, 40, 115, -1, 30, 42000, 20, Desert, TwoWay, Evening, 265),
        new(F, 20, 1, 100, 150, -1, 35, 45000, 20, Highway, TwoWay, Night, 265),
        new(O, 3, 2, 10, 110, 30, 35, 48000, 10, Highway, OneWay, Noon, 270),
        new(O, 3, 2, 10, 160, 80, 40, 50000, 20, Desert, OneWay, Noon, 270),
        new(D, 18, 2, 30, 210, -1, 40, 50000, 25, Highway, OneWay, Evening, 275),
        new(F, 12, 6, 14, 79, -1, 40, 50000, 20, City, TwoWay, Evening, 275),
        new(F, 18, 5, 26, 95, -1, 45, 55000, 20, City, TwoWay, Night, 275),
        new(O, 3, 2, 10, 180, 100, 45, 55000, 20, Highway, OneWay, Noon, 280),
        new(C, 12, 2, 40, 180, 60, 50, 58000, 20, City, OneWay, Noon, 280),
        new(D, 14, 2, 30, 180, -1, 50, 60000, 20, City, OneWay, Evening, 280),
        new(D, 22, 2, 30, 270, -1, 50, 65000, 25, City, TwoWay, Evening, 285),
        new(F, 18, 2, 48, 118, -1, 55, 70000, 20, Highway, OneWay, Night, 285),
        new(F, 22, 4, 38, 102, -1, 55, 75000, 20, City, TwoWay, Evening, 290),
        new(F, 26, 6, 28, 93, -1, 60, 80000, 25, City, OneWay, Noon, 290),
        new(O, 3, 2, 10, 150, 80, 65, 85000, 20, Highway, OneWay, Noon, 295),
        new(D, 20, 2, 30, 220, -1, 65, 85000, 25, Desert, OneWay, Evening, 295),
        new(F, 12, 6, 12, 82, -1, 70, 90000, 20, Desert, TwoWay, Evening, 300),
        new(F, 18, 5, 24, 94, -1, 75, 90000, 20, Highway, TwoWay, Night, 300),
        new(O, 3, 2, 10, 180, 120, 75, 100000, 20, Highway, OneWay, Noon, 305),
        new(D, 15, 2, 30, 180, -1, 80, 100000, 20, City, OneWay, Evening, 305),
        new(D, 25, 2, 30, 280, -1, 85, 100000, 25, City, TwoWay, Evening, 310),
        new(F, 18, 2, 45, 115, -1, 85, 110000, 20, City, OneWay, Night, 310),
        new(F, 22, 4, 35, 100, -1, 90, 120000, 20, Desert, TwoWay, Evening, 315),
        new(F, 31, 6, 30, 100, -1, 100, 150000, 25, City, OneWay, Noon, 320),
    ];

    /// <summary>
    /// A fresh ladder: every mission locked and hard, with no best score, except the first of world 0, which is
    /// ready and easy. The stored states are loaded over it afterwards.
    /// </summary>
    public static List<List<Mission>> Build()
    {
        // The list order is the world number: World0 must stay first for index 0 to mean world 0.
        // Each call makes new Mission objects, so progress written into one ladder does not reach
        // another or the tables.
        var worlds = new List<List<Mission>> { Create(World0), Create(World1) };
        // Without this one change the whole ladder would stay at the LockedHard that Mission
        // starts with, and a new player would have no mission ready. It needs World0 to have at
        // least one row.
        worlds[0][0].missionState = MissionState.ReadyEasy;
        return worlds;
    }

    /// <summary>
    /// Turns rows into missions one for one and in order, which keeps row position and list index
    /// the same.
    /// </summary>
    private static List<Mission> Create(Row[] rows)
    {
        var list = new List<Mission>(rows.Length);
        // The constructor takes its arguments in another order than Row: location, road and time
        // come before gold, cash and star seconds. Naming the fields of the row here is what puts
        // each number in its place, so check both orders when adding a column.
        foreach (var r in rows)
            list.Add(new Mission(r.Type, r.Km, r.Checkpoints, r.CheckpointSeconds, r.Seconds, r.Target,
                r.Location, r.Road, r.Time, r.Gold, r.Cash, r.StarSeconds, r.Difficulty));
        return list;
    }

    /// <summary>
    /// World and index of career mission <paramref name="number"/>, counted from 1 through world 0 and then
    /// world 1; false outside 1 to 78.
    /// </summary>
    public static bool TryGetPosition(int number, out int world, out int index)
    {
        // Both results are 0 on failure, which is also the true position of mission 1, so a caller
        // has to test the returned bool and not the indexes.
        world = index = 0;
        if (number < 1 || number > MissionCount) return false;
        // With 42 missions in world 0, number 42 gives world 0 and index 41, while 43 gives world
        // 1 and index 0.
        world = number <= World0Count ? 0 : 1;
        // The 1 comes off because numbers count from 1 and lists from 0. In world 1 the whole of
        // world 0 comes off too, so the last number, 78, gives 78 - 1 - 42 = 35.
        index = world == 0 ? number - 1 : number - 1 - World0Count;
        return true;
    }
}
