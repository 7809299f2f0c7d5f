using System.Numerics;

namespace LootLorry.Icon;

/// <summary>Signed distances to the icon's shapes: negative inside, in the canvas's units.</summary>
public static class Shapes
{
    /// <summary>The box from (<paramref name="left"/>, <paramref name="top"/>) to (<paramref name="right"/>, <paramref name="bottom"/>) with corners rounded by <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> RoundedBox(float left, float top, float right, float bottom, float radius)
    {
        var centre = new Vector2(left + right, top + bottom) * 0.5f;
        var inner = new Vector2(right - left, bottom - top) * 0.5f - new Vector2(radius);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    public static Func<Vector2, float> Circle(float x, float y, float radius)
    {
        var centre = new Vector2(x, y);
        return p => Vector2.Distance(p, centre) - radius;
    }
}
