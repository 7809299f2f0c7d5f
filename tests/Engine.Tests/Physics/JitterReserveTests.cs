using Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Tests.Physics;

/// <summary>Room made ahead in Jitter's pools must not change which objects Jitter hands out, nor in what order.</summary>
public sealed class JitterReserveTests
{
    [Fact]
    public void ReservedArbitersWaitBelowTheOnesJitterWasGivenBack()
    {
        var plain = Reuse(reserve: false);

        Assert.Equal([2, 1, -1, -1], plain);
        Assert.Equal(plain, Reuse(reserve: true));
    }

    /// <summary>For each arbiter made after two of the first four were removed, which of those it is (-1 for none).</summary>
    private static int[] Reuse(bool reserve)
    {
        using var world = new Jitter2.World();
        var bodies = new RigidBody[5];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = world.CreateRigidBody();
            bodies[i].AddShape(new SphereShape(0.5f));
        }

        var first = new Arbiter[4];
        for (var i = 0; i < first.Length; i++)
        {
            world.GetOrCreateArbiter((ulong)i, 100, bodies[i], bodies[4], out first[i]);
        }

        world.Remove(first[1]);
        world.Remove(first[2]);
        if (reserve)
        {
            JitterReserve.ReserveWorld(world, 16, 5);
        }

        var reused = new int[4];
        for (var i = 0; i < reused.Length; i++)
        {
            world.GetOrCreateArbiter((ulong)(200 + i), 300, bodies[i], bodies[4], out var made);
            reused[i] = Array.IndexOf(first, made);
        }

        return reused;
    }
}
