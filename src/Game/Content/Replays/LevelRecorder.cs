using Core;
using Engine;
using Engine.Input;

namespace Game.Content.Replays;

/// <summary>
/// Records the first level played in a world: the pointer's commands from the start until the
/// level's end is decided, then the replay (with the seed and the progress it started from) is
/// written to a file. The game goes on unrecorded.
/// </summary>
public sealed class LevelRecorder
{
    private readonly World _world;
    private readonly RecordingPointerSource _pointer;
    private readonly string _path;
    private readonly int _seed;
    private readonly string _progress;
    private readonly string _level;

    private LevelRecorder(World world, RecordingPointerSource pointer, string path, string level, int seed, string progress)
    {
        _level = level;
        _world = world;
        _pointer = pointer;
        _path = path;
        _seed = seed;
        _progress = progress;
    }

    /// <summary>The replay once written; null until the level's end.</summary>
    public Replay? Written { get; private set; }

    /// <summary>
    /// Starts recording in <paramref name="world"/>, whose run is built and which was started on
    /// <paramref name="level"/> (empty for the build list's first), reading its pointer through <paramref name="pointer"/>.
    /// </summary>
    public static LevelRecorder Start(World world, RecordingPointerSource pointer, string path, string level, int seed, string progress)
    {
        var recorder = new LevelRecorder(world, pointer, path, level, seed, progress);
        world.MakeCurrent();
        GameManager.Instance.StateChanged.Listen(recorder.OnStateChanged);
        return recorder;
    }

    private void OnStateChanged(GameState state)
    {
        if (Written is not null || state is not (GameState.Win or GameState.BeforeLose))
        {
            return;
        }

        _pointer.Stopped = true;
        var level = GameManager.Instance.CurrentSceneName;
        Written = new Replay(_level, _seed, _progress, [.. _pointer.Commands], ReplayOutcome.Of(_world, state));
        try
        {
            ReplayFile.Write(_path, Written);
            _world.Services.Log.Info($"Recorded {level}: {Written.Outcome}, to {_path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Services.Log.Error($"Cannot write the replay to {_path}: {e.Message}");
        }
    }
}
