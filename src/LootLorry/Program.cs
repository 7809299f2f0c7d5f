using Engine;
using Engine.Analytics;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Settings;
using Game.Content.Levels;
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

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? UserDataDirectory.Default());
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
            return Fail(shotProblem, ExitCode.UnwritableScreenshot);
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

        var settings = new JsonFileSettingsStore(dataDirectory, log);
        using var world = new World(settings, log, options.Seed);
        world.GetSystem<AnalyticsServices>().UseStandInsWritingTo(Path.Combine(dataDirectory, "analytics.jsonl"));
        if (UseLevels(world, levels, options, log) is var used && used != ExitCode.Ok)
        {
            return used;
        }

        if (options.Headless)
        {
            return LoadFirstScene(world, options, log) is var loaded && loaded != ExitCode.Ok
                ? loaded
                : options.Autoplay ? Autopilot.PlayOnce(world) : new HeadlessHost(world).Run(options.Frames);
        }

        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            MaxFrameRate = options.MaxFrameRate,
            Pilot = options.Autoplay ? Autopilot.PlayOn : null,
        });
        host.DrawOverlay = new UiCanvasDrawer(world).Draw;
        try
        {
            // The level loads while the window opens.
            var load = ExitCode.Ok;
            var code = host.Run(() => (load = LoadFirstScene(world, options, log)) == ExitCode.Ok);
            return load != ExitCode.Ok ? load : host.ScreenshotFailed ? ExitCode.UnwritableScreenshot : code;
        }
        catch (WindowUnavailableException)
        {
            log.Error(StartupChecks.NoDisplayMessage);
            return ExitCode.NoDisplay;
        }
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
