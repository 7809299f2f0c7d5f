/*
 * Builds boxes for the physics tests, with StaticBox as the base to which DynamicBox adds friction
 * and a Rigidbody, and Trigger only the trigger flag. No builder takes a world, so a test creates
 * its World first.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests run.</summary>
internal static class PhysicsScene
{
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        // Set after parenting and as a world position, so callers give world coordinates even for
        // a child.
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Takes no layer, so dynamic boxes stay on layer 0.
    /// </summary>
    public static GameObject DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, Transform? parent = null)
    {
        var go = StaticBox(name, position, size, parent);
        go.GetComponent<BoxCollider>()!.Friction = 0.4f;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    public static GameObject Trigger(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = StaticBox(name, position, size, parent);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        return go;
    }

    public static PhysicsWorld Physics(this World world) => world.GetSystem<PhysicsWorld>();
}
