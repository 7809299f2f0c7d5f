/*
 * Records a level into a replay file and checks that playback reaches the same outcome, both in
 * this process and in a child game started with --replay, and that malformed replay files are
 * refused with the place of the bad value. Record and ReplayHere build their worlds through
 * NewWorld, which writes the same starting progress, and follow one order: set the pointer source,
 * choose the level, start the recorder or replayer, then load the scene. RunGame returns the exit
 * code and text of the child. The files a test writes live under one temp folder, which Dispose
 * deletes.
 */
using System.Diagnostics;
using Core;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Settings;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Content.Replays;

namespace LootLorry.Tests;

/// <summary>A recorded level plays back to the same end, to the bit, here and in a game of its own.</summary>
public sealed class ReplayTests : IDisposable
{
    private const string Level = "Level 3";
    /// <summary>
    /// Written as the settings file of every world built here and also handed to the recorder, so
    /// recording and playback both begin with 250 money.
    /// </summary>
    private const string Progress = """{"Money": 250}""";
    private readonly string _temp = Directory.CreateTempSubdirectory("lootlorry-replay-tests").FullName;

    private static string Levels => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void ARecordedLevelReplaysToTheSameOutcomeAndPosesInThisProcessAndInAGameOfItsOwn()
    {
        var file = Path.Combine(_temp, "level.replay.json");
        var recorded = Record(file, seed: 11);
        // The read replay is given the recorded Commands instance, which takes the collection out
        // of the record comparison; the next assertion compares the commands themselves.
        Assert.Equal(recorded, ReplayFile.Read(file) with { Commands = recorded.Commands });
        Assert.Equal(recorded.Commands, ReplayFile.Read(file).Commands);

        Assert.Equal(recorded.Outcome, ReplayHere(recorded));

        // This playback has only the file to go on, so state left over in the test process cannot
        // help it agree.
        var (exit, output) = RunGame("--replay", file, "--headless");
        Assert.True(exit == 0, $"exit {exit}: {output}");
        Assert.Contains("as recorded", output, StringComparison.Ordinal);
    }

    [Fact]
    public void GoodsFallingOutTogetherAreToldInTheSameOrderInEveryProcess()
    {
        // The development level drives off at once and drops goods in the same steps; the order
        // they are told in moves them in the hierarchy, and the outcome's digest sees that order.
        var file = Path.Combine(_temp, "driving.replay.json");
        const string level = "Dev Driving";
        // The block disposes the recording world before the child processes read the file.
        using (var world = NewWorld("record-driving", seed: 5))
        {
            // Nothing is scripted on this pointer source, so the level runs to its end without
            // input from the test.
            var recording = new RecordingPointerSource(world, new ScriptedPointerSource());
            world.GetSystem<PointerInput>().Source = recording;
            GameLevels.Use(world, Levels, level);
            var recorder = LevelRecorder.Start(world, recording, file, level, 5, Progress);
            world.Scenes.LoadScene(level);
            // At 1/60 s a step, 3600 steps are one simulated minute. Written turns non-null when
            // the recording is done, which ends the loop early; a level that never ends fails at
            // the assertion below.
            for (var i = 0; i < 3600 && recorder.Written is null; i++)
            {
                world.Tick(1f / 60f);
            }

            Assert.NotNull(recorder.Written);
        }

        // The pair table's seed changes per process: several processes make a wrong order all but certain to show.
        for (var run = 0; run < 6; run++)
        {
            var (exit, output) = RunGame("--replay", file, "--headless");
            Assert.True(exit == 0, $"run {run}: exit {exit}: {output}");
        }
    }

    [Fact]
    public void ARetryByTheKeyIsRecordedAndReplaysToTheSameOutcome()
    {
        var file = Path.Combine(_temp, "retried.replay.json");
        // The retry is made once play has begun, and two frames run so the key press is taken in.
        // Record then lets the bot play the retried level to its end within the same recording.
        var recorded = Record(file, seed: 12, beforePlay: (level, pointer) =>
        {
            level.ReachPlaying();
            pointer.PressKey(Key.R);
            level.RunFrames(2);
        });

        // Keys is a bit mask in which a key sets the bit numbered by its enum value. Comparing for
        // equality asks for a command where R is the only key down.
        Assert.Contains(recorded.Commands, c => c.Keys == 1 << (int)Key.R);
        // The replay is read back from the file instead of reusing the recorded object, so the key
        // bits must survive being written and read.
        Assert.Equal(recorded.Outcome, ReplayHere(ReplayFile.Read(file)));
    }

