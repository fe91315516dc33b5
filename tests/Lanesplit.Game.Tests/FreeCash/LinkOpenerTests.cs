/*
 * Exercises LinkOpener with small shell scripts in place of the desktop's opener, and
 * FreeCashLinks with settings lines that may or may not replace its default addresses. Each test
 * gets its own temporary folder for scripts, marker files and settings, and Dispose deletes it.
 * Where a script's end matters, the test subscribes through Ended, calls Open and then awaits the
 * outcome, because Open reports only whether the opener was started.
 */
using Lanesplit.Game.FreeCash;

namespace Lanesplit.Game.Tests.FreeCash;

/// <summary>Pages open through the desktop's opener, one argument, http(s) only; a missing opener is a message.</summary>
public sealed class LinkOpenerTests : IDisposable
{
    /// <summary>Bounds a broken run only; a working opener answers at once.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string _dir = Directory.CreateTempSubdirectory("lanesplit-links-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Completes with the opener's address and outcome once it has ended.</summary>
    private static Task<(string Address, bool Opened)> Ended(LinkOpener opener)
    {
        // Asynchronous continuations keep the rest of the test off the thread that raises
        // Finished, and TrySetResult lets a repeated event pass without throwing.
        var done = new TaskCompletionSource<(string, bool)>(TaskCreationOptions.RunContinuationsAsynchronously);
        opener.Finished += (address, opened) => done.TrySetResult((address, opened));
        return done.Task;
    }

    private string Script(string name, string body)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // The script can't be started without its execute bit; Windows has no such mode and the
        // call throws there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Besides the scheme, the rows cover text that is not one plain address: "--help" would reach
    /// an opener as an option, and a space or line break inside an otherwise good https address is
    /// enough to reject it.
    /// </summary>
    [Theory]
    [InlineData("https://lanesplit.example/social/page", true)]
    [InlineData("http://lanesplit.example/a?b=c&d=e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://lanesplit.example/a b", false)]
    [InlineData("https://lanesplit.example/a\n--x", false)]
    [InlineData("lanesplit.example/page", false)]
    [InlineData("", false)]
    public void Only_absolute_http_addresses_without_spaces_are_handed_over(string address, bool openable) =>
        Assert.Equal(openable, LinkOpener.IsOpenable(address));

    [Fact]
    public async Task The_address_reaches_the_opener_as_one_argument_untouched()
    {
        string seen = Path.Combine(_dir, "seen");
        // The script writes its argument count, a bar and its first argument, with no newline at
        // the end, so the file can be compared exactly.
        var opener = new LinkOpener(Script("opener", $"printf '%s|%s' \"$#\" \"$1\" > '{seen}'"));
        // Subscribed before Open, since a quick script could end before a later handler was
        // attached and the wait would then time out.
        var ended = Ended(opener);
        // A shell would act on the &, $(id) and ; in this address, so a count of 1 and an
        // unchanged text show that none came between.
        const string address = "https://lanesplit.example/a?x=1&y=$(id);z";
        Assert.Equal(LinkOpenResult.Started, opener.Open(address));
        Assert.Equal((address, true), await ended.WaitAsync(Patience));
        Assert.Equal("1|" + address, File.ReadAllText(seen));
        Assert.False(opener.TryTakeFailure(out _));
    }

    [Fact]
    public void A_missing_opener_and_a_refused_address_run_nothing_and_say_so()
    {
        var missing = new LinkOpener(Path.Combine(_dir, "no-such-opener"));
        Assert.Equal(LinkOpenResult.NoOpener, missing.Open("https://lanesplit.example/store"));
        // The script creates this file if it runs, so its absence goes with the Refused result.
        string ran = Path.Combine(_dir, "ran");
        var opener = new LinkOpener(Script("opener", $"touch '{ran}'"));
        Assert.Equal(LinkOpenResult.Refused, opener.Open("file:///etc/passwd"));
        Assert.False(File.Exists(ran));
    }

    [Fact]
    public async Task An_opener_that_finds_no_browser_is_reported_once_later()
    {
        // The script starts properly and then exits with 3, so Open still answers Started and the
        // failure shows only through Finished and TryTakeFailure.
        var opener = new LinkOpener(Script("opener", "echo 'no method available for opening' >&2; exit 3"));
        var ended = Ended(opener);
        Assert.Equal(LinkOpenResult.Started, opener.Open("https://lanesplit.example/store"));
        Assert.False((await ended.WaitAsync(Patience)).Opened);
        Assert.True(opener.TryTakeFailure(out string failed));
        Assert.Equal("https://lanesplit.example/store", failed);
        // Taking the failure clears it, so a caller that polls reports it once.
        Assert.False(opener.TryTakeFailure(out _));
    }

    [Fact]
    public void The_link_file_sets_our_pages_and_anything_else_keeps_the_default()
    {
        var links = new FreeCashLinks();
        string defaultStore = links.RateMe;
        // Two lines replace an address. The file: and javascript: values leave their defaults in
        // place, and the comment, the line without an equals sign and the unknown key are passed
        // over without an exception.
        links.Apply([
            "# our pages",
            "facebook = https://pages.lanesplit.example/fb",
            "rateme = file:///home/player/.bashrc",
            "youtube=javascript:alert(1)",
            "moregames = https://games.lanesplit.example/",
            "nonsense",
            "browser = https://x.example/",
        ]);
        Assert.Equal("https://pages.lanesplit.example/fb", links.Of(SocialPage.Facebook));
        Assert.Equal(defaultStore, links.RateMe);
        Assert.Equal(new FreeCashLinks().Youtube, links.Youtube);
        Assert.Equal("https://games.lanesplit.example/", links.MoreGames);
        Assert.True(LinkOpener.IsOpenable(links.Instagram));

        // Read from the settings file; no file at all keeps every default.
        string file = Path.Combine(_dir, FreeCashLinks.FileName);
        File.WriteAllText(file, "instagram = https://photos.lanesplit.example/\nrateme = ftp://store.example/\n");
        // Load applies the same rule to lines from disk: the https address is taken, while the ftp
        // one leaves the default.
        var read = FreeCashLinks.Load(file);
        Assert.Equal(("https://photos.lanesplit.example/", defaultStore), (read.Instagram, read.RateMe));
        Assert.Equal(new FreeCashLinks().Instagram, FreeCashLinks.Load(Path.Combine(_dir, "missing.conf")).Instagram);
    }

    /// <summary>
    /// XDG_CONFIG_HOME counts only when it is an absolute path; empty or relative, it gives way to
    /// .config under HOME. The lookup is passed in as a function, so the test leaves the real
    /// environment alone.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/home/p", "/cfg/lanesplit/links.conf")]
    [InlineData("", "/home/p", "/home/p/.config/lanesplit/links.conf")]
    [InlineData("relative/cfg", "/home/p", "/home/p/.config/lanesplit/links.conf")]
    public void The_link_file_lives_in_the_users_configuration_folder(string config, string home, string expected) =>
        Assert.Equal(expected, FreeCashLinks.DefaultPath(name => name == "XDG_CONFIG_HOME" ? config : name == "HOME" ? home : null));
}
