/*
 * Checks how CommandLine.Parse turns arguments into host options, an exit code and error text.
 * Most tests go through the Parse helper, which captures errors in memory; the help test calls the
 * parser directly because it needs the normal output. Accepted input gives options and code 0,
 * while refused input gives null options, UsageError and a message naming the option.
 */
namespace Lanesplit.Desktop.Tests;

public sealed class CommandLineTests
{
    private static (HostOptions? Options, int Code, string Error) Parse(params string[] args)
    {
        var err = new StringWriter();
        var r = CommandLine.Parse(args, new StringWriter(), err);
        return (r.Options, r.ExitCode, err.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_host_options()
    {
        var (o, code, _) = Parse("--autoplay", "--scene", "hostDemo", "--frames", "12", "--screenshot", "out/a.png",
            "--seed", "-42", "--bench", "--width", "800", "--height", "600", "--fullscreen", "--fixed-step");
        Assert.Equal(0, code);
        // Compares the whole object, so an option that lands in the wrong property fails too.
        Assert.Equal(new HostOptions
        {
            Autoplay = true, Scene = "hostDemo", Frames = 12, Screenshot = "out/a.png", Seed = -42, Bench = true,
            Width = 800, Height = 600, Fullscreen = true, FixedStep = true,
        }, o);
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (o, code, _) = Parse();
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions(), o);
    }

    /// <summary>
    /// Covers numbers outside the range, text that is no number, a blank path, and 99999999999,
    /// which is too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("--seed", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--width", "16385")]
    [InlineData("--height", "63")]
    [InlineData("--screenshot", " ")]
    [InlineData("--mission", "0")]
    [InlineData("--mission", "79")]
    [InlineData("--mission", "first")]
    [InlineData("--bike", "-1")]
    [InlineData("--bike", "25")]
    [InlineData("--bike", "sport")]
    public void Values_out_of_range_are_refused(string option, string value)
    {
        var (o, code, err) = Parse(option, value);
        Assert.Null(o);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains(option, err, StringComparison.Ordinal);
    }

    /// <summary>
    /// 1 and 78 are the ends of the accepted range; 0 and 79 are refused above.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("43", 43)]
    [InlineData("78", 78)]
    public void A_career_mission_is_asked_for_by_its_number(string value, int number)
    {
        var (o, code, _) = Parse("--mission", value);
        Assert.Equal(0, code);
        Assert.Equal(number, o!.Mission);
    }

    /// <summary>
    /// Bikes count from 0, unlike missions, so 24 is the last one and 25 is refused.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("24", 24)]
    public void A_bike_is_asked_for_by_its_place_in_the_catalogue(string value, int index)
    {
        var (o, code, _) = Parse("--bike", value, "--scene", "gameCityNight");
        Assert.Equal(0, code);
        Assert.Equal(index, o!.Bike);
    }

    /// <summary>
    /// Mission 3 is in range, so the refusal comes from combining it with a scene.
    /// </summary>
    [Fact]
    public void A_mission_brings_its_own_scene()
    {
        var (o, code, err) = Parse("--mission", "3", "--scene", "gameCityDay");
        Assert.Null(o);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains("--mission", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null options come with code 0 here, so a caller must read the exit code to tell help from a
    /// usage error.
    /// </summary>
    [Fact]
    public void Help_prints_usage_and_starts_nothing()
    {
        var output = new StringWriter();
        var r = CommandLine.Parse(["--help"], output, new StringWriter());
        Assert.Null(r.Options);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot", output.ToString(), StringComparison.Ordinal);
    }
}
