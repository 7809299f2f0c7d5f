/*
 * Turns the executable's argument list into one LaunchOptions, or into a single sentence saying
 * why it cannot be used. TryParse walks the arguments from left to right, pairs each option with
 * its value, converts numbers and sizes, and replaces the options with an altered copy at every
 * step. Only after the last argument does Validate look at the combination, so a clash is found
 * whatever order the options were typed in. The first problem met ends the work with false. All
 * state is local to a call, and nothing is printed or carried out here: acting on the result,
 * including on the help and version flags, is left to the caller.
 */
using System.Globalization;

namespace LootLorry;

/// <summary>Reads the executable's options; anything it does not understand is refused with a reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept in step with the switch in TryParse by hand: nothing generates this text from the
    /// options or the other way round. The frame rate limits are likewise typed here as plain text,
    /// so a change to MaxFrameRate has to be repeated in it. Being a raw string, it loses the
    /// indentation of its closing quotes on each line; a line indented less than that does not
    /// compile.
    /// </summary>
    public const string Usage = """
        Usage: LootLorry [options]

          --data-dir DIR        keep settings and logs in DIR instead of the user's data folder
                                (one that cannot be written keeps them in memory for the run)
          --level NAME          start on the level scene NAME (for development), or play your own level NAME
          --edit [LEVEL]        open the level editor, on your level LEVEL or a copy of the game's level LEVEL
          --reset-progress      start from a fresh save (progress, money, upgrades and sound switches)
          --window WxH          open the window W by H pixels (default 540x960)
          --fullscreen          start in fullscreen (F11 or Alt+Enter switch at any time)
          --seed N              seed the random numbers with the integer N
          --screenshot FILE     save the window as a PNG to FILE after --frames frames, then exit
          --frames N            run N frames, then exit
          --headless            no window and no sound: run at a fixed step as fast as possible
          --autoplay            the bot plays each level's recorded best placement: headless one level, then
                                exit; in the window level after level until it is closed
          --fps                 show the average and current frame rate in the top left corner
          --max-fps N           draw at most N frames a second (1 to 1000), e.g. to try a slow machine
          --solve LEVEL|all     find the best belts on a level (or every level of the build list) headless and print a table
          --json                with --solve: print one JSON object per level per line instead
          --export-audio DIR    write every music track and sound effect as a WAV file to DIR, then exit
          --export-icon FILE    draw the game's icon as a 256x256 PNG to FILE, then exit
          --record FILE         write the first level played (its seed, progress and input) to FILE as a replay
          --replay FILE         play a replay back (in the window, or with --headless) and check it ends as recorded
          --version             show the game's version
          --help                show this text

        Exit codes:
          0  the game ended normally        4  the data folder cannot be used
          1  an unexpected error (see log)  5  no display for the window
          2  a bad option or level name     6  the screenshot, the icon or the replay cannot be written
          3  the game's level files are missing or broken, or the replay file is
          7  --export-audio cannot write a sound file
          8  the replay did not end as recorded
          9  --solve: a level's best belts stay below its second marker
        """;

    /// <summary>
    /// Both bounds are inclusive and apply to width and height separately: 100x16384 is accepted,
    /// 99x960 is not. The error message for --window is built from the same constants.
    /// </summary>
    private const int MinWindowSide = 100;
    private const int MaxWindowSide = 16384;
    private const int MaxFrameRate = 1000;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Both out parameters are set before the loop so that every early return leaves them
        // assigned. After a failure the options hold whatever was parsed up to that point, so use
        // them only when the method returns true.
        options = new LaunchOptions();
        error = "";
        // Holds the names met so far. The comparison is case-sensitive, as is the switch below, so
        // --Seed is an unknown option and not a second --seed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // An argument reaches this test only where an option is expected, since values are
            // consumed together with their option further down. A stray word, or a second value
            // after an option that takes one, therefore ends here.
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
            {
                error = $"Unexpected argument '{arg}'.";
                return false;
            }

            // The short form is mapped to the long one before the duplicate check, so -h followed
            // by --help counts as the same option given twice.
            var name = arg == "-h" ? "--help" : arg;
            if (!seen.Add(name))
            {
                error = $"The option {name} is given twice.";
                return false;
            }

            string? value = null;
            // The only option whose value may be left out. The next argument becomes the level
            // unless it starts with two dashes: "--edit Foo --fps" edits Foo, while "--edit --fps"
            // leaves the value null and goes on to --fps.
            if (name == "--edit" && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else if (TakesValue(name))
            {
                // Only two leading dashes mark the next argument as an option, which lets "--seed
                // -5" through with its negative number. The price is that no value can itself
                // begin with two dashes.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"The option {name} needs a value.";
                    return false;
                }

                // Advancing the index here keeps the loop from reading the value again as an
                // option.
                value = args[++i];
            }

            switch (name)
            {
                case "--help":
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                case "--level":
                    options = options with { Level = value };
                    break;
                case "--edit":
                    options = options with { Edit = true, EditLevel = value };
                    break;
                case "--reset-progress":
                    options = options with { ResetProgress = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--fps":
                    options = options with { ShowFrameRate = true };
                    break;
                case "--export-audio":
                    options = options with { ExportAudioDirectory = value };
                    break;
                case "--export-icon":
                    options = options with { ExportIconPath = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--solve":
                    options = options with { Solve = value };
                    break;
                case "--json":
                    options = options with { Json = true };
                    break;
                case "--record":
                    options = options with { RecordPath = value };
                    break;
                case "--replay":
                    options = options with { ReplayPath = value };
                    break;
                case "--window":
                    // The value cannot be null here because TakesValue lists --window, and a
                    // missing value was refused above.
                    if (!TryParseSize(value!, out var width, out var height))
                    {
                        error = $"--window needs WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide}, e.g. 540x960; got '{value}'.";
                        return false;
                    }

                    options = options with { WindowWidth = width, WindowHeight = height };
                    break;
                case "--seed":
                    // A leading sign is allowed, spaces and digit separators are not, and a number
                    // outside the range of int is refused with the same message.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number; got '{value}'.";
                        return false;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--max-fps":
                    if (!TryParseWhole(value, 1, MaxFrameRate, out var fps))
                    {
                        error = $"--max-fps needs a whole number from 1 to {MaxFrameRate}; got '{value}'.";
                        return false;
                    }

                    options = options with { MaxFrameRate = fps };
                    break;
                case "--frames":
                    if (!TryParseWhole(value, 1, int.MaxValue, out var frames))
                    {
                        error = $"--frames needs a whole number of at least 1; got '{value}'.";
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                default:
                    // An unknown name takes no value, so "--foo bar" is reported as the unknown
                    // option --foo before bar is looked at.
                    error = $"Unknown option '{arg}'.";
                    return false;
            }
        }

        return Validate(options, out error);
    }

    /// <summary>
    /// Checks rules that involve more than one option, plus empty text values, which the parsing
    /// loop lets pass.
    /// </summary>
    private static bool Validate(LaunchOptions options, out string error)
    {
        // The first matching arm supplies the message, so order matters when several rules are
        // broken: --edit with both --record and --replay is told that those two exclude each
        // other, not that the editor refuses them. The --solve arm blanks the three settings it
        // permits and compares the rest with the defaults. "--solve all --json --seed 7" passes,
        // "--solve all --headless" does not, and an option newly added to LaunchOptions is refused
        // beside --solve unless it is blanked here too.
        error = options switch
        {
            { ScreenshotPath: not null, Frames: null } => "--screenshot needs --frames to say when to take the picture.",
            { Headless: true, ScreenshotPath: not null } => "--screenshot needs a window and cannot be used with --headless.",
            { Headless: true, Fullscreen: true } => "--fullscreen needs a window and cannot be used with --headless.",
            { Headless: true, MaxFrameRate: not null } => "--max-fps needs a window and cannot be used with --headless.",
            { Edit: true, Level: not null } => "--edit opens the editor, not a level to play; give the level to --edit instead of --level.",
            { Autoplay: true, ScreenshotPath: not null } => "--autoplay plays on its own and cannot take a --screenshot.",
            { Autoplay: true, RecordPath: not null } or { Autoplay: true, ReplayPath: not null } => "--autoplay plays on its own; it cannot be recorded or replayed.",
            { DataDirectory: "" } or { Level: "" } or { EditLevel: "" } or { ScreenshotPath: "" } or { ExportAudioDirectory: "" } or { ExportIconPath: "" } or { Solve: "" }
                or { RecordPath: "" } or { ReplayPath: "" } => "An option was given an empty value.",
            { RecordPath: not null, ReplayPath: not null } => "--record and --replay cannot be used together.",
            { RecordPath: not null, Headless: true } => "--record needs a window: a headless run has no player to record.",
            { Edit: true, RecordPath: not null } or { Edit: true, ReplayPath: not null } => "--record and --replay play the game's levels, not the editor.",
            { ReplayPath: not null } when options.Level is not null || options.Seed is not null || options.ResetProgress || options.DataDirectory is not null =>
                "--replay brings its own level, seed and progress; it takes none of --level, --seed, --reset-progress and --data-dir.",
            { Json: true, Solve: null } => "--json goes with --solve.",
            { Solve: not null } when options with { Solve = null, Json = false, Seed = null } != new LaunchOptions() =>
                "--solve runs headless on its own and takes only --json and --seed.",
            _ => "",
        };
        // The empty message of the last arm is what signals success, so every refusing arm needs a
        // text.
        return error.Length == 0;
    }

    /// <summary>
    /// An option that needs a value must be listed here as well as in the switch; otherwise its
    /// case receives null and the value itself is refused as an unexpected argument. --edit is
    /// absent because its value is optional.
    /// </summary>
    private static bool TakesValue(string name) =>
        name is "--data-dir" or "--level" or "--window" or "--seed" or "--screenshot" or "--frames" or "--max-fps" or "--export-audio" or "--export-icon" or "--solve"
            or "--record" or "--replay";

    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Needed because the && chain below can stop before either out parameter is assigned.
        width = height = 0;
        var parts = value.Split('x', 'X');
        // Exactly two parts are required: "540x960" gives 540 and 960, "540x960x2" has three and
        // fails, and "x960" fails on its empty first part. A side may still hold an out-of-range
        // number when the result is false.
        return parts.Length == 2
            && TryParseWhole(parts[0], MinWindowSide, MaxWindowSide, out width)
            && TryParseWhole(parts[1], MinWindowSide, MaxWindowSide, out height);
    }

    /// <summary>Digits only (no sign, no spaces) making a number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static bool TryParseWhole(string? value, int min, int max, out int number) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= min && number <= max;
}
