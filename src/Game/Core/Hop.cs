using System.Numerics;

namespace Core;

/// <summary>
/// A loose good's hop over a held one, in the bed's space: straight up to <see cref="Over"/>,
/// back over the held good at that height, then down to <see cref="To"/>.
/// </summary>
internal struct Hop(Vector3 from, Vector3 to, float over, float rise, float glide)
{
    public bool Active = true;
    public float Elapsed;

    public readonly Vector3 From = from;
    public readonly Vector3 To = to;
    public readonly float Over = over;

    /// <summary>The point <paramref name="time"/> seconds into the hop, and whether it has landed.</summary>
    public readonly (Vector3 Point, bool Done) At(float time)
    {
        if (time < rise)
        {
            var t = time / rise;
            return (From with { Y = float.Lerp(From.Y, Over, t * (2f - t)) }, false);
        }

        time -= rise;
        if (time < glide)
        {
            return (Vector3.Lerp(From, To, time / glide) with { Y = Over }, false);
        }

        time -= glide;
        var fall = MathF.Sqrt(2f * MathF.Max(Over - To.Y, 0f) / 9.81f);
        if (time < fall)
        {
            return (To with { Y = Over - 0.5f * 9.81f * time * time }, false);
        }

        return (To, true);
    }
}
