using System.Collections;
using Engine;
using Utils;
using Utils.Patterns;

namespace Core;

/// <summary>
/// The spine of the game: the current state, level loading, the order of levels and the saved
/// progress. Kept across scene loads; the copy that every level scene holds removes itself.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    private const float LoadedProgress = 0.89f;

    /// <summary>Level setting: the state entered shortly after start-up and after every level load.</summary>
    public GameState initialState = GameState.Start;

    /// <summary>Level setting: cap the frame rate at 60 instead of running uncapped.</summary>
    public bool limitTo60Fps = true;

    /// <summary>Level setting: the first build index of the random loop of levels.</summary>
    public int startingLoopLevelIndex;

    private GameState _state;
    private bool _loopedOrder;
    private int _previousLevelIndex;
    private readonly List<int> _recentLevelIndices = [];
    private int _currentLevel;
    private float _levelPlayTime;

    // Counts every effective change of State, so a change can tell that a subscriber changed it again.
    private int _stateChangeCount;

    /// <summary>Raised on every effective change of <see cref="State"/>, with the new state.</summary>
    public Signal<GameState> StateChanged { get; } = new();

    /// <summary>Raised when a level load has come far enough to show the level.</summary>
    public Signal LevelLoaded { get; } = new();

    /// <summary>Raised whenever <see cref="CurrentLevel"/> is written.</summary>
    public Signal LevelChanged { get; } = new();

    public GameState State
    {
        get => _state;
        set
        {
            if (value == _state)
            {
                return;
            }

            _state = value;
            var change = ++_stateChangeCount;
            StateChanged.Raise(value);
            if (change != _stateChangeCount)
            {
                // A subscriber changed the state again; that change has already been reported and
                // taken its win step, and doing either twice would skip a level.
                return;
            }

            LogEventsOnStateChange(_state);
            if (_state == GameState.Win)
            {
                TutorialShown = true;
                IncrementCurrentIndex();
            }

            if (_state is GameState.Win or GameState.BeforeLose)
            {
                // The level's end is decided and its money paid: a crash from here on must not lose it.
                SaveProgress();
            }
        }
    }

    /// <summary>The level count shown to the player, from 1.</summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            LevelChanged.Raise();
        }
    }

    /// <summary>Never saved: false at every start of the app, true after any win.</summary>
    public bool TutorialShown { get; set; }

    /// <summary>Build index of the level scene the player is on.</summary>
    public int CurrentLevelIndex { get; set; }

    /// <summary>Name of that scene, the one <see cref="Restart"/> and <see cref="NextLevel"/> load.</summary>
    public string CurrentSceneName { get; set; } = "";

    public bool IsPlaying => State == GameState.Playing;

    public bool IsPlayTime => GameFlow.Of(State).IsPlayTime;

    public bool LevelStarted => State is GameState.StartCutScene or GameState.ShortTransitionToPlaying;

    /// <summary>Seconds of play in the current level.</summary>
    public float LevelPlayTime => _levelPlayTime;

    private int SceneCount => World.Scenes.SceneCount;

    /// <summary>Reloads the current level; ignored while a load is under way.</summary>
    public void Restart()
    {
        if (State != GameState.Loading)
        {
            StartRoutine(LoadLevel(CurrentSceneName));
        }
    }

    /// <summary>Loads the level the pointer names, which a win has already advanced.</summary>
    public void NextLevel() => Restart();

    /// <summary>Replays the level that was just won.</summary>
    public void RestartAfterWin()
    {
        CurrentLevelIndex = _previousLevelIndex;
        CurrentSceneName = Util.SceneNameFromIndex(CurrentLevelIndex) ?? "";
        CurrentLevel--;
        Restart();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            // A duplicate from a freshly loaded level: resetting the host or the haptics switch
            // from here would undo the player's choices in the real instance.
            return;
        }

        World.Services.Host.VSyncCount = 0;
        World.Services.Host.TargetFrameRate = limitTo60Fps ? 60 : 1000;
        CurrentLevel = 1;
        _previousLevelIndex = 0;
        CurrentLevelIndex = 0;
        CurrentSceneName = Util.SceneNameFromIndex(0) ?? "";
        World.Services.Haptics.Enabled = true;
    }

    protected override void Start()
    {
        if (Load() && CurrentLevel != 1)
        {
            StartRoutine(LoadLevel(CurrentSceneName));
        }
        else
        {
            SetInitialState(0.05f);
        }
    }

    protected override void Update()
    {
        if (IsPlayTime)
        {
            _levelPlayTime += World.Time.DeltaTime;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

    private void SetInitialState(float delay) => Util.InvokeU(this, () => State = initialState, delay);

    private IEnumerator LoadLevel(string levelName)
    {
        State = GameState.Loading;
        var load = World.Scenes.LoadSceneAsync(levelName);
        while (load.Progress <= LoadedProgress)
        {
            if (load.Error is not null)
            {
                // The engine has logged why; the old scene is still open, so leave Loading
                // rather than refusing every later Restart.
                SetInitialState(0.3f);
                yield break;
            }

            yield return null;
        }

        LevelLoaded.Raise();
        World.Services.Log.Info("Level Loaded!");
        _levelPlayTime = 0f;
        SetInitialState(0.3f);
    }
}
