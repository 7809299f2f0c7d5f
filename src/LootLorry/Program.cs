/*
 * Takes the process from its arguments to an exit code. Main first settles the requests that need
 * no game, such as usage, version, solving and exports, then reads a replay if one is named, picks
 * the data folder and hands over to Run. Run checks folders, output paths and the display, builds
 * the world, and installs the levels and then the editor's scenes around them. The first scene is
 * loaded directly when headless, or from the window host's start callback otherwise. Helpers
 * report expected failures as an exit code or a message, and Run returns at the first code that is
 * not Ok.
 */
using Engine;
using Engine.Analytics;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Settings;
using Engine.Input;
using Engine.Storage;
using Game.Content.Builders;
using Game.Content.Editor;
using Game.Content.Levels;
using Game.Content.Replays;
using LootLorry.Icon;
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

        // The order of these tests decides which request wins when several are given: help
        // together with a level to solve prints the usage and solves nothing.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCode.Ok;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Line);
            return ExitCode.Ok;
        }

        // Without a seed the solver gets 1, so repeated runs start from the same seed, whereas a
        // played game is passed null.
        if (options.Solve is not null)
        {
            return SolveCommand.Run(options.Solve, options.Json, options.Seed ?? 1, Console.Out, Console.Error);
        }

        if (options.ExportAudioDirectory is { } audioDirectory)
        {
            return ExportAudio(audioDirectory);
        }

        if (options.ExportIconPath is { } iconPath)
        {
            return ExportIcon(iconPath);
        }

        // Null means ordinary play from here on. The replay is read before its temporary folder is
        // made, so an unreadable one leaves nothing to delete.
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
            // The replay's level and seed replace those on the command line; the other options
            // stay as given. An empty level name becomes null, which makes LoadFirstScene walk the
            // build list as it did when the recording named no level.
            return Run(replay is null ? options : options with { Level = replay.Level.Length > 0 ? replay.Level : null, Seed = replay.Seed }, replay, dataDirectory);
        }
        finally
        {
            // Runs on a normal return and on an exception alike. The test matters: without a
            // replay, dataDirectory is the player's own folder and must not be deleted.
            if (replay is not null)
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
        }
    }

    private static int Run(LaunchOptions options, Replay? replay, string dataDirectory)
    {
        // Looked up beside the program, not in the working directory, so the game can be started
        // from anywhere.
        var levels = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        // The startup checks return a description of the problem, or null when there is none. They
        // come before the world and the log exist, so their failures go through Fail to the
        // console.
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

        // A headless run opens no window, so it is the one case that skips this check.
        if (!options.Headless && StartupChecks.Display() is { } displayProblem)
        {
            return Fail(displayProblem, ExitCode.NoDisplay);
        }

        var data = new DataFolder(dataDirectory);
        // The probe's result is held until there is a log to report it in. The log is built on the
        // data folder and then handed back to it, which fixes the order of these lines. An
        // unwritable folder does not stop the game.
        var unwritable = data.Probe();
        var log = new FileLog(data);
        data.Log = log;
        log.Info(GameVersion.Line);
        if (unwritable is not null)
        {
            log.Error($"The data folder {dataDirectory} cannot be written ({unwritable}); the game plays on and keeps progress, settings, analytics and the log in memory, so nothing is saved this run. Pass --data-dir with a folder you can write to.");
        }

        // Done before SavedProgress reads the file, so a recording made in the same run starts
        // from the reset state.
        if (options.ResetProgress)
        {
            ResetProgress(data, log);
        }

        // Taken before play can change the settings file, because the replay has to begin from the
        // same progress. It stays empty when nothing is recorded.
        var progress = options.RecordPath is not null ? SavedProgress(data) : "";
        // A recording needs a seed to give its replay.
        var seed = options.RecordPath is not null ? options.Seed ?? Random.Shared.Next() : options.Seed;
        var settings = new JsonFileSettingsStore(data, log);
        using var world = new World(settings, log, seed);
        world.Services.StorageNotice = StorageNotice(data, settings);
        world.GetSystem<AnalyticsServices>().UseStandInsWritingTo(data, "analytics.jsonl");
        var store = new UserLevelStore(dataDirectory, levels);
        // A shipped level wins over a player's level of the same name, and a name the store
        // objects to is not looked up. In both cases userLevel is null and the name goes on to
        // UseLevels as a level of the game.
        var userLevel = options.Level is { } named && !store.IsShipped(named) && store.NameProblem(named) is null ? store.Find(named) : null;
        if (userLevel is { Problem: { } broken })
        {
            log.Error($"Your level '{userLevel.Name}' cannot be played: {broken}. Open it in the editor (--edit \"{userLevel.Name}\") to mend it.");
            return ExitCode.BadCommandLine;
        }

        if (userLevel is not null && options.RecordPath is not null)
        {
            // A replay starts in a data folder of its own, where the player's levels are not.
            log.Error($"--record plays the game's levels; your level '{userLevel.Name}' cannot be recorded.");
            return ExitCode.BadCommandLine;
        }

        // A player's level is not in the build list, so its name is withheld here and
        // LoadFirstScene opens it by path. The "is var" pattern matches any value; it only names
        // the result for the comparison.
        if (UseLevels(world, levels, userLevel is null ? options.Level : null, options.ShowFrameRate, log) is var used && used != ExitCode.Ok)
        {
            return used;
        }

        // Must follow UseLevels, since it wraps the scene factory that has to be in place by then.
        if (UseEditor(world, store, options, log) is var editing && editing != ExitCode.Ok)
        {
            return editing;
        }

        // Started before either path below loads the first scene. It is null exactly when replay
        // is, which is what the later "replayer!" relies on.
        var replayer = replay is null ? null : LevelReplayer.Start(world, replay);
        if (options.Headless)
        {
            if (LoadFirstScene(world, options, userLevel, log) is var loaded && loaded != ExitCode.Ok)
            {
                return loaded;
            }

            if (replay is not null)
            {
                // The recorded commands take the place of live pointer input. For a replay that
                // ended at step 1200, the host is given a limit of 4800.
                world.GetSystem<PointerInput>().Source = new ReplayPointerSource(world, replay.Commands);
                // A replay that never comes to its end stops a minute of game time after it should have.
                new HeadlessHost(world).Run(replay.Outcome.Step + 3600);
                return ReplayResult(replayer!, replay);
            }

            // Autoplay decides first, so the frame limit is passed on only when the bot is not
            // playing.
            return options.Autoplay ? Autopilot.PlayOnce(world) : new HeadlessHost(world).Run(options.Frames);
        }

        // For the pointer, a replay comes before a recording, and with neither it is null. The
        // recording can use "seed!" because a seed was drawn above whenever a record path was
        // given.
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            MaxFrameRate = options.MaxFrameRate,
            Sounds = GameSounds.All,
            Pointer = replay is not null
                ? _ => new ReplayPointerSource(world, replay.Commands)
                : options.RecordPath is { } recordPath
                    ? mouse => Record(world, mouse, recordPath, options.Level ?? "", seed!.Value, progress)
                    : null,
            Pilot = options.Autoplay ? Autopilot.PlayOn : null,
        });
        host.DrawOverlay = new UiCanvasDrawer(world).Draw;
        if (OperatingSystem.IsLinux())
        {
            // The display lost while the window opens or later: save as on quit, say so, exit 5.
            X11Display.OnConnectionLost(() =>
            {
                log.Error(StartupChecks.DisplayLostMessage);
                world.Quit();
            }, ExitCode.NoDisplay);
        }

        try
        {
            // The level loads while the window opens.
            var load = ExitCode.Ok;
            // The callback can tell the host only whether loading worked, so the exact exit code
            // is kept in load, outside the lambda.
            var code = host.Run(() => (load = LoadFirstScene(world, options, userLevel, log)) == ExitCode.Ok);
            // The earliest cause wins: a failed load, then a failed screenshot, then the replay's
            // result, then the host's own code. A replay that matches but whose screenshot failed
            // therefore exits with 6.
            return load != ExitCode.Ok ? load
                : host.ScreenshotFailed ? ExitCode.UnwritableOutput
                : replay is not null ? ReplayResult(replayer!, replay)
                : code;
        }
        catch (WindowUnavailableException)
        {
            // Covers a window that cannot be opened although the display check at startup found no
            // problem.
            log.Error(StartupChecks.NoDisplayMessage);
            return ExitCode.NoDisplay;
        }
    }

    /// <summary>
    /// Wraps the live pointer source so that the recorder and the game share one source. An empty
    /// level means none was named; Main turns it back into null when the replay is played.
    /// </summary>
    private static RecordingPointerSource Record(World world, IPointerSource mouse, string path, string level, int seed, string progress)
    {
        var recording = new RecordingPointerSource(world, mouse);
        LevelRecorder.Start(world, recording, path, level, seed, progress);
        return recording;
    }

    /// <summary>Says how the replay ended; its exit code is <see cref="ExitCode.Ok"/> only when it ended as recorded.</summary>
    private static int ReplayResult(LevelReplayer replayer, Replay replay)
    {
        // No end reached counts as a difference, so it returns the same code as a replay that
        // ended otherwise.
        if (replayer.Reached is not { } reached)
        {
            Console.Error.WriteLine($"The replay never came to the end of its level; it was recorded ending {replay.Outcome}.");
            return ExitCode.ReplayDiffers;
        }

        Console.WriteLine($"Replay: {reached}{(replayer.Matches ? ", as recorded" : $"; recorded: {replay.Outcome}")}.");
        return replayer.Matches ? ExitCode.Ok : ExitCode.ReplayDiffers;
    }

    /// <summary>The settings file as a recording starts from it; one that cannot be read starts the game afresh, and so its replay.</summary>
    private static string SavedProgress(DataFolder data)
    {
        try
        {
            // Only failures that AtomicFile recognises become an empty string; other exceptions go
            // on to the caller.
            return File.ReadAllText(data.FullPath(JsonFileSettingsStore.FileName));
        }
        catch (Exception e) when (AtomicFile.IsFailure(e))
        {
            return "";
        }
    }

    /// <summary>A new folder holding the replay's progress as the settings file.</summary>
    private static string ReplayDataDirectory(Replay replay)
    {
        // The folder gets a unique name, so replays running side by side do not share progress.
        // Main deletes it once Run is over.
        var folder = Directory.CreateTempSubdirectory("lootlorry-replay-").FullName;
        // Empty progress writes no settings file at all, so the replay starts afresh just as its
        // recording did.
        if (replay.Progress.Length > 0)
        {
            File.WriteAllText(Path.Combine(folder, JsonFileSettingsStore.FileName), replay.Progress);
        }

        return folder;
    }

    /// <summary>
    /// Hands the code back unchanged so that a caller can report and return in one statement. It
    /// serves the paths that run before there is a log.
    /// </summary>
    private static int Fail(string problem, int code)
    {
        Console.Error.WriteLine(problem);
        return code;
    }

    private static int ExportIcon(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            // The directory name is null when the path is a root. Creating a folder that already
            // exists does nothing, so no test for it is needed.
            if (Path.GetDirectoryName(full) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }

            AppIcon.Draw(AppIcon.Size).WritePng(full);
            Console.WriteLine($"Wrote the icon to {full}.");
            return ExitCode.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"Cannot write the icon {full} ({e.Message}); give --export-icon a path in a folder you can write to.", ExitCode.UnwritableOutput);
        }
    }

    private static int ExportAudio(string directory)
    {
        try
        {
            // The export runs while this message is being built, so the line is printed only after
            // it has returned.
            Console.WriteLine($"Wrote {AudioExport.Run(directory).Count} sounds to {Path.GetFullPath(directory)}.");
            return ExitCode.Ok;
        }
        catch (IOException e)
        {
            return Fail($"{e.Message}; no sound was left half written. Give --export-audio a folder you can write to.", ExitCode.UnwritableAudioExport);
        }
    }

    private static void ResetProgress(DataFolder data, ILog log)
    {
        // The log line appears only when the deletion reports success.
        if (data.TryDelete(JsonFileSettingsStore.FileName))
        {
            log.Info("Saved progress was reset.");
        }
    }

    /// <summary>What the start screen tells the player when this run saves nothing.</summary>
    private static string? StorageNotice(DataFolder data, JsonFileSettingsStore settings) =>
        !data.IsWritable ? "Progress is not saved: the data folder cannot be written."
        : !settings.IsPersistent ? "Progress is not saved: the saved file cannot be read."
        : null;

    /// <summary>Reads the build list and checks the requested level's name; returns the exit code of a failure or <see cref="ExitCode.Ok"/>.</summary>
    private static int UseLevels(World world, string levels, string? firstLevel, bool showFrameRate, ILog log)
    {
        // The exception type tells whose mistake it is: an ArgumentException is about the
        // requested level and gives the command-line code, while an InvalidDataException is about
        // the build list and gives the content code.
        try
        {
            GameLevels.Use(world, levels, firstLevel, showFrameRate);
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

    /// <summary>
    /// Puts the editor in the game: the scenes it adds (the editor, a level tried from it, the
    /// player's own levels) beside the game's, and the level it opens with <c>--edit</c>.
    /// </summary>
    private static int UseEditor(World world, UserLevelStore store, LaunchOptions options, ILog log)
    {
        // A session is made even without --edit, because the scenes built on it also serve the
        // player's own levels. With no level named it holds a new, unnamed document.
        var (level, name, message) = options.EditLevel is { } edited
            ? EditorSession.Find(store, edited)
            : (EditDocument.NewLevel("levels/New level.json"), null, "A new level.");
        // Only EditorSession.Find can give a null level, so options.EditLevel is set whenever this
        // message is written.
        if (level is null)
        {
            log.Error($"The editor cannot open '{options.EditLevel}': {message}");
            return ExitCode.BadCommandLine;
        }

        var session = new EditorSession(store, new SimulatedLevelSolver(), level, name) { Message = message };
        // The existing factory is passed into the new one, so the game's own scenes stay
        // reachable. Headless runs do not offer the editor.
        world.Scenes.Factory = new EditorScenes(session, world.Scenes.Factory!) { OffersEditor = !options.Headless };
        return ExitCode.Ok;
    }

    /// <summary>
    /// Opens the editor, the player's own level or the requested level, or else the first level of
    /// the build list that loads (a saved level that is broken falls back the same way); returns
    /// the exit code of a failure or <see cref="ExitCode.Ok"/>.
    /// </summary>
    private static int LoadFirstScene(World world, LaunchOptions options, UserLevel? userLevel, ILog log)
    {
        // The cases go from most to least specific: editor, player's level, named level, build
        // list. Only the last one tries another level after a failure.
        if (options.Edit)
        {
            var error = TryLoad(world, EditorScenes.EditorSceneName, EditorScenes.EditorPath);
            return error is null ? ExitCode.Ok : BrokenLevel($"The editor cannot be opened: {error}");
        }

        if (userLevel is not null)
        {
            // Checked when it was found; a file changed since then is the player's, not the game's.
            var error = TryLoad(world, userLevel.Name, EditorScenes.UserLevelPath(userLevel.Name));
            if (error is not null)
            {
                log.Error($"Your level '{userLevel.Name}' cannot be played: {error}");
            }

            // A player's broken level returns the command-line code, not BrokenContent, which is
            // kept for the game's own files.
            return error is null ? ExitCode.Ok : ExitCode.BadCommandLine;
        }

        // The player's levels were handled above, so this name is loaded from the build list,
        // without a path.
        if (options.Level is { } level)
        {
            var error = TryLoad(world, level);
            return error is null ? ExitCode.Ok : BrokenLevel($"The level cannot be opened: {error}");
        }

        // Holds the error of the first level that failed. If levels 0 and 1 are broken and 2
        // loads, the log gives level 0's error and level 2's name, and the result is Ok.
        string? first = null;
        for (var i = 0; i < world.Scenes.SceneCount; i++)
        {
            var name = BuildList.NameOfPath(world.Scenes.GetScenePath(i));
            var error = TryLoad(world, name);
            if (error is null)
            {
                // Stays silent when the very first level loads, as nothing was skipped.
                if (first is not null)
                {
                    log.Error($"The first level cannot be opened ({first}); starting with \"{name}\".");
                }

                return ExitCode.Ok;
            }

            // Keeps the earliest error; later ones do not replace it.
            first ??= error;
        }

        return BrokenLevel($"No level of the build list can be opened; the first: {first}");

        // Trims the full stop that an exception message may end in, so that "Bad size." does not
        // come out with two. Returning the code lets callers log and return together.
        int BrokenLevel(string problem)
        {
            log.Error($"{problem.TrimEnd('.')}. Fix the level file (see content/levels/README.md).");
            return ExitCode.BrokenContent;
        }
    }

    /// <summary>Loads the scene, from <paramref name="path"/> when it is outside the build list; returns why it cannot be opened, or null.</summary>
    private static string? TryLoad(World world, string name, string? path = null)
    {
        // Only InvalidDataException, the sign of bad content, becomes a message. Anything else
        // passes through to the caller, so it is not mistaken for a broken level.
        try
        {
            if (path is null)
            {
                world.Scenes.LoadScene(name);
            }
            else
            {
                world.Scenes.LoadScene(name, path);
            }

            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }
}
