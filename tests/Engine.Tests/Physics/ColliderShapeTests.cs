/*
 * Drops colliders onto a static floor whose top face is at y = 0 and checks the height at which
 * they settle. The constructor adds the floor to the world held in a field, then a test adds one
 * body and steps that world. One test covers offset, direction and scale; the other covers a
 * collider changed around a kinematic spell.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    private readonly World _world = new();

    public ColliderShapeTests() => PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each height is the distance from the object's origin down to the collider's lowest point.
    /// The sphere's centre sits 0.1 above the origin, so 0.3 - 0.1 = 0.2; the upright capsule's
    /// height of 2 includes its caps, giving 1; the box is 0.5 * 2 = 1 tall, giving 0.5.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere offset up", 0.3f - 0.1f },
        { "capsule along x", 0.25f },
        { "capsule along y", 1f },
        { "scaled box", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapeComesToRestOnItsLowestPointAndItsBoundsSitOnTheFloor(string shape, float restingY)
    {
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0, 2, 0);
        Collider collider = shape switch
        {
            "sphere offset up" => Sphere(go),
            "capsule along x" => Capsule(go, CapsuleDirection.X),
            "capsule along y" => Capsule(go, CapsuleDirection.Y),
            _ => ScaledBox(go),
        };
        var body = go.AddComponent<Rigidbody>();
        // Without this the upright capsule could topple and settle at its radius, 0.25, instead of
        // 1.
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        _world.RunSeconds(2f);

        Assert.Equal(restingY, go.Transform.Position.Y, 1);
        Assert.Equal(0f, collider.Bounds.Min.Y, 1);
    }

    [Theory]
    [InlineData("resized", 0.5f)]
    [InlineData("scaled", 1f)]
    public void ABodyBuiltAgainAfterTurningKinematicCollidesAsItsColliderIsNow(string change, float restingY)
    {
        var go = PhysicsScene.DynamicBox("Box", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var body = go.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        _world.RunSeconds(1f);
        body.IsKinematic = true;
        _world.RunSeconds(0.1f);
        // Resized, the box is 1 tall and rests at 0.5; scaled, it is 0.5 * 4 = 2 tall and rests at
        // 1. Left at its old size it would stay at 0.25 and fail either case.
        if (change == "resized")
        {
            body.IsKinematic = false;
            go.GetComponent<BoxCollider>()!.Size = Vector3.One;
        }
        else
        {
            // A scale is taken when the body is built: here as it turns dynamic again.
            go.Transform.LocalScale = new Vector3(4f);
            body.IsKinematic = false;
        }

        _world.RunSeconds(2f);

        Assert.Equal(restingY, go.Transform.Position.Y, 1);
    }

    private static Collider Sphere(GameObject go)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.Center = new Vector3(0, 0.1f, 0);
        return sphere;
    }

    private static Collider Capsule(GameObject go, CapsuleDirection direction)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Direction = direction;
        return capsule;
    }

    private static Collider ScaledBox(GameObject go)
    {
        // Set here, before the caller adds the body, because the scale is read when the body is
        // built.
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        return box;
    }
}
