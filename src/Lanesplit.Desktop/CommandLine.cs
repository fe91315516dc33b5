/*
 * Turns the arguments into HostOptions, or into an exit code when there is nothing to run. Parse
 * declares the options, whose custom parsers check each value and record errors on the parse
 * result instead of throwing. Only after parsing does it report those errors, reject clashing
 * options, answer --help or --version, and finally copy the values out. Text, Number and
 * WholeNumber hold the checks that several options share, and LanguageName maps a name or code to
 * the game's own language name.
 */
using System.CommandLine;
using Lanesplit.Game.Text;

namespace Lanesplit.Desktop;

/// <summary>Result of reading the command line: options to run with, or an exit code to leave with.</summary>
public readonly record struct ParsedCommandLine(HostOptions? Options, int ExitCode);

/// <summary>Reads the host's command line. Bad input never starts a window: it prints why and exits with 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Exit code for a command line that can't be used; asking for help or the version leaves with
    /// 0.
    /// </summary>
    public const int UsageError = 2;
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 16384;

    /// <summary>
    /// Callers should test Options for null to know whether to run: ExitCode is 0 both for a normal
    /// start and after --help.
    /// </summary>
    public static ParsedCommandLine Parse(string[] args, TextWriter output, TextWriter error)
    {
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot rides instead of the player" };
        var scene = Text("--scene", "NAME", "Open this scene instead of the normal start");
        // Nullable, so that leaving the option out (null) differs from any count; 0 and negative
        // counts are errors.
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames (game time then advances 1/60 s per frame)",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, 1, int.MaxValue),
        };
        var fixedStep = new Option<bool>("--fixed-step")
        {
            Description = "Advance game time 1/60 s per frame however long a frame takes, so a ride goes the same on any machine (tests)",
        };
        var screenshot = Text("--screenshot", "PATH", "Write the last frame to PATH as PNG before quitting");
        var seed = Number("--seed", "N", "Seed of the game's random numbers", 1, int.MinValue, int.MaxValue);
        var bench = new Option<bool>("--bench") { Description = "Print frame-time percentiles of the scene against an empty frame" };
        var width = Number("--width", "PIXELS", "Window width in pixels", 1280, MinWindowSize, MaxWindowSize);
        var height = Number("--height", "PIXELS", "Window height in pixels", 720, MinWindowSize, MaxWindowSize);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles)" };
        var inputScript = new Option<InputScript?>("--input-script")
        {
            Description = "Play a script of key and pad presses, waits and screenshots into the game (tests, demos)",
            HelpName = "PATH",
            CustomParser = r =>
            {
                string? v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
                if (string.IsNullOrWhiteSpace(v)) { r.AddError("--input-script needs a value (PATH)."); return null; }
                try
                {
                    // The script is read and parsed here, while the arguments are being checked,
                    // so a missing file or a malformed script becomes a usage error before the
                    // game starts.
                    return InputScript.Parse(File.ReadAllText(v));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    r.AddError($"--input-script {v}: {e.Message}");
                    return null;
                }
            },
        };
        var language = new Option<string?>("--language")
        {
            Description = "Play in this language and keep it (English, Chinese, ... or a code: en, zh, ja)",
            HelpName = "NAME",
            CustomParser = r =>
            {
                string? v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
                // The stored value is the game's own name for the language, not what was typed, so
                // "ja" and "JAPANESE" give the same result. A null result always comes with an
                // error.
                string? found = LanguageName(v);
                if (found is null)
                    r.AddError($"--language must be one of {string.Join(", ", Lanesplit.Game.Text.LanguageHelper.Languages)} or its code (got '{v}').");
                return found;
            },
        };

        // Missions count from 1 across both worlds, so the upper bound is the mission count
        // itself, unlike the zero-based --bike.
        var mission = new Option<int?>("--mission")
        {
            Description = "Ride career mission N straight away (1 to 78: world 0, then world 1)",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, 1, Lanesplit.Game.Career.MissionCatalogue.MissionCount),
        };

        var quality = new Option<Lanesplit.Game.Core.GraphicsQuality?>("--quality")
        {
            Description = "Draw at this graphics level this run (High, Medium or Low) instead of the stored one",
            HelpName = "LEVEL",
            CustomParser = r =>
            {
                string? v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
                // Enum.TryParse also accepts numbers, even ones that name no level. IsDefined
                // drops undefined values, and the int.TryParse test turns away a numeral such as
                // "1" even where it matches a level.
                if (Enum.TryParse<Lanesplit.Game.Core.GraphicsQuality>(v, ignoreCase: true, out var q) && Enum.IsDefined(q)
                    && !int.TryParse(v, out _))
                    return q;
                r.AddError($"--quality must be High, Medium or Low (got '{v}').");
                return null;
            },
        };

        // Bikes are numbered from 0, so the last valid number is one less than the count.
        var bike = new Option<int?>("--bike")
        {
            Description = $"Ride catalogue bike N this run, owned or not (0 to {Lanesplit.Game.Bike.BikeCatalogue.Count - 1})",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, 0, Lanesplit.Game.Bike.BikeCatalogue.Count - 1),
        };

        // An option is recognised only if it is listed here. A new one must also be copied into
        // HostOptions at the end of Parse.
        var root = new RootCommand("Lanesplit: a first-person motorbike ride on an endless road full of traffic.")
        {
            autoplay, scene, frames, fixedStep, screenshot, seed, bench, width, height, fullscreen, language, mission, inputScript, quality, bike,
        };

        var result = root.Parse(args);
        // Every recorded error is printed, so several bad options can be corrected in one go. This
        // check comes before the values are read, because a failed parser leaves only null or a
        // fallback behind.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"lanesplit: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return new ParsedCommandLine(null, UsageError);
        }
        // Each value is valid alone, so only a check across both options can find this clash. Both
        // are null when left out.
        if (result.GetValue(mission) is not null && result.GetValue(scene) is not null)
        {
            error.WriteLine("lanesplit: --mission picks its own scene; leave out --scene.");
            return new ParsedCommandLine(null, UsageError);
        }
        // The root has no action of its own, so an action here is --help or --version.
        if (result.Action is not null)
        {
            // Passing the writers on sends the help or version text to the caller's output instead
            // of straight to the console.
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new ParsedCommandLine(null, 0);
        }

        return new ParsedCommandLine(new HostOptions
        {
            Autoplay = result.GetValue(autoplay),
            Scene = result.GetValue(scene),
            Frames = result.GetValue(frames),
            FixedStep = result.GetValue(fixedStep),
            Screenshot = result.GetValue(screenshot),
            Seed = result.GetValue(seed),
            Bench = result.GetValue(bench),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            Language = result.GetValue(language),
            InputScript = result.GetValue(inputScript),
            Mission = result.GetValue(mission),
            Quality = result.GetValue(quality),
            Bike = result.GetValue(bike),
        }, 0);
    }

    /// <summary>One of the game's language names for a name or code in any case ("japanese", "ja", "zh-CN"); null when none fits.</summary>
    public static string? LanguageName(string? value)
    {
        // A blank value matches no language, and the caller decides whether null is an error.
        if (string.IsNullOrWhiteSpace(value)) return null;
        foreach (var name in Lanesplit.Game.Text.LanguageHelper.Languages)
        {
            string tag = Lanesplit.Game.Text.LanguageHelper.LanguageTag(name);
            // Three spellings match, ignoring case: the name, the full tag, and the tag's part
            // before the first hyphen, so "zh" finds a language tagged "zh-CN". If two tags share
            // that first part, the short code gives whichever language comes first in Languages.
            if (string.Equals(value, name, StringComparison.OrdinalIgnoreCase) || string.Equals(value, tag, StringComparison.OrdinalIgnoreCase)
                || string.Equals(value, tag.Split('-')[0], StringComparison.OrdinalIgnoreCase))
                return name;
        }
        return null;
    }

    /// <summary>
    /// Builds an option that takes free text and refuses a blank value. Leaving the option out is
    /// no error and reads as null.
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string? v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (string.IsNullOrWhiteSpace(v)) r.AddError($"{name} needs a value ({helpName}).");
            return v;
        },
    };

    /// <summary>
    /// Builds a whole-number option with a default. The fallback serves twice: as the value when
    /// the option is absent, and as a filler after a bad value, where WholeNumber has already
    /// recorded the error that makes Parse stop.
    /// </summary>
    private static Option<int> Number(string name, string helpName, string description, int fallback, int min, int max) => new(name)
    {
        Description = description,
        HelpName = helpName,
        DefaultValueFactory = _ => fallback,
        CustomParser = r => WholeNumber(r, min, max) ?? fallback,
    };

    /// <summary>
    /// Shared range check, with both ends included. It returns null exactly when it has added an
    /// error, so callers need not add their own.
    /// </summary>
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r, int min, int max)
    {
        // The name comes from the option being parsed, so one method can word the message for all
        // of them.
        string name = r.Parent is System.CommandLine.Parsing.OptionResult o ? o.Option.Name : "value";
        string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
        // Limits at the ends of int are left out of the message: --seed asks for "a whole number",
        // --frames for "a whole number of at least 1", and --width for "a whole number from 64 to
        // 16384".
        string range = min == int.MinValue ? "a whole number" :
            max == int.MaxValue ? $"a whole number of at least {min}" : $"a whole number from {min} to {max}";
        // Only digits with an optional leading sign pass, whatever the machine's culture: "+5" is
        // read as 5, while "1,000", "1.5" and " 5" fail. A missing value or one too large for an
        // int fails the same way.
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v)
            || v < min || v > max)
        {
            r.AddError($"{name} must be {range} (got '{text}').");
            return null;
        }
        return v;
    }
}
