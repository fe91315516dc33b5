using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;

namespace Lanesplit.SaveStress;

/// <summary>
/// A child process for the save tests.
///   write DIR FIRST   saves generation FIRST, FIRST+1, … of the player statistics without end, printing
///                     "saved N" after each durable write, until it is killed.
///   recover DIR FIRST STOP
///                     as write, but also prints "step NAME" at every durable file step of the store, from the
///                     recovery at open on; with STOP above 0 it stops dead after the STOP-th printed line and waits
///                     to be killed there.
///   gate DIR N        one rewarded-video grant (GateGrant), then waits to be killed.
///   hold DIR MS       opens the profile, waiting up to MS milliseconds for another game to let go of it,
///                     prints "locked" and holds it until stdin closes. Its log lines go to standard output, so a
///                     test sees when it is waiting for the profile.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // This child is a game process of its own: the records are wired as the game wires them.
        Lanesplit.Game.Bootstrap.GameWiring.BindRecords();
        int stop = 0;
        if (args.Length is not (3 or 4) || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int number) ||
            (args.Length == 4 && !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out stop)))
        {
            Console.Error.WriteLine("usage: write DIR FIRST | recover DIR FIRST STOP | hold DIR MS | probe DIR CASH | gate DIR N");
            return 2;
        }
        try
        {
            switch (args[0])
            {
                case "write": return Write(args[1], number);
                case "recover": return Recover(args[1], number, stop);
                case "hold": return Hold(args[1], number);
                case "probe": return Probe(args[1], number);
                case "gate": return GateGrant.Run(args[1], number);
                default:
                    Console.Error.WriteLine($"unknown mode {args[0]}");
                    return 2;
            }
        }
        catch (ProfileInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
    }

    private static int Write(string directory, int first)
    {
        using var store = StressProfile.Open(directory, TimeSpan.FromSeconds(10));
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        return SaveForever(first, Console.Out.WriteLine);
    }

    private static int Recover(string directory, int first, int stop)
    {
        int printed = 0;
        void Print(string line)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
            // Parked here, the kill lands exactly between this step and the next.
            if (++printed == stop) Console.In.ReadToEnd();
        }
        FilePreferenceStore.StepObserver = name => Print("step " + name);
        using var store = StressProfile.Open(directory, TimeSpan.FromSeconds(10));
        Print("ready");
        return SaveForever(first, Print);
    }

    private static int SaveForever(int first, Action<string> print)
    {
        for (int g = first; ; g++)
        {
            StressProfile.Apply(g);
            SaveManager.SavePlayerStats();
            print("saved " + g.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int Probe(string directory, int cash)
    {
        using var store = FilePreferenceStore.Open(directory, TimeSpan.FromSeconds(5));
        Console.Out.WriteLine("notices " + string.Join(' ', store.Notices.Select(n => n.Kind.ToString())));
        Console.Out.WriteLine("cash " + store.GetInt("cash").ToString(CultureInfo.InvariantCulture));
        store.SetInt("cash", cash);
        store.Save();
        Console.Out.WriteLine(store.LastSaveError is null ? "save worked" : "save failed");
        return 0;
    }

    private static int Hold(string directory, int waitMilliseconds)
    {
        Log.Sink = line =>
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        };
        using var store = StressProfile.Open(directory, TimeSpan.FromMilliseconds(waitMilliseconds));
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }
}
