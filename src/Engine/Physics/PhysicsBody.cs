using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>The Jitter body of one object with its colliders, and the pose it last agreed on with the transform.</summary>
internal sealed class PhysicsBody(GameObject owner, JBody body)
{
    public GameObject Owner { get; } = owner;

    public JBody Body { get; } = body;

    public Rigidbody? Rigidbody { get; set; }

    // Most bodies have one collider, and the few a level adds as it is played (a belt's ends and
    // pick-up box) are such; the lists start with room for one.
    public List<Collider> Colliders { get; } = new(1);

    public List<RigidBodyShape> Shapes { get; } = new(1);

    // Whether each shape was a trigger when it was added: the broad phase must answer for a pair
    // as it did when the pair went in, even after the collider changed.
    private readonly List<bool> _triggers = new(1);

    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int SeenVersion { get; set; } = -1;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>Each shape's box in the body's own frame, from which a moved body's boxes are reached cheaply.</summary>
    public List<JBoundingBox> LocalBoxes { get; } = new(1);

    public void Add(RigidBodyShape shape, Collider collider)
    {
        Shapes.Add(shape);
        Colliders.Add(collider);
        _triggers.Add(collider.IsTrigger);
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        LocalBoxes.Add(box);
    }

    public void ClearShapes()
    {
        Shapes.Clear();
        Colliders.Clear();
        _triggers.Clear();
        LocalBoxes.Clear();
    }

    /// <summary>Whether <paramref name="shape"/> was added as a trigger's; true for a shape not on this body.</summary>
    public bool IsTriggerShape(RigidBodyShape shape)
    {
        var i = IndexOf(shape);
        return i < 0 || _triggers[i];
    }

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        var i = IndexOf(shape);
        return i < 0 ? null : Colliders[i];
    }

    // By reference: the list's own search goes through the generic equality comparer.
    private int IndexOf(RigidBodyShape shape)
    {
        for (var i = 0; i < Shapes.Count; i++)
        {
            if (ReferenceEquals(Shapes[i], shape))
            {
                return i;
            }
        }

        return -1;
    }
}
