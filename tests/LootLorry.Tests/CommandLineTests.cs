/*
 * Pins down how CommandLine.TryParse turns arguments into LaunchOptions, and which mistakes it
 * refuses with which words. Accepted lines are compared with the options they should give; refused
 * ones only need the expected phrase somewhere in the error. The last two tests hold the usage
 * text to the options and exit codes, so the help cannot silently fall behind them.
 */
namespace LootLorry.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The seed of -7 shows that a value may begin with one dash; the refusal cases below show
        // that --headless is not taken as the value of --level.
        string[] args =
        [
            "--data-dir", "/tmp/d", "--level", "Dev Playing", "--reset-progress", "--window", "720x1280",
            "--fullscreen", "--seed", "-7", "--screenshot", "shot.png", "--frames", "240", "--fps",
            "--max-fps", "12", "--record", "level.replay.json",
        ];

        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        // The whole object is compared, so an option that was not given must also be at its
        // default.
        Assert.Equal(
            new LaunchOptions
            {
                DataDirectory = "/tmp/d", Level = "Dev Playing", ResetProgress = true, WindowWidth = 720, WindowHeight = 1280,
                Fullscreen = true, Seed = -7, ScreenshotPath = "shot.png", Frames = 240, ShowFrameRate = true, MaxFrameRate = 12,
                RecordPath = "level.replay.json",
            },
            o);
    }

    [Fact]
    public void NoOptionsOpenTheDefaultPortraitWindow()
    {
        // An empty line is valid, and its defaults are what a player gets who starts the game
        // without options.
        Assert.True(CommandLine.TryParse([], out var o, out _));
        Assert.Equal((540, 960, false, false), (o.WindowWidth, o.WindowHeight, o.Headless, o.Help));
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "10"], out o, out _));
        Assert.True(o.Headless);
        Assert.True(CommandLine.TryParse(["--headless", "--autoplay"], out o, out _));
        Assert.True(o is { Headless: true, Autoplay: true });
        Assert.True(CommandLine.TryParse(["-h"], out o, out _));
        Assert.True(o.Help);
        Assert.True(CommandLine.TryParse(["--version"], out o, out _));
        Assert.True(o.ShowVersion);
    }

    [Theory]
    [InlineData("Unknown option '--colour'", "--colour")]
    [InlineData("Unexpected argument 'level1'", "level1")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level needs a value", "--level", "--headless")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "540")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "20x30")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "-540x960")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "many")]
    [InlineData("--max-fps needs a whole number from 1 to 1000", "--max-fps", "0")]
    [InlineData("--max-fps needs a whole number from 1 to 1000", "--max-fps", "1001")]
    [InlineData("--max-fps needs a window", "--headless", "--max-fps", "30")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png", "--frames", "3")]
    [InlineData("cannot be used with --headless", "--headless", "--fullscreen")]
    [InlineData("--autoplay plays on its own", "--autoplay", "--screenshot", "a.png", "--frames", "3")]
    [InlineData("is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("empty value", "--data-dir", "")]
    [InlineData("--solve needs a value", "--solve")]
    [InlineData("--export-icon needs a value", "--export-icon")]
    [InlineData("empty value", "--export-icon", "")]
    [InlineData("--json goes with --solve", "--json")]
    [InlineData("takes only --json and --seed", "--solve", "all", "--headless")]
    [InlineData("takes only --json and --seed", "--level", "Level 3", "--solve", "Level 3")]
    [InlineData("give the level to --edit instead of --level", "--edit", "--level", "Level 3")]
    [InlineData("is given twice", "--edit", "--edit")]
    [InlineData("cannot be used together", "--record", "a.json", "--replay", "b.json")]
    [InlineData("--record needs a window", "--record", "a.json", "--headless")]
    [InlineData("--replay brings its own level, seed and progress", "--replay", "a.json", "--seed", "3")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("not the editor", "--edit", "--record", "a.json")]
    public void RefusesBadInputAndSaysWhatWasWrong(string expected, params string[] args)
    {
        // The first inline value is the phrase to find and the rest form the command line. Errors
        // cover single values as well as combinations: 20x30 is well formed but gets the same
        // message as 540, and --screenshot is refused without --frames, yet also refused with it
        // when --headless is there.
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void TheSolverTakesALevelOrAllWithJsonAndASeed()
    {
        Assert.True(CommandLine.TryParse(["--solve", "Level 3", "--json", "--seed", "4"], out var o, out var error), error);
        // Comparing the whole object shows that solving switches on nothing else, such as
        // Headless.
        Assert.Equal(new LaunchOptions { Solve = "Level 3", Json = true, Seed = 4 }, o);
        // The word "all" arrives as ordinary text in Solve; the parser does not expand it into
        // levels.
        Assert.True(CommandLine.TryParse(["--solve", "all"], out o, out _));
        Assert.Equal(("all", false), (o.Solve, o.Json));
    }

    [Fact]
    public void TheEditorOpensANewLevelOrANamedOne()
    {
        Assert.True(CommandLine.TryParse(["--edit"], out var o, out var error), error);
        // The level name is optional here, unlike the value of --level: a bare --edit is accepted
        // and leaves EditLevel null.
        Assert.Equal((true, null), (o.Edit, o.EditLevel));
        Assert.True(CommandLine.TryParse(["--edit", "Level 3", "--fps"], out o, out error), error);
        Assert.Equal((true, "Level 3", true), (o.Edit, o.EditLevel, o.ShowFrameRate));
        // The argument after --edit is another option, so it is not swallowed as a level name:
        // EditLevel stays null and the window width is still read.
        Assert.True(CommandLine.TryParse(["--edit", "--window", "600x900"], out o, out error), error);
        Assert.Equal((true, null, 600), (o.Edit, o.EditLevel, o.WindowWidth));
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // This list is kept by hand; a new option is checked only once it is added here.
        foreach (var option in new[] { "--data-dir", "--level", "--edit", "--reset-progress", "--window", "--fullscreen", "--seed", "--screenshot", "--frames", "--headless", "--fps", "--max-fps", "--solve", "--json", "--export-audio", "--export-icon", "--record", "--replay", "--version", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
        }
    }

    [Fact]
    public void EveryExitCodeIsDistinctAndListedInTheUsage()
    {
        // Reflection reads the public fields of ExitCode, so a new code is checked without a
        // change here. Passing null to GetValue works only for static fields and constants.
        var codes = typeof(ExitCode).GetFields().Select(f => (f.Name, Code: (int)f.GetValue(null)!)).ToList();
        Assert.Equal(codes.Count, codes.Select(c => c.Code).Distinct().Count());

        // Only the text from the "Exit codes:" heading onwards is searched, so a number elsewhere
        // in the usage cannot stand in for a missing entry. Without the heading the slice throws
        // and the test fails.
        var listed = CommandLine.Usage[CommandLine.Usage.IndexOf("Exit codes:", StringComparison.Ordinal)..];
        // A code counts as listed when it follows whitespace or the start and has two spaces and a
        // description after it. "7  --export-audio" matches 7, but "17  " would not.
        Assert.All(codes, c => Assert.Matches($@"(^|\s){c.Code}  \S", listed));
    }
}
