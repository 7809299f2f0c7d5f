namespace Engine.Tweening;

/// <summary>
/// A tween as a caller keeps it to stop it later: one play of it. Once that play has ended the
/// handle reads as stopped and killing it touches nothing, even after the runner has reused the
/// tween for another play. The default handle names no play.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _play;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _play = tween.Play;
    }

    /// <summary>True while the play this handle names goes on.</summary>
    public bool IsActive => _tween is { } tween && tween.Play == _play && tween.IsActive;

    /// <summary>Stops the play (see <see cref="Tween.Kill"/>); nothing when it has already ended.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            _tween!.Kill(complete);
        }
    }
}
