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

    // Most of a level's screens and characters hear the state, many from when they are shown
    // mid-level; the signal has room for them all from the start.
    private const int StateListeners = 64;

    /// <summary>Level setting: the state entered shortly after start-up and after every level load.</summary>
    public GameState initialState = GameState.Start;

    /// <summary>Level setting: cap the frame rate at 60 instead of running uncapped.</summary>
    public bool limitTo60Fps = true;

    /// <summary>Level setting: the first build index of the random loop of levels.</summary>
    public int startingLoopLevelIndex;

    /// <summary>Level setting: whether a win moves the player on to the next level and the result is saved; off for a level the player made.</summary>
    public bool countsTowardProgress = true;

    private GameState _state;
    private bool _loopedOrder;
    private int _previousLevelIndex;
    private readonly List<int> _recentLevelIndices = [];
    private int _currentLevel;
    private float _levelPlayTime;

    // Counts every effective change of State, so a change can tell that a subscriber changed it again.
    private int _stateChangeCount;

    /// <summary>Raised on every effective change of <see cref="State"/>, with the new state.</summary>
    public Signal<GameState> StateChanged { get; } = new(StateListeners);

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
            if (_state == GameState.Win && countsTowardProgress)
            {
                TutorialShown = true;
                IncrementCurrentIndex();
            }

            if (_state is GameState.Win or GameState.BeforeLose)
            {
                CountLosses(_state);
                if (countsTowardProgress)
                {
                    // The level's end is decided and its money paid: a crash from here on must not lose it.
                    SaveProgress();
                }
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
            // A level outside the progress (one the player made) is replayed itself, not the level the pointer names.
            var scene = World.Scenes.ActiveScene;
            StartRoutine(countsTowardProgress ? LoadLevel(CurrentSceneName) : LoadLevel(scene.Name, scene.Path));
        }
    }

    /// <summary>Loads the level the pointer names, which a win has already advanced; after a level outside the progress, the one the player was on.</summary>
    public void NextLevel()
    {
        if (countsTowardProgress)
        {
            Restart();
        }
        else if (State != GameState.Loading)
        {
            StartRoutine(LoadLevel(CurrentSceneName));
        }
    }

    /// <summary>Loads a level outside the build list (one the player made) from <paramref name="path"/>; ignored while a load is under way.</summary>
    public void PlayLevelAt(string levelName, string path)
    {
        if (State != GameState.Loading && !World.Scenes.IsLoading)
        {
            StartRoutine(LoadLevel(levelName, path));
        }
    }

    /// <summary>Replays the level that was just won.</summary>
    public void RestartAfterWin()
    {
        if (!countsTowardProgress)
        {
            // The win moved the pointer on not at all.
            Restart();
            return;
        }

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
        PointAtOpenLevel();
        VibrationSwitch.Restore(World);
    }

    protected override void Start()
    {
        // The run is built before the launcher opens its first scene; by the first step it is open.
        var opened = PointAtOpenLevel();
        // Only a build-list level gives way to the saved one: the editor and a level of the
        // player's own stay open.
        if (Load() && CurrentLevel != 1 && opened >= 0)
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

    // The level open at launch (the first of the build list that loads); returns its build index, -1 for none.
    private int PointAtOpenLevel()
    {
        var opened = World.Scenes.BuildList.IndexOf(World.Scenes.ActiveScene.Name);
        CurrentLevelIndex = Math.Max(0, opened);
        CurrentSceneName = Util.SceneNameFromIndex(CurrentLevelIndex) ?? "";
        return opened;
    }

    private void SetInitialState(float delay) => Util.InvokeU(this, () => State = initialState, delay);

    // A level outside the build list (one the player made) is loaded from its path and has no fallback:
    // giving way to a build-list level would move the player's pointer for a level that never counted.
    private IEnumerator LoadLevel(string levelName, string? path = null, bool retry = false)
    {
        State = GameState.Loading;
        var load = path is null ? World.Scenes.LoadSceneAsync(levelName) : World.Scenes.LoadSceneAsync(levelName, path);
        string? firstError = null;
        var fallback = 0;
        while (load.Progress <= LoadedProgress)
        {
            if (load.Error is not null)
            {
                firstError ??= load.Error;
                if (path is not null)
                {
                    World.Services.Log.Error($"The level \"{levelName}\" cannot be opened ({firstError}).");
                    SetInitialState(0.3f);
                    yield break;
                }

                // A build-list level that cannot be opened (a broken or missing file) gives way to the
                // first level of the list that loads; the rest of the progress stays as it is.
                while (fallback < SceneCount && Util.SceneNameFromIndex(fallback) == levelName)
                {
                    fallback++;
                }

                if (fallback >= SceneCount)
                {
                    // The old scene is still open, so leave Loading rather than refusing every later Restart.
                    World.Services.Log.Error($"The level \"{levelName}\" cannot be opened ({firstError}), nor any other of the build list.");
                    SetInitialState(0.3f);
                    yield break;
                }

                CurrentLevelIndex = fallback++;
                CurrentSceneName = Util.SceneNameFromIndex(CurrentLevelIndex) ?? "";
                load = World.Scenes.LoadSceneAsync(CurrentSceneName);
            }

            yield return null;
        }

        if (firstError is not null)
        {
            World.Services.Log.Error($"The level \"{levelName}\" cannot be opened ({firstError}); continuing with \"{CurrentSceneName}\", the rest of the progress kept.");
        }

        IsRetry = retry;
        LevelLoaded.Raise();
        World.Services.Log.Info("Level Loaded!");
        _levelPlayTime = 0f;
        if (retry)
        {
            Util.InvokeU(this, () => State = RetryState, RetryStartDelay);
        }
        else
        {
            SetInitialState(0.3f);
        }
    }
}
