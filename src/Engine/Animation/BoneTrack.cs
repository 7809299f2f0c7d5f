using System.Numerics;

namespace Engine.Animation;

/// <summary>The keyframes of one named bone below the animator, sorted by time.</summary>
public sealed class BoneTrack(string bone, IReadOnlyList<Keyframe> keys)
{
    public string Bone { get; } = bone;

    public IReadOnlyList<Keyframe> Keys { get; } = keys;

    /// <summary>The bone's local pose at <paramref name="time"/>, starting from its rest pose.</summary>
    public void Sample(float time, ref Vector3 position, ref Quaternion rotation, ref Vector3 scale)
    {
        if (Keys.Count == 0)
        {
            return;
        }

        var next = 0;
        while (next < Keys.Count && Keys[next].Time <= time)
        {
            next++;
        }

        var a = Keys[Math.Max(0, next - 1)];
        var b = Keys[Math.Min(Keys.Count - 1, next)];
        var span = b.Time - a.Time;
        var t = span > 1e-6f ? Math.Clamp((time - a.Time) / span, 0f, 1f) : 0f;
        // Smoothstep between keys gives softer motion than straight lines.
        t = t * t * (3f - 2f * t);
        if (a.Position is { } pa)
        {
            position = Vector3.Lerp(pa, b.Position ?? pa, t);
        }

        if (a.EulerAngles is { } ra)
        {
            rotation = Quaternion.Slerp(EulerAngles.ToQuaternion(ra), EulerAngles.ToQuaternion(b.EulerAngles ?? ra), t);
        }

        if (a.Scale is { } sa)
        {
            scale = Vector3.Lerp(sa, b.Scale ?? sa, t);
        }
    }
}
