/*
 * Rides the road demo with several seeds and writes what it finds to a text file; it asserts
 * nothing itself. The first pass notes frames where a train is 20 to 60 units ahead of the bike,
 * the second the order in which new pieces appear at the far end.
 */
namespace Lanesplit.Game.Tests.World;
[Collection("GlobalState")]
public sealed class ProbeTmp
{
    [Fact]
    public void Probe()
    {
        var lines = new List<string>();
        for (int seed = 1; seed <= 12 && lines.Count < 6; seed++)
        {
            using var f = DemoFixture.Start("roadDemo", seed);
            int frames = 2;
            for (; frames < 3600; frames++)
            {
                f.Engine.Frame(1f / 60f);
                var t = f.Terrain;
                if (t.isTrainActive && t.trainTrans!.Position.Z - t.MotorZ is > 20f and < 60f) { lines.Add($"seed {seed} frame {frames} train"); break; }
            }
        }
        for (int seed = 1; seed <= 3; seed++)
        {
            using var f = DemoFixture.Start("roadDemo", seed);
            var names = new List<string>();
            for (int frames = 2; frames < 3600; frames++)
            {
                f.Engine.Frame(1f / 60f);
                var last = f.Terrain.activeTerrains[^1].Name;
                // Entries read "name frame", so the part before the space is compared; a piece
                // laid twice running is noted once.
                if (names.Count == 0 || names[^1].Split(' ')[0] != last) names.Add(last + " " + frames);
            }
            lines.Add($"seed {seed}: " + string.Join(", ", names));
        }
        System.IO.File.WriteAllLines("/tmp/road-shots/probe.txt", lines);
    }
}
