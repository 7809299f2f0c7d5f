/*
 * Checks the shape a rope has once it is built, before the load has time to move. BarToBarLoad
 * builds its belt straight from bar to bar, and its argument sets how far the box tops stand above
 * that line. Where the line cuts through goods the rope must be laid over them; where it is clear
 * it must stay straight.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Tests.Physics;

namespace Engine.Tests.Ropes;

public sealed class RopeDrapeTests : IDisposable
{
    private const float Radius = 0.04f;

    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void ARopeBuiltThroughABoxIsLaidOverItsTop(float topAboveBars)
    {
        var load = new BarToBarLoad(topAboveBars);
        var half = BarToBarLoad.Footprint * 0.5f;
        var rope = load.Rope;
        var box = load.Local(load.Held);
        var min = new Vector3(box.X - half, BarToBarLoad.BedTop, box.Z - half);
        var max = new Vector3(box.X + half, load.Top, box.Z + half);

        for (var i = 0; i < rope.ParticleCount; i++)
        {
            var p = rope.GetParticlePosition(i);
            // Clamping gives the point of the box nearest to the particle, so the gap is the
            // distance to the box and zero inside it.
            var gap = Vector3.Distance(p, Vector3.Clamp(p, min, max));
            Assert.True(gap > Radius - 1e-3f, $"particle {i} at {p} is inside the box");
            // Being outside the box is not enough, as a particle could hang below its top; those
            // within its width must be above it.
            if (MathF.Abs(p.X - box.X) < half)
            {
                Assert.True(p.Y > load.Top, $"particle {i} at {p} is beside or under the box, not on it");
            }
        }

        Assert.Equal(new Vector3(-1.15f, BarToBarLoad.BarHeight, 0), rope.GetParticlePosition(0));
        Assert.Equal(new Vector3(1.15f, BarToBarLoad.BarHeight, 0), rope.GetParticlePosition(rope.ParticleCount - 1));
        // Zero means rest length and 0.1 a tenth more; the lower bound asks for at least a little
        // tension.
        var stretch = rope.Length / rope.RestLength - 1f;
        // Goods too tall for the belt get rope paid out, so it never starts at its hard limit.
        Assert.InRange(stretch, 0.005f, rope.MaxStretch * 0.5f + 0.01f);
    }

    [Fact]
    public void ARopeBuiltThroughTheLowerOfTwoStackedBoxesIsLaidOverBoth()
    {
        var load = new BarToBarLoad(0.05f);
        var box = load.Local(load.Held);
        // The centre is half of 0.4 above the lower box's top, so the upper box rests on it and
        // ends 0.4 higher.
        PhysicsScene.DynamicBox("Upper", new Vector3(box.X, load.Top + 0.2f, box.Z), new Vector3(0.4f));
        var top = load.Top + 0.4f;
        // The belt was built before the upper box existed; assigning the same blueprint again lays
        // it anew over both.
        load.Rope.Blueprint = load.Rope.Blueprint;
        _world.Run(1);

        for (var i = 0; i < load.Rope.ParticleCount; i++)
        {
            var p = load.Rope.GetParticlePosition(i);
            if (MathF.Abs(p.X - box.X) < 0.2f)
            {
                Assert.True(p.Y > top, $"point {i} at {p} is not over the upper box, whose top is at {top}");
            }
        }
    }

    [Fact]
    public void ARopeClearOfTheGoodsIsBuiltAsItsBlueprintSays()
    {
        // The tops end 0.1 m below the bars, so nothing lies in the belt's straight path.
        var load = new BarToBarLoad(-0.1f);
        var positions = new List<Vector3>();

        load.Rope.GetParticlePositions(positions);

        Assert.All(positions, p => Assert.Equal(BarToBarLoad.BarHeight, p.Y, 1e-5f));
        Assert.Equal(load.Rope.RestLength, load.Rope.Length, 1e-4f);
    }
}
