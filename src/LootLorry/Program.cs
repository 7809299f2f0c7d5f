using Engine;
using Engine.Analytics;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Settings;
using Engine.Input;
using Game.Content.Levels;
using Game.Content.Replays;
using LootLorry.Solving;

namespace LootLorry;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCode.BadCommandLine;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCode.Ok;
        }

        if (options.Solve is not null)
        {
            return SolveCommand.Run(options.Solve, options.Json, options.Seed ?? 1, Console.Out, Console.Error);
        }

        if (options.ExportAudioDirectory is { } audioDirectory)
        {
            Console.WriteLine($"Wrote {AudioExport.Run(audioDirectory).Count} sounds to {Path.GetFullPath(audioDirectory)}.");
            return ExitCode.Ok;
        }

        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = ReplayFile.Read(replayPath);
            }
            catch (InvalidDataException e)
            {
                return Fail($"The replay cannot be played: {e.Message}", ExitCode.BrokenContent);
            }
        }

        // A replay starts from its own progress, in a folder of its own that it leaves behind no trace of.
        var dataDirectory = replay is null ? Path.GetFullPath(options.DataDirectory ?? UserDataDirectory.Default()) : ReplayDataDirectory(replay);
        try
        {
            return Run(replay is null ? options : options with { Level = replay.Level.Length > 0 ? replay.Level : null, Seed = replay.Seed }, replay, dataDirectory);
        }
        finally
        {
            if (replay is not null)
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
        }
    }

    private static int Run(LaunchOptions options, Replay? replay, string dataDirectory)
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        if (StartupChecks.DataFolder(dataDirectory) is { } dataProblem)
        {
            return Fail(dataProblem, ExitCode.UnusableDataFolder);
        }

        if (StartupChecks.ContentFolder(levels) is { } contentProblem)
        {
            return Fail(contentProblem, ExitCode.BrokenContent);
        }

        if (options.ScreenshotPath is { } shot && StartupChecks.ScreenshotPath(shot) is { } shotProblem)
        {
            return Fail(shotProblem, ExitCode.UnwritableOutput);
        }

        if (options.RecordPath is { } record && StartupChecks.RecordPath(record) is { } recordProblem)
        {
            return Fail(recordProblem, ExitCode.UnwritableOutput);
        }

        if (!options.Headless && StartupChecks.Display() is { } displayProblem)
        {
            return Fail(displayProblem, ExitCode.NoDisplay);
        }

        using var log = new FileLog(Path.Combine(dataDirectory, "log.txt"));
        if (options.ResetProgress)
        {
            ResetProgress(dataDirectory, log);
        }

        var settingsFile = Path.Combine(dataDirectory, JsonFileSettingsStore.FileName);
        var progress = options.RecordPath is not null && File.Exists(settingsFile) ? File.ReadAllText(settingsFile) : "";
        // A recording needs a seed to give its replay.
        var seed = options.RecordPath is not null ? options.Seed ?? Random.Shared.Next() : options.Seed;
        var settings = new JsonFileSettingsStore(dataDirectory, log);
        using var world = new World(settings, log, seed);
        world.GetSystem<AnalyticsServices>().UseStandInsWritingTo(Path.Combine(dataDirectory, "analytics.jsonl"));
        if (UseLevels(world, levels, options, log) is var used && used != ExitCode.Ok)
        {
            return used;
        }

        var replayer = replay is null ? null : LevelReplayer.Start(world, replay);
        if (options.Headless)
        {
            if (LoadFirstScene(world, options, log) is var loaded && loaded != ExitCode.Ok)
            {
                return loaded;
            }

            if (replay is not null)
            {
                world.GetSystem<PointerInput>().Source = new ReplayPointerSource(world, replay.Commands);
                // A replay that never comes to its end stops a minute of game time after it should have.
                new HeadlessHost(world).Run(replay.Outcome.Step + 3600);
                return ReplayResult(replayer!, replay);
            }

            return new HeadlessHost(world).Run(options.Frames);
        }

        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            MaxFrameRate = options.MaxFrameRate,
            Pointer = replay is not null
                ? _ => new ReplayPointerSource(world, replay.Commands)
                : options.RecordPath is { } recordPath
                    ? mouse => Record(world, mouse, recordPath, options.Level ?? "", seed!.Value, progress)
                    : null,
        });
        host.DrawOverlay = new UiCanvasDrawer(world).Draw;
        try
        {
            // The level loads while the window opens.
            var load = ExitCode.Ok;
            var code = host.Run(() => (load = LoadFirstScene(world, options, log)) == ExitCode.Ok);
            return load != ExitCode.Ok ? load
                : host.ScreenshotFailed ? ExitCode.UnwritableOutput
                : replay is not null ? ReplayResult(replayer!, replay)
                : code;
        }
        catch (WindowUnavailableException)
        {
            log.Error(StartupChecks.NoDisplayMessage);
            return ExitCode.NoDisplay;
        }
    }

    private static RecordingPointerSource Record(World world, IPointerSource mouse, string path, string level, int seed, string progress)
    {
        var recording = new RecordingPointerSource(world, mouse);
        LevelRecorder.Start(world, recording, path, level, seed, progress);
        return recording;
    }

    /// <summary>Says how the replay ended; its exit code is <see cref="ExitCode.Ok"/> only when it ended as recorded.</summary>
    private static int ReplayResult(LevelReplayer replayer, Replay replay)
    {
        if (replayer.Reached is not { } reached)
        {
            Console.Error.WriteLine($"The replay never came to the end of its level; it was recorded ending {replay.Outcome}.");
            return ExitCode.ReplayDiffers;
        }

        Console.WriteLine($"Replay: {reached}{(replayer.Matches ? ", as recorded" : $"; recorded: {replay.Outcome}")}.");
        return replayer.Matches ? ExitCode.Ok : ExitCode.ReplayDiffers;
    }

    /// <summary>A new folder holding the replay's progress as the settings file.</summary>
    private static string ReplayDataDirectory(Replay replay)
    {
        var folder = Directory.CreateTempSubdirectory("lootlorry-replay-").FullName;
        if (replay.Progress.Length > 0)
        {
            File.WriteAllText(Path.Combine(folder, JsonFileSettingsStore.FileName), replay.Progress);
        }

        return folder;
    }

    private static int Fail(string problem, int code)
    {
        Console.Error.WriteLine(problem);
        return code;
    }

    private static void ResetProgress(string dataDirectory, ILog log)
    {
        var file = Path.Combine(dataDirectory, JsonFileSettingsStore.FileName);
        if (File.Exists(file))
        {
            File.Delete(file);
        }

        log.Info("Saved progress was reset.");
    }

    /// <summary>Reads the build list and checks the requested level's name; returns the exit code of a failure or <see cref="ExitCode.Ok"/>.</summary>
    private static int UseLevels(World world, string levels, LaunchOptions options, ILog log)
    {
        try
        {
            GameLevels.Use(world, levels, options.Level, options.ShowFrameRate);
            return ExitCode.Ok;
        }
        catch (ArgumentException e)
        {
            log.Error(e.Message);
            return ExitCode.BadCommandLine;
        }
        catch (InvalidDataException e)
        {
            // The log writes error lines to the console as well.
            log.Error($"{e.Message.TrimEnd('.')}. The game's build list is broken; restore content/levels/build.json.");
            return ExitCode.BrokenContent;
        }
    }

    /// <summary>Opens the requested level (by default the first of the build list); returns the exit code of a failure or <see cref="ExitCode.Ok"/>.</summary>
    private static int LoadFirstScene(World world, LaunchOptions options, ILog log)
    {
        try
        {
            world.Scenes.LoadScene(options.Level ?? BuildList.NameOfPath(world.Scenes.GetScenePath(0)));
            return ExitCode.Ok;
        }
        catch (InvalidDataException e)
        {
            log.Error($"The level cannot be opened: {e.Message.TrimEnd('.')}. Fix the level file (see content/levels/README.md).");
            return ExitCode.BrokenContent;
        }
    }
}
