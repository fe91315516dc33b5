using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;

namespace Lanesplit.SaveStress;

/// <summary>
/// A child process for the save tests.
///   write DIR FIRST   saves generation FIRST, FIRST+1, … of the player statistics without end, printing
///                     "saved N" after each durable write, until it is killed.
///   hold DIR MS       opens the profile, waiting up to MS milliseconds for another game to let go of it,
///                     prints "locked" and holds it until stdin closes.
/// Log lines go to standard output, so a test sees when the helper is waiting for the profile.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Console.Error.WriteLine("usage: write DIR FIRST | hold DIR MS");
            return 2;
        }
        Log.Sink = line =>
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        };
        try
        {
            switch (args[0])
            {
                case "write": return Write(args[1], number);
                case "hold": return Hold(args[1], number);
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
        for (int g = first; ; g++)
        {
            StressProfile.Apply(g);
            SaveManager.SavePlayerStats();
            Console.Out.WriteLine("saved " + g.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int Hold(string directory, int waitMilliseconds)
    {
        using var store = StressProfile.Open(directory, TimeSpan.FromMilliseconds(waitMilliseconds));
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }
}
