using System.Collections;
using Core.Characters;
using Engine;

namespace Core.StageManagers;

/// <summary>
/// The opening of a level: the robbers run to the truck and jump in (or are put in their seats
/// at once), the camera moves behind the truck, and the game goes on to a tutorial or to play.
/// Also picks the two robbers' looks, never the same one twice.
/// </summary>
public sealed class StartCutSceneManager : StageManager
{
    private const float FarthestRobberRunningSpeed = 1.3f;

    /// <summary>Level setting: the robber nearer the truck; runs first and takes seat 0.</summary>
    public Robber? closestRobber;

    /// <summary>Level setting: the other robber; runs second and takes seat 1.</summary>
    public Robber? farthestRobber;

    /// <summary>Level setting: seconds between the two robbers' starts in the cut scene.</summary>
    public float delayBeforeFarthestRobber = 0.4f;

    /// <summary>Level setting: factor on the camera's move behind the truck in the short transition.</summary>
    public float cameraMoveSpeedMultiplierOnShortTransition = 0.75f;

    /// <summary>Level setting: factor on that move when the level was reloaded for another try, which wants the next drag soon.</summary>
    public float cameraMoveSpeedMultiplierOnRetry = 0.4f;

    private CameraController? _cameraController;
    private Truck? _truck;
    private LevelManager? _levelManager;


    /// <summary>A random index in [0, <paramref name="count"/>) other than <paramref name="exception"/>; 0 when there is no other.</summary>
    public int GetRandomIndexExcept(int exception, int count)
    {
        if (count < 2)
        {
            return 0;
        }

        int index;
        do
        {
            index = World.Services.Random.Range(0, count);
        }
        while (index == exception);

        return index;
    }

    protected override void Awake()
    {
        _cameraController = FindFirst<CameraController>();
        _truck = FindFirst<Truck>();
        _levelManager = FindFirst<LevelManager>();
    }

    protected override void Begin(GameState state) =>
        StartRoutine(state == GameState.StartCutScene ? CutsceneTransitionToPlayingCoroutine() : ShortTransitionToPlayingCoroutine());

    protected override void Start()
    {
        if (closestRobber is null || farthestRobber is null)
        {
            return;
        }

        var count = closestRobber.RobberMeshCount;
        if (count == 0)
        {
            return;
        }

        var closest = World.Services.Random.Range(0, count);
        closestRobber.SetRobberMesh(closest);
        farthestRobber.SetRobberMesh(GetRandomIndexExcept(closest, count));
        farthestRobber.SetRunningSpeed(FarthestRobberRunningSpeed);
    }

    private IEnumerator CutsceneTransitionToPlayingCoroutine()
    {
        if (closestRobber is not null && Seat(0) is { } closestSeat)
        {
            StartRoutine(closestRobber.RunningToTruckCoroutine(closestSeat, AnimationType.TruckJump1));
        }

        yield return WaitSeconds.For(delayBeforeFarthestRobber);
        if (farthestRobber is not null && Seat(1) is { } farthestSeat)
        {
            yield return farthestRobber.RunningToTruckCoroutine(farthestSeat, AnimationType.TruckJump2);
        }

        yield return WaitSeconds.For(_cameraController?.MoveToBehindLorryPosition(1f) ?? 0f);
        SetGameState();
    }

    private IEnumerator ShortTransitionToPlayingCoroutine()
    {
        if (closestRobber is not null && Seat(0) is { } closestSeat)
        {
            closestRobber.PutInTruck(closestSeat);
        }

        if (farthestRobber is not null && Seat(1) is { } farthestSeat)
        {
            farthestRobber.PutInTruck(farthestSeat);
        }

        var speed = GameManager.Instance.IsRetry ? cameraMoveSpeedMultiplierOnRetry : cameraMoveSpeedMultiplierOnShortTransition;
        yield return WaitSeconds.For(_cameraController?.MoveToBehindLorryPosition(speed) ?? 0f);
        SetGameState();
    }

    private Transform? Seat(int index)
    {
        var seats = _truck?.InsideTruckTransforms;
        return seats is not null && index < seats.Count ? seats[index] : null;
    }

    private void SetGameState()
    {
        var game = GameManager.Instance;
        game.State = GameFlow.OpeningEnded(_levelManager is { IsFirstTutorialLevel: true }, _levelManager is { IsSecondTutorialLevel: true }, game.CurrentLevel);
    }
}
