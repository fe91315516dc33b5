namespace Lanesplit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options is null) return parsed.ExitCode;
        try
        {
            using var host = new DesktopHost(parsed.Options);
            return host.Run();
        }
        catch (Lanesplit.Engine.Storage.ProfileInUseException e)
        {
            Console.Error.WriteLine($"lanesplit: {e.Message}");
            return 1;
        }
    }
}
