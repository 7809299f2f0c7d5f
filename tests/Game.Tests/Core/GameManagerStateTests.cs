/*
 * Drives a launched game manager through state changes and level loads and checks who is told, in
 * which order, and what changes with the state. The constructor first lets the start-up state pass
 * and only then subscribes, so _raised holds just the changes a test causes. Most tests set State
 * directly and compare _raised or a StateListener's Heard list; the load tests run time forward
 * and look at the scenes built. Listeners are called inside the State setter, so results can be
 * read as soon as it returns.
 */
using Core;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class GameManagerStateTests : IDisposable
{
    private readonly TestGame _game = new TestGame(sceneCount: 3).WithGameManagerInEveryScene();
    private readonly GameManager _manager;
    private readonly List<GameState> _raised = [];

    public GameManagerStateTests()
    {
        _game.Launch();
        _manager = GameManager.Instance;
        // Long enough for the delayed Start state; without it, Start would turn up in the middle
        // of a test's own changes.
        _game.RunSeconds(0.1f);
        _manager.StateChanged.Listen(_raised.Add);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Driving falls in the disabled span and is missed. Enabling runs OnEnable again and
    /// subscribes a second time, so hearing Win once shows that the first subscription had ended.
    /// Lose comes after the destruction and is not heard.
    /// </summary>
    [Fact]
    public void AStateSubscriptionHearsWhileItsBehaviourIsEnabledAndOnlyOnceAfterAReEnable()
    {
        var listener = _game.World.CreateObject("listener").AddComponent<StateListener>();
        _manager.State = GameState.Playing;
        listener.Enabled = false;
        _manager.State = GameState.Driving;
        listener.Enabled = true;
        _manager.State = GameState.Win;
        _game.World.Destroy(listener.GameObject);
        // One frame lets the destruction take effect before the next change.
        _game.Run(1);
        _manager.State = GameState.Lose;

        Assert.Equal([GameState.Playing, GameState.Win], listener.Heard);
    }

    /// <summary>
    /// During Playing the first listener switches leaving off and joining on: leaving is still
    /// told, joining is not. During Driving it switches leaving on again, too late for that change,
    /// while joining now hears it.
    /// </summary>
    [Fact]
    public void AChangeIsToldToTheListenersThereWereWhenItBegan()
    {
        var leaving = _game.World.CreateObject("leaving").AddComponent<StateListener>();
        var joining = _game.World.CreateObject("joining").AddComponent<StateListener>();
        joining.Enabled = false;
        // Subscribed before both: switches one off and the other on while the change is told.
        _manager.StateChanged.Listen(s =>
        {
            leaving.Enabled = s != GameState.Playing;
            joining.Enabled = true;
        });
        // Switching off and on subscribes it anew, behind the listener above. In front of it, it
        // would hear Playing before being switched off, and the test would prove nothing.
        leaving.Enabled = false;
        leaving.Enabled = true;

        _manager.State = GameState.Playing;
        _manager.State = GameState.Driving;

        Assert.Equal([GameState.Playing], leaving.Heard);
        Assert.Equal([GameState.Driving], joining.Heard);
        Assert.Equal([GameState.Playing, GameState.Driving], _raised);
    }

    [Fact]
    public void SettingTheCurrentStateAgainRaisesNothing()
    {
        _manager.State = GameState.Playing;
        _manager.State = GameState.Playing;
        Assert.Equal([GameState.Playing], _raised);
    }

    /// <summary>
    /// Subscribers still see the won level (1, index 0); by the time the setter returns, the count
    /// is 2 and the index points to Level 2.
    /// </summary>
    [Fact]
    public void WinRaisesWithTheWonLevelThenAdvancesThePointer()
    {
        List<(int, int, string)> seenBySubscriber = [];
        _manager.StateChanged.Listen(s => seenBySubscriber.Add((_manager.CurrentLevel, _manager.CurrentLevelIndex, _manager.CurrentSceneName)));
        var levelChanges = 0;
        _manager.LevelChanged.Listen(() => levelChanges++);

        _manager.State = GameState.Win;

        Assert.Equal([(1, 0, "Level 1")], seenBySubscriber);
        Assert.Equal((2, 1, "Level 2"), (_manager.CurrentLevel, _manager.CurrentLevelIndex, _manager.CurrentSceneName));
        Assert.True(_manager.TutorialShown);
        Assert.Equal(1, levelChanges);
    }

    /// <summary>
    /// Win is set while Driving is still being told. When the outer change resumes, the state is
    /// already Win, and it must not advance again: the level ends at 2, not 3.
    /// </summary>
    [Fact]
    public void ANestedChangeRunsToItsEndFirstAndTheWinStepIsTakenOnce()
    {
        _manager.StateChanged.Listen(s =>
        {
            if (s == GameState.Driving)
            {
                _manager.State = GameState.Win;
            }
        });

        _manager.State = GameState.Driving;

        Assert.Equal([GameState.Driving, GameState.Win], _raised);
        Assert.Equal(GameState.Win, _manager.State);
        Assert.Equal((2, 1), (_manager.CurrentLevel, _manager.CurrentLevelIndex));
    }

    /// <summary>
    /// Here Lose replaces Win before the win step is reached, so the level stays at 1 and the
    /// tutorial is not marked as shown.
    /// </summary>
    [Fact]
    public void ANestedChangeAwayFromWinSkipsTheWinStep()
    {
        _manager.StateChanged.Listen(s =>
        {
            if (s == GameState.Win)
            {
                _manager.State = GameState.Lose;
            }
        });

        _manager.State = GameState.Win;

        Assert.Equal([GameState.Win, GameState.Lose], _raised);
        Assert.Equal((1, 0), (_manager.CurrentLevel, _manager.CurrentLevelIndex));
        Assert.False(_manager.TutorialShown);
    }

    /// <summary>
    /// One second of Playing at full speed plus one of BeforeLose at half speed gives 1.5 s; the
    /// second spent in Lose adds nothing.
    /// </summary>
    [Fact]
    public void PlayTimeCountsScaledTimeOnlyInPlayStates()
    {
        _manager.State = GameState.Playing;
        _game.RunSeconds(1f);
        _game.World.Time.TimeScale = 0.5f;
        _manager.State = GameState.BeforeLose;
        _game.RunSeconds(1f);
        _manager.State = GameState.Lose;
        _game.RunSeconds(1f);

        Assert.Equal(1.5f, _manager.LevelPlayTime, 0.05f);
    }

    /// <summary>
    /// The second Restart and NextLevel arrive while a load is under way and are ignored, so Level
    /// 1 is built only twice: at launch and by the first Restart. The scene is loaded within three
    /// frames, but Loading lasts longer: it still holds about 0.25 s later and has given way to
    /// Start 0.1 s after that.
    /// </summary>
    [Fact]
    public void RestartLoadsTheCurrentSceneOnceAndEntersTheInitialStateAfterTheLoad()
    {
        var loaded = 0;
        _manager.LevelLoaded.Listen(() => loaded++);
        _manager.State = GameState.Lose;
        _manager.Restart();
        _manager.Restart();
        _manager.NextLevel();
        _game.Run(3);

        Assert.Equal(GameState.Loading, _manager.State);
        Assert.Equal(["Level 1", "Level 1"], _game.Factory.Built);
        Assert.Equal(1, loaded);
        Assert.Single(_game.Log.Lines, "Level Loaded!");

        _game.RunSeconds(0.25f);
        Assert.Equal(GameState.Loading, _manager.State);
        _game.RunSeconds(0.1f);
        Assert.Equal([GameState.Lose, GameState.Loading, GameState.Start], _raised);
        Assert.Same(_manager, GameManager.Instance);
    }

    /// <summary>
    /// The loaded scene brings a manager of its own, and only the running one may remain. The probe
    /// shows that the rest of the new scene stays. Haptics is switched off beforehand so that a
    /// copy turning it on would be noticed.
    /// </summary>
    [Fact]
    public void ALevelLoadRemovesTheLevelsCopyWithoutTouchingTheHapticsSwitch()
    {
        var haptics = _game.World.Services.Haptics;
        haptics.Enabled = false;
        _game.Factory.Populate += scene => scene.CreateObject("level content").AddComponent<Probe>();

        _manager.Restart();
        _game.RunSeconds(0.5f);

        List<GameManager> managers = [];
        _game.World.FindAll(managers);
        Assert.Equal([_manager], managers);
        Assert.NotNull(_game.World.FindFirst<Probe>());
        Assert.False(haptics.Enabled);
        Assert.Equal(GameState.Start, _manager.State);
    }

    /// <summary>
    /// The throwing handler is added after the launch, so only the restart meets it. The error ends
    /// in the log and the manager moves on to Start instead of staying in Loading.
    /// </summary>
    [Fact]
    public void AFailedLoadLeavesLoadingSoTheLevelCanBeRetried()
    {
        _game.Factory.Populate += _ => throw new InvalidDataException("broken level");
        _manager.State = GameState.Lose;

        _manager.Restart();
        _game.RunSeconds(0.5f);

        Assert.Equal(GameState.Start, _manager.State);
        Assert.Contains(_game.Log.Lines, l => l.Contains("broken level", StringComparison.Ordinal));
    }

    private sealed class Probe : Behaviour;

    /// <summary>
    /// Passing itself as owner ties the subscription to its enabled state, so no matching OnDisable
    /// is needed.
    /// </summary>
    private sealed class StateListener : Behaviour
    {
        public List<GameState> Heard { get; } = [];

        protected override void OnEnable() => GameManager.Instance.StateChanged.Listen(this, Heard.Add);
    }
}
