using System.Numerics;
using Engine;
using Engine.Physics;

namespace Utils.Extensions;

public static class TransformExtensions
{
    /// <summary>Queues every child's object for destruction, last child first.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            transform.World.Destroy(transform.GetChild(i).GameObject);
        }
    }

    /// <summary>Sets the layer of the object and its whole subtree, depth first.</summary>
    public static void SetLayer(this Transform trans, int layer)
    {
        trans.GameObject.Layer = layer;
        for (var i = 0; i < trans.ChildCount; i++)
        {
            trans.GetChild(i).SetLayer(layer);
        }
    }

    public static void Reset(this Transform t)
    {
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    public static void ResetLocal(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    public static Vector3 DirectionTo(this Transform source, Transform destination) =>
        Vector3Extensions.Normalized(destination.Position - source.Position);

    /// <summary>Turns about the vertical axis only, so the forward axis points at <paramref name="point"/> seen from above.</summary>
    public static void LookAtY(this Transform transform, Vector3 point)
    {
        var position = transform.Position;
        var flat = new Vector3(point.X - position.X, 0f, point.Z - position.Z);
        if (flat.LengthSquared() > 1e-12f)
        {
            transform.Rotation = Transform.LookRotation(flat, Vector3.UnitY);
        }
    }

    /// <summary>The world centre of the object's box collider, or its origin without one: a box may sit off its pivot.</summary>
    public static Vector3 BoxCentre(this Transform transform) =>
        transform.GetComponent<BoxCollider>() is { } box ? transform.TransformPoint(box.Center) : transform.Position;
}
