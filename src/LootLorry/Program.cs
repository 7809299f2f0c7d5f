using Engine;
using Engine.Desktop;
using Game.Content;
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
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Solve is not null)
        {
            return SolveCommand.Run(options.Solve, options.Json, options.Seed ?? 1, Console.Out, Console.Error);
        }

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? UserDataDirectory.Default());
        Directory.CreateDirectory(dataDirectory);
        using var log = new FileLog(Path.Combine(dataDirectory, "log.txt"));
        if (options.ResetProgress)
        {
            ResetProgress(dataDirectory, log);
        }

        var settings = new JsonFileSettingsStore(dataDirectory, log);
        using var world = new World(settings, log, options.Seed);
        world.GetSystem<AnalyticsServices>().UseStandInsWritingTo(Path.Combine(dataDirectory, "analytics.jsonl"));
        if (!StartScene(world, options, log))
        {
            return 2;
        }

        if (options.Headless)
        {
            return new HeadlessHost(world).Run(options.Frames);
        }

        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
        });
        host.DrawOverlay = new UiCanvasDrawer(world).Draw;
        return host.Run();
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

    /// <summary>Opens the requested level (by default the first of the build list).</summary>
    private static bool StartScene(World world, LaunchOptions options, ILog log)
    {
        var level = options.Level;
        var levels = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        try
        {
            GameLevels.Use(world, levels, level, options.ShowFrameRate);
            world.Scenes.LoadScene(level ?? BuildList.NameOfPath(world.Scenes.GetScenePath(0)));
            return true;
        }
        catch (InvalidDataException e)
        {
            // The log writes error lines to the console as well.
            log.Error(e.Message);
            return false;
        }
    }
}
