using System.Collections;
using Engine;

namespace Core.StageManagers;

/// <summary>
/// The few seconds after Go: the truck pulls away, loose goods fall off, and when the drive is
/// over the level's outcome is decided.
/// </summary>
public sealed class DrivingStageManager : Behaviour
{
    [NotCloned] private readonly GameStateSubscription _stateSubscription;
    private Player? _player;
    private Truck? _truck;

    /// <summary>Raised as the drive starts, with the seconds until the outcome is decided.</summary>
    public event Action<float>? StartedDriving;

    public DrivingStageManager() => _stateSubscription = new GameStateSubscription(this, OnDrivingStageStarted);

    protected override void Awake()
    {
        _player = FindFirst<Player>();
        _truck = FindFirst<Truck>();
    }

    protected override void OnEnable() => _stateSubscription.Hear();

    private void OnDrivingStageStarted(GameState state)
    {
        if (state == GameState.Driving)
        {
            StartRoutine(DriveCoroutine());
        }
    }

    private IEnumerator DriveCoroutine()
    {
        var duration = _truck?.StartDrivingAwayAndGetDuration() ?? 0f;
        StartedDriving?.Invoke(duration);
        yield return WaitSeconds.For(duration);
        _player?.SetEndState();
    }
}
