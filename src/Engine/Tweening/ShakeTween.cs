using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a vector around the value it had when the shake began and returns it there at the end.
/// The path is a fixed run of random offsets, each roughly opposite the last, drawn at creation.
/// </summary>
public sealed class ShakeTween : TransformTween<Vector3>
{
    private Vector3[] _offsets;
    private int _count;
    private bool _snapping;

    /// <param name="capacity">Offsets held without growing: shakes of up to this many.</param>
    internal ShakeTween(int capacity) => _offsets = new Vector3[capacity];

    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">How far, in degrees (0…180), each shake may turn away from straight back.</param>
    /// <param name="fadeOut">Shakes shrink to nothing over the duration.</param>
    internal ShakeTween Init(Transform target, Func<Transform, Vector3> read, Action<Transform, Vector3> write, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut, RandomSource random)
    {
        Bind(target, read, write, duration, Ease.Linear);
        _snapping = snapping;
        var count = Math.Max(2, (int)MathF.Ceiling(Math.Max(1, vibrato) * duration));
        if (_offsets.Length < count)
        {
            _offsets = new Vector3[count];
        }

        _count = count;
        var spread = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        var direction = RandomDirection(random);
        for (var i = 0; i < count - 1; i++)
        {
            var size = fadeOut ? 1f - i / (float)(count - 1) : 1f;
            _offsets[i] = direction * strength * size;
            direction = Turn(-direction, random.Range(-spread, spread), RandomDirection(random));
        }

        _offsets[count - 1] = Vector3.Zero;
        return this;
    }

    private protected override void Apply(float progress, long loop, float cycles)
    {
        var position = Math.Clamp(progress, 0f, 1f) * _count;
        var index = Math.Min((int)position, _count - 1);
        var previous = index == 0 ? Vector3.Zero : _offsets[index - 1];
        var offset = Vector3.Lerp(previous, _offsets[index], position - index);
        var value = From + offset;
        Write(_snapping ? new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)) : value);
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        var p = random.InsideUnitSphere();
        return p.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(p);
    }

    /// <summary>Turns <paramref name="direction"/> by <paramref name="angle"/> radians about an axis across it.</summary>
    private static Vector3 Turn(Vector3 direction, float angle, Vector3 hint)
    {
        var axis = Vector3.Cross(direction, hint);
        if (axis.LengthSquared() < 1e-6f)
        {
            return direction;
        }

        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}
