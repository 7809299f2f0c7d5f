using Analytics;
using Audio;
using Core;
using Core.UpgradeSystem;
using Engine;
using Game.Content.Levels;
using Utils;

namespace Game.Content.Builders;

/// <summary>
/// The run scene: the managers that live for the whole run (game flow, timer, audio, analytics,
/// money, upgrades), built once when the game starts and kept across every level load. A level
/// brings none of them; it hands them its settings as plain data (<see cref="HandOver"/>).
/// </summary>
public static class RunBuilder
{
    /// <summary>The components the run scene holds; a level file cannot override them, only hand them its settings.</summary>
    public static readonly IReadOnlyList<string> RunWideTypes =
    [
        nameof(GameManager), nameof(GameTimer), nameof(ScreenshotCapturer), nameof(SoundLibrary), nameof(AudioManager),
        nameof(MusicManager), nameof(AppEventsManager), nameof(GameStatsManager), nameof(MoneySystem), nameof(UpgradeManager),
    ];

    /// <summary>Builds the run scene of <paramref name="world"/> and wakes it; nothing when it is already built.</summary>
    public static void Build(World world)
    {
        var run = world.Shared<RunManagers>();
        if (run.Game is { IsDestroyed: false })
        {
            return;
        }

        var scene = world.Scenes.CreateScene("Run");
        run.Game = ManagersBuilder.AddGameManager(scene);
        ManagersBuilder.AddGameTimer(scene);
        ManagersBuilder.AddScreenshotCapturer(scene);
        ManagersBuilder.AddAudio(scene);
        ManagersBuilder.AddAnalytics(scene);
        run.Money = ManagersBuilder.AddMoneySystem(scene);
        ManagersBuilder.AddUpgradeManager(scene);
        // Every manager is made before any wakes; each moves itself into the kept scene as it does.
        world.MakeCurrent();
        scene.Activate();
    }

    /// <summary>
    /// Gives the run's managers the settings of <paramref name="level"/>, which is about to be played,
    /// entered in <paramref name="initialState"/> when given instead of the level's own.
    /// </summary>
    public static void HandOver(World world, LevelFile level, GameState? initialState = null)
    {
        var run = world.Shared<RunManagers>();
        if (run.Game is not { IsDestroyed: false } game || run.Money is not { IsDestroyed: false } money)
        {
            throw new InvalidOperationException("The run scene is not built: build it (RunBuilder.Build) before handing it a level's settings.");
        }

        game.initialState = initialState ?? level.InitialState ?? GameState.Start;
        game.startingLoopLevelIndex = level.StartingLoopLevelIndex;
        game.countsTowardProgress = level.CountsTowardProgress;
        money.fixedMoneyForMarker = level.Rewards.Marker;
        money.fixedMoneyForFullCompletion = level.Rewards.FullCompletion;
        money.fixedMoneyForLose = level.Rewards.Lose;
        money.randomMultiplierRange = level.Rewards.RandomMultiplierRange;
    }

    /// <summary>The run's managers that take a level's settings.</summary>
    private sealed class RunManagers
    {
        public GameManager? Game;
        public MoneySystem? Money;
    }
}
