/*
 * Tests how a strap lies over goods on a truck bed, from the moment it is tied and through a
 * drive. StrapBed provides the scene: Add places goods, Tie spans the strap, Push turns on the
 * backward push and AssertLaidRight checks how the strap lies. The usual order is to add the
 * goods, tie, run one frame, and then push. Further tests cover which goods a strap holds, a loose
 * strap, and where it is drawn after the truck moves.
 */
using System.Numerics;
using Engine.Ropes;
using Engine.Tests.Core;

namespace Engine.Tests.Ropes;

public sealed class RopeLayTests : IDisposable
{
    /// <summary>
    /// The height of the strap's ends, less than the goods are tall (0.5 to 0.7), so a strap has to
    /// bend over those it crosses.
    /// </summary>
    private const float Bar = 0.45f;

    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Belts tied in the usual places; the goods are pushed off the back while the truck drives.</summary>
    [Theory]
    [InlineData("across a row")]
    [InlineData("between rows")]
    [InlineData("over a tall and a low good")]
    [InlineData("diagonal from a low bar to a high one")]
    public void ATiedStrapLiesTautOnWhatItCrossesAtTieTimeAndThroughTheDrive(string placement)
    {
        var bed = new StrapBed();
        // Two rows of two goods, at z = 0 and z = -0.8, with different heights so that a strap
        // meets steps as well as gaps.
        bed.Add(-0.55f, 0f, new Vector3(0.5f, 0.6f, 0.5f));
        bed.Add(0.2f, 0f, new Vector3(0.6f, 0.5f, 0.45f));
        bed.Add(-0.3f, -0.8f, new Vector3(0.7f, 0.7f, 0.7f));
        bed.Add(0.6f, -0.8f, new Vector3(0.45f, 0.5f, 0.45f));
        // The last case is the diagonal one: its ends rise from 0.3 to 0.9 across the bed, at z =
        // -0.1.
        var (start, end) = placement switch
        {
            "across a row" => (new Vector3(-1.15f, Bar, 0f), new Vector3(1.15f, Bar, 0f)),
            "between rows" => (new Vector3(-1.15f, Bar, -0.45f), new Vector3(1.15f, Bar, -0.45f)),
            "over a tall and a low good" => (new Vector3(-1.15f, Bar, -0.8f), new Vector3(1.15f, Bar, -0.8f)),
            _ => (new Vector3(-1.15f, 0.3f, -0.1f), new Vector3(1.15f, 0.9f, -0.1f)),
        };
        var rope = bed.Tie(start, end);
        _world.Run(1);
        bed.AssertLaidRight("tied");
        Assert.True(rope.IsLaid);
        // No strap can be shorter than the straight line between its ends. A level one spans 2.3 m
        // and so may measure up to 2.53 m.
        Assert.InRange(rope.Length, Vector3.Distance(start, end) - 1e-3f, Vector3.Distance(start, end) * 1.1f);

        // The push starts after the strap has been checked, so the first check sees the goods at
        // rest.
        bed.Push(true);
        for (var frame = 1; frame <= 300; frame++)
        {
            bed.Truck.Transform.Position += new Vector3(0, 0, 5f / 60f);
            _world.Run(1);
            // Checked on each tenth frame, which makes 30 checks over the drive.
            if (frame % 10 == 0)
            {
                bed.AssertLaidRight($"drive frame {frame}");
            }
        }
    }

    [Fact]
    public void AStrapBetweenRowsPressesNothingAndAStrapOverARowHoldsOnlyThatRow()
    {
        var bed = new StrapBed();
        var held = bed.Add(0f, 0f, new Vector3(0.5f, 0.6f, 0.5f));
        // At 0.5 m deep this good reaches from z = -0.95 to -0.45, well clear of the strap at z =
        // 0.
        var behind = bed.Add(0f, -0.7f, new Vector3(0.5f, 0.6f, 0.5f));
        var rope = bed.Tie(new Vector3(-1.15f, Bar, 0f), new Vector3(1.15f, Bar, 0f));
        _world.Run(1);
        // Taken after one frame and in the truck's space, so that first frame does not count as
        // sliding.
        var before = bed.Local(held.Transform.Position);

        bed.Push(true);
        _world.RunSeconds(5f);

        Assert.Equal(1, rope.PressedCount);
        Assert.True(Vector3.Distance(before, bed.Local(held.Transform.Position)) < 0.02f, "the strapped good slid");
        Assert.True(bed.Local(behind.Transform.Position).Y < -0.5f, "the good behind the strap stayed on the bed");
    }

    [Fact]
    public void AGoodPushedAgainstAStrappedOneBreaksItLoose()
    {
        var bed = new StrapBed();
        // The strapped good stands behind the free one with a gap of 0.1 m, so the backward push
        // drives the free one into it.
        var held = bed.Add(0f, -0.6f, new Vector3(0.5f, 0.6f, 0.5f));
        bed.Add(0f, 0f, new Vector3(0.5f, 0.6f, 0.5f));
        bed.Tie(new Vector3(-1.15f, Bar, -0.6f), new Vector3(1.15f, Bar, -0.6f));
        _world.Run(1);

        bed.Push(true);
        _world.RunSeconds(5f);

        // A strap is no tailgate: the free good in front pushes the strapped one off with it.
        Assert.True(bed.Local(held.Transform.Position).Y < -0.5f, "the strapped good held the free one back");
    }

    [Fact]
    public void ALooseStrapHeldStillGlidesOverTheGoodsAndStaysAboveTheBed()
    {
        var bed = new StrapBed();
        var box = bed.Add(0f, 0f, new Vector3(0.5f, 0.7f, 0.5f));
        // The second end is low and close beside the box, whose side is at x = 0.25, so the strap
        // drops steeply there.
        var rope = bed.Tie(new Vector3(-1.15f, Bar, 0f), new Vector3(0.6f, 0.1f, 0f));
        // With this off the strap must still go over the box but press on nothing, so the box has
        // to stay where it is.
        rope.TouchesColliders = false;
        var before = box.Transform.Position;

        for (var frame = 1; frame <= 120; frame++)
        {
            _world.Run(1);
            bed.AssertLaidRight($"frame {frame}");
        }

        Assert.Equal(0, rope.PressedCount);
        Assert.True(Vector3.Distance(before, box.Transform.Position) < 1e-3f, "the loose strap shoved the good");
    }

    [Fact]
    public void AStrapIsDrawnWhereTheTruckIsNotWhereItWasAtTheLastStep()
    {
        var bed = new StrapBed();
        bed.Add(0f, 0f, new Vector3(0.5f, 0.6f, 0.5f));
        var rope = bed.Tie(new Vector3(-1.15f, Bar, 0f), new Vector3(1.15f, Bar, 0f));
        _world.Run(1);
        // The middle point, over the good, is kept in the truck's space so that it can be compared
        // after the truck moves.
        var laid = bed.Local(rope.GetParticlePosition(RopeLay.PointCount / 2));

        // As the truck's own Update moves it after the physics step of a frame.
        bed.Truck.Transform.Position += new Vector3(0.3f, 0f, 0.13f);

        // No frame runs between the move and these reads, so the points have to follow the truck's
        // present transform: first the tied end, then the middle.
        Assert.True(Vector3.Distance(bed.Truck.Transform.TransformPoint(new Vector3(-1.15f, Bar, 0f)), rope.GetParticlePosition(0)) < 1e-4f);
        Assert.True(Vector3.Distance(laid, bed.Local(rope.GetParticlePosition(RopeLay.PointCount / 2))) < 1e-4f);
    }
}
