/*
 * Starts the game as a child process with arguments, settings, content or a display it cannot use,
 * and checks its exit code and output. Run is the shared path: it prepares two unusable paths in
 * the temp folder, fills them into the arguments and joins both output streams. Tests that damage
 * content work on a copy, because GameFolder is the directory the tests themselves run from. Stack
 * traces are ruled out by searching for the "   at " that begins a .NET stack frame. Some cases
 * are recoveries, where the game reports the problem and still exits with 0.
 */
using System.Diagnostics;

namespace LootLorry.Tests;

/// <summary>Start-up failures as a player meets them: one line saying what to do, a listed exit code, no stack trace.</summary>
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every row of a theory starts with an
    /// empty folder of its own.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("lootlorry-startup").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// {file} becomes an ordinary file, which can be neither a data folder nor the parent of one or
    /// of a screenshot. {settings-folder} becomes a data folder whose settings.json is itself a
    /// folder; that run must mention the settings file yet play on and exit with 0.
    /// </summary>
    [Theory]
    [InlineData(4, "Cannot use the data folder", "--data-dir", "{file}", "--headless", "--frames", "1")]
    [InlineData(4, "Cannot use the data folder", "--data-dir", "{file}/below", "--headless", "--frames", "1")]
    [InlineData(2, "holds folder parts", "--level", "../levels/Level 1", "--headless", "--frames", "1")]
    [InlineData(2, "There is no level named 'Nope'", "--level", "Nope", "--headless", "--frames", "1")]
    [InlineData(6, "Cannot write the screenshot", "--screenshot", "{file}/shot.png", "--frames", "1")]
    [InlineData(0, "Settings file", "--data-dir", "{settings-folder}", "--headless", "--frames", "5")]
    public void AFailureIsOneLineWithItsExitCode(int code, string message, params string[] args)
    {
        var (exit, output) = Run(GameFolder, args);

        Assert.True(code == exit, $"exit {exit}, expected {code}: {output}");
        Assert.Contains(message, output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void APlayersOwnLevelPlaysByNameAndABrokenOneIsRefusedWithItsProblem()
    {
        var data = Path.Combine(_temp, "data");
        var levels = Directory.CreateDirectory(Path.Combine(data, "levels")).FullName;
        // A shipped level under a new name is known to be playable, so this run tests only that
        // levels are found in the data folder.
        File.Copy(Path.Combine(GameFolder, "content", "levels", "Level 3.json"), Path.Combine(levels, "Mine.json"));
        // The markers fall from 0.5 to 0.4 and everything else is absent; the message expected
        // below is the one about a missing value at the root.
        File.WriteAllText(Path.Combine(levels, "Broken.json"), """{"markers": [0.5, 0.4]}""");

        var (played, output) = Run(GameFolder, ["--data-dir", data, "--level", "Mine", "--headless", "--frames", "30"]);
        Assert.True(played == 0, output);

        var (refused, why) = Run(GameFolder, ["--data-dir", data, "--level", "Broken", "--headless", "--frames", "1"]);
        Assert.Equal(2, refused);
        Assert.Contains("Your level 'Broken' cannot be played: levels/Broken.json: $: missing required value", why);
        Assert.DoesNotContain("   at ", why);

        // A name with folder parts is refused by the editor too, even though a level called Mine
        // exists.
        var (opened, editing) = Run(GameFolder, ["--data-dir", data, "--edit", "../Mine", "--headless", "--frames", "1"]);
        Assert.Equal(2, opened);
        Assert.Contains("The editor cannot open '../Mine'", editing);
    }

    [LinuxTheory]
    [InlineData(null)]
    [InlineData(":8791")]
    public void WithoutADisplayTheWindowIsNotOpenedAndHeadlessIsSuggested(string? display)
    {
        // Null would make Run keep the DISPLAY of the test process, so the null row is turned into
        // an empty string. The other row names a display where no server is expected to answer.
        var (exit, output) = Run(GameFolder, ["--data-dir", Path.Combine(_temp, "data"), "--frames", "1"], display: display ?? "");

        Assert.Equal(5, exit);
        Assert.Contains("--headless", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Theory]
    [InlineData(null, "levels folder")]
    [InlineData("""{"scenes": ["Level 1.json"], "scenes": []}""", "the key 'scenes' is given twice")]
    [InlineData("""{"scenes": ["Level 1.json"]""", "not valid JSON")]
    [InlineData("""{"levels": ["Level 1.json"]}""", "$.scenes must be an array")]
    public void MissingOrBrokenContentIsExitCode3(string? buildList, string message)
    {
        var game = Path.Combine(_temp, "game");
        Directory.CreateDirectory(game);
        // GetFiles does not descend into subfolders, so the copy has the binaries but no content
        // folder. With a null build list it stays that way, which is the missing levels folder
        // case.
        foreach (var file in Directory.GetFiles(GameFolder))
        {
            File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        }

        if (buildList is not null)
        {
            var levels = Directory.CreateDirectory(Path.Combine(game, "content", "levels")).FullName;
            // The listed level is a good one, which leaves the build list as the only thing wrong:
            // a repeated key, a missing closing brace, or no scenes key.
            File.Copy(Path.Combine(GameFolder, "content", "levels", "Level 1.json"), Path.Combine(levels, "Level 1.json"));
            File.WriteAllText(Path.Combine(levels, "build.json"), buildList);
        }

        var (exit, output) = Run(game, ["--data-dir", Path.Combine(_temp, "data"), "--headless", "--frames", "1"]);

        Assert.True(exit == 3, $"exit {exit}: {output}");
        Assert.Contains(message, output);
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>
    /// In the first two rows the saved level itself is unreadable or gone, so play falls back to
    /// Level 1. In the last row the broken level is the first one, while the save points at Level
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("Level 3", "{", "The level \"Level 3\" cannot be opened", "Level 1")]
    [InlineData("Level 3", null, "The level \"Level 3\" cannot be opened", "Level 1")]
    [InlineData("Level 1", "{", "The first level cannot be opened", "Level 2")]
    public void ABrokenOrMissingLevelGivesWayToTheFirstThatLoadsAndTheProgressIsKept(string level, string? content, string line, string continued)
    {
        var game = CopyOfTheGame();
        var file = Path.Combine(game, "content", "levels", level + ".json");
        if (content is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, content);
        }

        var data = Directory.CreateDirectory(Path.Combine(_temp, "data")).FullName;
        var save = Path.Combine(data, "settings.json");
        // The save stands at level 3 with 77 money, values a fresh start would not be expected to
        // show, so lost progress would be noticed.
        File.WriteAllText(save, """{"CurrentLevel": 3, "CurrentLevelIndex": 2, "CurrentSceneName": "Level 3", "Money": 77}""");

        var (exit, output) = Run(game, ["--data-dir", data, "--headless", "--frames", "120"]);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        // Single also checks that the failure is told on one line only, not repeated as the game
        // moves on.
        Assert.Contains(line, Assert.Single(output.Split('\n'), l => l.Contains("cannot be opened", StringComparison.Ordinal)));
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(save));
        var root = saved.RootElement;
        // The level number and the money must come through unchanged even when another level was
        // opened in place of the saved one.
        Assert.Equal((3, 77), (root.GetProperty("CurrentLevel").GetInt32(), root.GetProperty("Money").GetInt32()));
        // The scene name follows the fallback only when the saved level was the broken one; with
        // Level 1 broken it must still read Level 3.
        Assert.Equal(level == "Level 3" ? continued : "Level 3", root.GetProperty("CurrentSceneName").GetString());
    }

    [Fact]
    public void ABuildListWhereNothingLoadsIsExitCode3NamingTheFileAndTheReason()
    {
        var game = CopyOfTheGame();
        // The pattern leaves build.json alone, so the list loads and each level it may name is
        // then refused. The text [] is valid JSON but an array, hence the problem reported at the
        // root, $.
        foreach (var level in Directory.GetFiles(Path.Combine(game, "content", "levels"), "Level *.json"))
        {
            File.WriteAllText(level, "[]");
        }

        var (exit, output) = Run(game, ["--data-dir", Path.Combine(_temp, "data"), "--headless", "--frames", "1"]);

        Assert.True(exit == 3, $"exit {exit}: {output}");
        Assert.Contains("No level of the build list can be opened; the first: levels/Level 1.json: $", output);
        Assert.DoesNotContain("   at ", output);
    }

    private static string GameFolder => AppContext.BaseDirectory;

    /// <summary>The game's binaries and its levels folder, copied so a test may break them.</summary>
    private string CopyOfTheGame()
    {
        // File.Copy does not overwrite, so this can be called once per test; a second call would
        // throw on the files already there.
        var game = Path.Combine(_temp, "game");
        var levels = Directory.CreateDirectory(Path.Combine(game, "content", "levels")).FullName;
        foreach (var file in Directory.GetFiles(GameFolder))
        {
            File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        }

        foreach (var file in Directory.GetFiles(Path.Combine(GameFolder, "content", "levels")))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        return game;
    }

    /// <param name="display">The DISPLAY to run with, empty for none; null keeps the test's own.</param>
    private (int ExitCode, string Output) Run(string folder, string[] args, string? display = null)
    {
        // Both paths are made on every call, whether the arguments use them or not. Repeating this
        // is harmless, which lets a test call Run several times.
        var file = Path.Combine(_temp, "a-file");
        File.WriteAllText(file, "");
        var settingsFolder = Path.Combine(_temp, "with-a-folder-for-settings");
        Directory.CreateDirectory(Path.Combine(settingsFolder, "settings.json"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(folder, "LootLorry.dll"));
        foreach (var arg in args)
        {
            // For example, {file}/below becomes a path beneath a-file, where no folder can be
            // created.
            start.ArgumentList.Add(arg.Replace("{file}", file, StringComparison.Ordinal).Replace("{settings-folder}", settingsFolder, StringComparison.Ordinal));
        }

        // Runs that name no data folder get one inside the temp folder, so their saves are deleted
        // with it and do not mix with a player's own.
        if (!args.Contains("--data-dir"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(Path.Combine(_temp, "data"));
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        // Reading starts before the wait, because a child that fills an unread pipe would block
        // and look like a game that never exits.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit.");
        }

        // Standard output comes first, then standard error, so the tests check what was said but
        // not on which stream.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
