/*
 * Checks the world and local poses of transforms under parenting, Euler angles in degrees, and the
 * direction of Forward and Up. Each test sets one side of a pose and reads another, within a small
 * tolerance for float error.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ChildFollowsParentAndSetParentKeepsTheWorldPoseWhenAsked()
    {
        var truck = new GameObject("truck").Transform;
        var box = new GameObject("box").Transform;
        box.Position = new Vector3(1, 2, 3);
        truck.Position = new Vector3(10, 0, 0);
        truck.EulerAngles = new Vector3(0, 90, 0);

        // The truck is already moved and turned, so the box's local pose has to be worked out anew
        // to leave it where it stands.
        box.SetParent(truck);
        AssertNear(new Vector3(1, 2, 3), box.Position);

        truck.Position += new Vector3(0, 0, 5);
        AssertNear(new Vector3(1, 2, 8), box.Position);

        // Here the local values are kept instead; with no parent they are the world position as
        // well.
        box.SetParent(null, worldPositionStays: false);
        AssertNear(box.LocalPosition, box.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 270, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = EulerAngles.ToQuaternion(t.EulerAngles);
        // The angles may come back as a different triple for the same rotation, so rotations are
        // compared. Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.Rotation)) > 0.9999f);
    }

    [Fact]
    public void YawTurnsForwardTowardsPlusXAndLookAtPointsForward()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, t.Forward);

        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -5));
        AssertNear(-Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
