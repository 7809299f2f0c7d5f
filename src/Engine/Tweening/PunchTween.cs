using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Kicks a vector by <c>punch</c> and lets it spring back, overshooting less each swing, to the
/// value it had when the punch began.
/// </summary>
public sealed class PunchTween : TransformTween<Vector3>
{
    private Vector3 _punch;
    private float _swings;
    private float _elasticity;

    internal PunchTween()
    {
    }

    /// <param name="vibrato">Swings over the whole punch.</param>
    /// <param name="elasticity">0…1: how far a swing goes back past the start value, relative to the punch.</param>
    internal PunchTween Init(Transform target, Func<Transform, Vector3> read, Action<Transform, Vector3> write, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Bind(target, read, write, duration, Ease.Linear);
        _punch = punch;
        _swings = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        return this;
    }

    private protected override void Apply(float progress, long loop, float cycles)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        var wave = MathF.Sin(t * _swings * MathF.PI);
        if (wave < 0f)
        {
            wave *= _elasticity;
        }

        Write(From + _punch * (wave * (1f - t)));
    }
}
