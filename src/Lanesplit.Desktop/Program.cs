/*
 * Parses the command line, then launches the host or returns the parser's exit code.
 */
namespace Lanesplit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        return parsed.Options is null ? parsed.ExitCode : DesktopHost.Launch(parsed.Options);
    }
}
