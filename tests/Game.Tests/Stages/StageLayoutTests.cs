/*
 * Checks what the camera sees from its stations by projecting world points through the stage's own
 * camera. Each test gathers the points that must be visible, such as box corners or a character's
 * feet and head, and passes them with a station to AssertInView. That goes through InView to
 * Screen, which puts the shared camera at the station before it projects, so a result depends on
 * the station given and not on where the camera stood before.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Builders;

namespace Game.Tests.Stages;

/// <summary>What each camera station shows on the portrait screen, with the level's real camera and anchors.</summary>
public sealed class StageLayoutTests : IDisposable
{
    /// <summary>
    /// Share of the screen kept free along each edge: required points must land between 0.04 and
    /// 0.96 on both axes.
    /// </summary>
    private const float Margin = 0.04f;

    private readonly StageScene _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheOpeningShowsTheWholeTruckAndBothRobbersBesideIt()
    {
        List<Vector3> points = [.. TruckCorners(Vector3.Zero), .. Standing(_stage.Closest.Transform.Position), .. Standing(_stage.Farthest.Transform.Position)];

        AssertInView(_stage.Camera.defaultPositionT!, points);
    }

    [Fact]
    public void BehindTheTruckTheWholeBedAndTheLoadOnItAreInView()
    {
        List<Vector3> points = [];
        foreach (var x in new[] { -TruckBuilder.BedHalfWidth, TruckBuilder.BedHalfWidth })
        {
            foreach (var z in new[] { TruckBuilder.BedBack, TruckBuilder.BedFront })
            {
                points.Add(new Vector3(x, TruckBuilder.BedTop, z));
                // Each bed corner is taken twice, on the bed and at height 1.85 for the load,
                // which gives eight points.
                points.Add(new Vector3(x, 1.85f, z));
            }
        }

        AssertInView(_stage.Camera.behindLorryPositionT!, points);
    }

    [Fact]
    public void TheArrestShowsTheTruckTheJumpOffPointAndEveryPolicemanAimingWhileTheyStartOutOfView()
    {
        var drivenAway = _stage.Truck.initialDriveAwayTransform!.Position;
        // The jump-off point is a local offset, so adding it to the driven-away position gives its
        // place after the drive without moving the truck. This holds only while the truck is
        // neither turned nor scaled.
        List<Vector3> points = [.. TruckCorners(drivenAway), .. Standing(drivenAway + _stage.Truck.JumpOffTransform!.LocalPosition)];
        foreach (var policeman in _stage.Policemen)
        {
            points.AddRange(Standing(policeman.moveToBeforeLoseTransform!.Position));
        }

        var view = _stage.Camera.beforeLosePositionT!;
        AssertInView(view, points);
        foreach (var policeman in _stage.Policemen)
        {
            var waiting = policeman.Transform.Position;
            // A margin of 0 tests against the exact screen edges, so feet or head within the outer
            // 4% still count as in view.
            Assert.False(InView(view, waiting, 0f) || InView(view, waiting + new Vector3(0f, 1.8f, 0f), 0f), $"a policeman waits in view at {waiting}");
        }
    }

    private static IEnumerable<Vector3> TruckCorners(Vector3 at)
    {
        // The offsets run along the world axes and span a box 2.2 wide, 2.6 high and 4.75 long, so
        // the corners fit only a truck that is not turned.
        foreach (var x in new[] { -1.1f, 1.1f })
        {
            foreach (var y in new[] { 0f, 2.6f })
            {
                foreach (var z in new[] { -2.4f, 2.35f })
                {
                    yield return at + new Vector3(x, y, z);
                }
            }
        }
    }

    private static Vector3[] Standing(Vector3 feet) => [feet, feet + new Vector3(0f, 1.8f, 0f)];

    private void AssertInView(Transform station, List<Vector3> points)
    {
        // Misses are collected before the assertion so that one failure reports each of them with
        // its screen position.
        List<Vector3> outside = [];
        foreach (var point in points)
        {
            if (!InView(station, point, Margin))
            {
                outside.Add(point);
            }
        }

        Assert.True(outside.Count == 0, $"out of view from {station.GameObject.Name}: {string.Join(", ", outside.Select(p => $"{p} at {Screen(station, p)}"))}");
    }

    private bool InView(Transform station, Vector3 point, float margin)
    {
        var s = Screen(station, point);
        // The depth test comes first because a point behind the camera can still project to
        // fractions between 0 and 1.
        return s.Z > 0f && s.X >= margin && s.X <= 1f - margin && s.Y >= margin && s.Y <= 1f - margin;
    }

    /// <summary>Where the point lands from the station, as fractions of the screen; z is its depth.</summary>
    private Vector3 Screen(Transform station, Vector3 point)
    {
        var camera = _stage.Camera.GetComponent<Camera>()!;
        // This moves the stage's real camera and leaves it there, so read the camera's own
        // position before calling this.
        camera.Transform.SetPositionAndRotation(station.Position, station.Rotation);
        var pixel = camera.WorldToScreenPoint(point);
        return new Vector3(pixel.X / camera.PixelWidth, pixel.Y / camera.PixelHeight, pixel.Z);
    }
}
