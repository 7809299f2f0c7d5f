/*
 * Casts rays straight down at a stack of floor, crate and trigger zone to check which collider is
 * reported and how far away. The constructor builds the stack for each case, and the theory varies
 * mask, range and trigger setting over it. Further tests cover colliders that change between casts
 * and a direction without length.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// A layer index, not a mask: it has to be shifted, as in 1 &lt;&lt; CrateLayer, before it goes
    /// to a raycast.
    /// </summary>
    private const int CrateLayer = 8;
    private readonly World _world = new();

    public RaycastTests()
    {
        PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        PhysicsScene.StaticBox("Crate", new Vector3(0, 1, 0), new Vector3(1, 1, 1), layer: CrateLayer);
        PhysicsScene.Trigger("Zone", new Vector3(0, 3, 0), new Vector3(2, 1, 2));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// From y = 5 the zone's top is at 3.5, the crate's at 1.5 and the floor's at 0, giving
    /// distances of 1.5, 3.5 and 5. A range of 3.4 stops just short of the crate.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, 100f, false, "Crate", 3.5f)]
    [InlineData(~(1 << CrateLayer), 100f, false, "Floor", 5f)]
    [InlineData(1 << CrateLayer, 100f, false, "Crate", 3.5f)]
    [InlineData(LayerMask.Everything, 3.4f, false, null, 0f)]
    [InlineData(LayerMask.Everything, 100f, true, "Zone", 1.5f)]
    [InlineData(1 << 3, 100f, false, null, 0f)]
    public void FindsTheNearestColliderOnTheMaskWithinTheDistance(int mask, float maxDistance, bool hitTriggers, string? expected, float distance)
    {
        // The direction has length 2 on purpose: distances must come out in world units, 3.5 to
        // the crate and not 1.75.
        var found = _world.Physics().Raycast(new Vector3(0, 5, 0), new Vector3(0, -2, 0), out var hit, maxDistance, mask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(0, 5 - distance, 0), hit.Point);
            Assert.Equal(1f, hit.Normal.Y, 3);
        }
    }

    [Fact]
    public void SeesCollidersAddedMovedAndRemovedThisFrame()
    {
        var plank = PhysicsScene.StaticBox("Plank", new Vector3(5, 1, 0), new Vector3(1, 0.2f, 1));
        // No step has run since the plank was added, so the query itself must see it.
        Assert.True(_world.Physics().Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Plank", hit.Collider.Name);

        plank.Transform.Position = new Vector3(20, 1, 0);
        _world.Run(1);
        Assert.True(_world.Physics().Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Plank", hit.Collider.Name);

        plank.SetActive(false);
        // The floor ends at x = 5, so with the plank gone nothing is left under this ray.
        Assert.False(_world.Physics().Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void AZeroDirectionHitsNothing() =>
        Assert.False(_world.Physics().Raycast(Vector3.One, Vector3.Zero, out _));
}