    [Fact]
    public void AReplayThatEndsOtherwiseSaysSoAndFails()
    {
        var file = Path.Combine(_temp, "level.replay.json");
        var recorded = Record(file, seed: 11);
        // Only the money is changed, by one, so the commands still lead to the true outcome and
        // the comparison with the stored one has to fail.
        ReplayFile.Write(file, recorded with { Outcome = recorded.Outcome with { Money = recorded.Outcome.Money + 1 } });

        var (exit, output) = RunGame("--replay", file, "--headless");

        Assert.True(exit == ExitCode.ReplayDiffers, $"exit {exit}: {output}");
        Assert.Contains("recorded", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected messages also fix the order of the checks: version comes before missing keys,
    /// level before the empty outcome, and the outcome's state before its goods. In the row with
    /// two commands at step 5 the second is blamed, at index 1, because steps must strictly rise.
    /// </summary>
    [Theory]
    [InlineData("""{"version": 1}""", "$.version: this game reads replays of version 2")]
    [InlineData("""{"version": 2, "level": "../x", "seed": 1, "progress": "", "outcome": {}, "commands": []}""", "$.level: a level is named by its file name alone")]
    [InlineData("""{"version": 2, "level": "", "seed": 1, "progress": "", "outcome": {"state": "Playing", "step": 1, "money": 0, "goods": ""}, "commands": []}""",
        "$.outcome.state: a level ends in Win or BeforeLose, not Playing")]
    [InlineData("""{"version": 2, "level": "", "seed": 1, "progress": "", "outcome": {"state": "Win", "step": 1, "money": 0, "goods": "ABABABABABABABABABABABABABABABABABABABABABABABABABABABABABABABAB"}, "commands": [[5, 1080, 1920, 0, 0, 0, 0, 0, 0, 0], [5, 1080, 1920, 0, 0, 0, 0, 0, 0, 0]]}""",
        "$.commands[1]: steps must rise, found 5 after 5")]
    [InlineData("""{"version": 2, "level": "", "seed": 1, "progress": "", "outcome": {"state": "Win", "step": 1, "money": 0, "goods": "ABABABABABABABABABABABABABABABABABABABABABABABABABABABABABABABAB"}, "commands": [[1.5, 1080, 1920, 0, 0, 0, 0, 0, 0, 0]]}""",
        "$.commands[0]: the step must be a whole number, 0 or more, found 1.5")]
    [InlineData("""{"version": 2, "level": "", "seed": 1, "progress": "", "outcome": {"state": "Win", "step": 1, "money": 0, "goods": "xyz"}, "commands": []}""",
        "$.outcome.goods: expected the goods' digest as 64 upper-case hexadecimal digits")]
    public void ABrokenReplayIsRefusedSayingWhere(string json, string message)
    {
        var file = Path.Combine(_temp, "broken.json");
        File.WriteAllText(file, json);

        var error = Assert.Throws<InvalidDataException>(() => ReplayFile.Read(file));
        // The message carries the bare file name, not the temp path, followed by the JSON path of
        // the bad value.
        Assert.Equal("broken.json: " + message, error.Message);
    }

    /// <summary>Plays <see cref="Level"/> with the autoplay bot, recording it as the game does.</summary>
    private Replay Record(string file, int seed, Action<ScriptedLevel, ScriptedPointerSource>? beforePlay = null)
    {
        using var world = NewWorld("record", seed);
        var pointer = new ScriptedPointerSource();
        var recording = new RecordingPointerSource(world, pointer);
        world.GetSystem<PointerInput>().Source = recording;
        GameLevels.Use(world, Levels, Level);
        // The recorder is attached before the scene loads, so the load and every step after it
        // happen while it is in place.
        var recorder = LevelRecorder.Start(world, recording, file, Level, seed, Progress);
        world.Scenes.LoadScene(Level);
        if (beforePlay is not null)
        {
            // The scripted level is disposed when this block ends, before the bot takes over the
            // same world and pointer.
            using var level = new ScriptedLevel(world, pointer);
            beforePlay(level, pointer);
        }

        LevelAutoplay.PlayOpenLevel(world, pointer, AutoplayStrategy.BestPlacement);
        // Written is still null if play stopped without a finished recording; throwing here names
        // that cause instead of failing later on a null.
        return recorder.Written ?? throw new InvalidOperationException("The level ended without a recording.");
    }

    /// <summary>
    /// Returns null when the level has not ended within the allowed steps, which then fails the
    /// callers' comparison with the recorded outcome.
    /// </summary>
    private ReplayOutcome? ReplayHere(Replay replay)
    {
        using var world = NewWorld("replay", replay.Seed);
        world.GetSystem<PointerInput>().Source = new ReplayPointerSource(world, replay.Commands);
        GameLevels.Use(world, Levels, replay.Level);
        var replayer = LevelReplayer.Start(world, replay);
        world.Scenes.LoadScene(replay.Level);
        // The limit is 600 steps, or ten simulated seconds, past the recorded end: an outcome at
        // step 1800 allows 2400 ticks. A playback that ends somewhat late is thus reported with
        // its differing outcome.
        for (var i = 0; i < replay.Outcome.Step + 600 && replayer.Reached is null; i++)
        {
            world.Tick(1f / 60f);
        }

        return replayer.Reached;
    }

    private World NewWorld(string name, int seed)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_temp, name)).FullName;
        // Overwriting the file puts the progress back to its start if a name is used twice in one
        // test, and it is in place before the store that reads it is built.
        File.WriteAllText(Path.Combine(folder, JsonFileSettingsStore.FileName), Progress);
        var log = new MemoryLog();
        var world = new World(new JsonFileSettingsStore(folder, log), log, seed);
        world.GetSystem<RenderWorld>().Headless = true;
        return world;
    }

    private static (int ExitCode, string Output) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LootLorry.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs. Waiting first could hang, since a child
        // blocks once a pipe's buffer is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Child processes of the game are killed as well, so a hung run leaves nothing behind
            // when the test fails after two minutes.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit.");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
