using System.Collections;
using Engine;

namespace Core.StageManagers;

/// <summary>
/// The few seconds after Go: the truck pulls away, loose goods fall off, and when the drive is
/// over the level's outcome is decided.
/// </summary>
public sealed class DrivingStageManager : StageManager
{
    private Player? _player;
    private Truck? _truck;

    /// <summary>Raised as the drive starts, with the seconds until the outcome is decided.</summary>
    public Signal<float> StartedDriving { get; } = new();

    protected override void Awake()
    {
        _player = FindFirst<Player>();
        _truck = FindFirst<Truck>();
    }

    protected override void Begin(GameState state) => StartRoutine(DriveCoroutine());

    private IEnumerator DriveCoroutine()
    {
        var duration = _truck?.StartDrivingAwayAndGetDuration() ?? 0f;
        StartedDriving.Raise(duration);
        yield return WaitSeconds.For(duration);
        _player?.SetEndState();
    }
}
