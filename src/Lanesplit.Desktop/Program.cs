namespace Lanesplit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options is null) return parsed.ExitCode;
        using var host = new DesktopHost(parsed.Options);
        return host.Run();
    }
}
