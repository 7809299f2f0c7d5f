using Core;
using Engine;

namespace Game.Content.Replays;

/// <summary>
/// Watches a world playing a replay back: when the level's end is decided it compares the outcome
/// with the recorded one, logs both and asks the world to quit.
/// </summary>
public sealed class LevelReplayer
{
    private readonly World _world;
    private readonly Replay _replay;

    private LevelReplayer(World world, Replay replay)
    {
        _world = world;
        _replay = replay;
    }

    /// <summary>The outcome the replay came to; null until then.</summary>
    public ReplayOutcome? Reached { get; private set; }

    /// <summary>The replay ended exactly as recorded: the same state at the same step, the same money and the same bits of every pose.</summary>
    public bool Matches => Reached == _replay.Outcome;

    public static LevelReplayer Start(World world, Replay replay)
    {
        var replayer = new LevelReplayer(world, replay);
        world.MakeCurrent();
        GameManager.Instance.StateChanged.Listen(replayer.OnStateChanged);
        return replayer;
    }

    private void OnStateChanged(GameState state)
    {
        if (Reached is not null || state is not (GameState.Win or GameState.BeforeLose))
        {
            return;
        }

        Reached = ReplayOutcome.Of(_world, state);
        var log = _world.Services.Log;
        if (Matches)
        {
            log.Info($"Replay of {_replay.Level} ended as recorded: {Reached}.");
        }
        else
        {
            log.Error($"Replay of {_replay.Level} ended {Reached}; it was recorded ending {_replay.Outcome}.");
        }

        _world.Quit();
    }
}
