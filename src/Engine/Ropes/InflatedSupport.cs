using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Ropes;

/// <summary>A convex shape grown by a radius all round: a ray hits it where a sphere of that radius would touch the shape.</summary>
internal readonly struct InflatedSupport<T>(T shape, float radius) : ISupportMappable
    where T : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        shape.SupportMap(direction, out result);
        var length = direction.Length();
        if (length > 0f)
        {
            result += direction * (radius / length);
        }
    }

    public void GetCenter(out JVector point) => shape.GetCenter(out point);
}
