/*
 * Eases transforms from a start value to an end value, holding one list entry per running tween.
 * Add and AddRotation append entries whose start is fixed at that moment, and Advance steps them
 * in list order, writes the pose and drops those that are done. When two entries drive the same
 * property of one target, the later one wins the frame.
 */
using System.Numerics;

namespace Engine;

/// <summary>Runs the stand-in transform tweens with an out-quad ease.</summary>
internal sealed class StandInTweens : ITweenSystem
{
    private readonly List<Entry> _entries = [];

    /// <summary>
    /// True for world tweens the world position; false reads from and to as Euler angles for the
    /// local rotation.
    /// </summary>
    public void Add(Transform target, bool world, Vector3 from, Vector3 to, float duration) =>
        _entries.Add(new Entry(target, world ? Kind.Move : Kind.LocalEuler, from, to, Quaternion.Identity, Quaternion.Identity, duration));

    public void AddRotation(Transform target, Quaternion to, float duration) =>
        _entries.Add(new Entry(target, Kind.Rotation, default, default, target.Rotation, to, duration));

    public void Advance(float deltaTime)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Target.IsDestroyed)
            {
                // Stepping i back keeps the entry that slides into this slot from being skipped.
                _entries.RemoveAt(i--);
                continue;
            }

            e.Elapsed += deltaTime;
            // A duration of zero or less gives 1, so the tween lands on its end value at the first
            // Advance.
            var t = e.Duration > 0f ? Math.Clamp(e.Elapsed / e.Duration, 0f, 1f) : 1f;
            // Halfway through, t = 0.5 gives 1 - 0.25 = 0.75.
            var eased = 1f - (1f - t) * (1f - t);
            switch (e.Kind)
            {
                case Kind.Move:
                    e.Target.Position = Vector3.Lerp(e.From, e.To, eased);
                    break;
                case Kind.LocalEuler:
                    e.Target.LocalRotation = Quaternion.Slerp(EulerAngles.ToQuaternion(e.From), EulerAngles.ToQuaternion(e.To), eased);
                    break;
                default:
                    e.Target.Rotation = Quaternion.Slerp(e.FromRotation, e.ToRotation, eased);
                    break;
            }

            if (t >= 1f)
            {
                _entries.RemoveAt(i--);
            }
        }
    }

    private enum Kind
    {
        Move,
        LocalEuler,
        Rotation,
    }

    private sealed class Entry(Transform target, Kind kind, Vector3 from, Vector3 to, Quaternion fromRotation, Quaternion toRotation, float duration)
    {
        public Transform Target { get; } = target;
        public Kind Kind { get; } = kind;
        public Vector3 From { get; } = from;
        public Vector3 To { get; } = to;
        public Quaternion FromRotation { get; } = fromRotation;
        public Quaternion ToRotation { get; } = toRotation;
        public float Duration { get; } = duration;
        public float Elapsed { get; set; }
    }
}
