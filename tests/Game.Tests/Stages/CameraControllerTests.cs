/*
 * Checks where the camera stands: on the default view at the start, on an anchor after a timed
 * move, and behind the truck as it drives. The tests call the CameraController of a fresh
 * StageScene, step frames, and compare its transform with the anchors or with the truck.
 */
using System.Numerics;
using Core;

namespace Game.Tests.Stages;

public sealed class CameraControllerTests : IDisposable
{
    private static readonly VectorComparer Near = new(0.001f);

    private readonly StageScene _stage = new();

    public void Dispose() => _stage.Dispose();

    private CameraController Camera => _stage.Camera;

    private Vector3 Position => Camera.Transform.Position;

    [Fact]
    public void TheLevelOpensOnTheDefaultView()
    {
        Assert.Equal(Camera.defaultPositionT!.Position, Position);
        Assert.Equal(Camera.defaultPositionT.Rotation, Camera.Transform.Rotation);
    }

    /// <summary>
    /// The move behind the truck scales its 1.6 s by the multiplier, so 0.75 gives 1.2 s; the move
    /// before losing takes none, so the 1f in its row plays no part.
    /// </summary>
    [Theory]
    [InlineData("behind", 1f, 1.6f)]
    [InlineData("behind", 0.75f, 1.2f)]
    [InlineData("before lose", 1f, 1.6f)]
    public void AMoveReturnsItsDurationAndArrivesExactlyThen(string view, float multiplier, float expected)
    {
        var anchor = view == "behind" ? Camera.behindLorryPositionT! : Camera.beforeLosePositionT!;

        var duration = view == "behind" ? Camera.MoveToBehindLorryPosition(multiplier) : Camera.MoveToBeforeLosePosition();

        Assert.Equal(expected, duration, 0.0001f);
        // Stopping two steps short shows that the camera is not there early; the next two frames
        // must finish the move.
        _stage.RunSeconds(duration - 2 * StageScene.Step);
        Assert.True(Vector3.Distance(anchor.Position, Position) > 0.001f);
        _stage.Run(2);
        Assert.Equal(anchor.Position, Position, Near);
        // A dot product above 0.99999 keeps the two rotations within about half a degree.
        Assert.True(Quaternion.Dot(anchor.Rotation, Camera.Transform.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(GameState.Lose, true)]
    [InlineData(GameState.Playing, true)]
    [InlineData(GameState.Start, true)]
    [InlineData(GameState.Win, false)]
    [InlineData(GameState.BeforeLose, false)]
    public void AFastFollowSnapsOntoTheTruckAtTheCamerasOwnHeightUntilTheOutcome(GameState state, bool follows)
    {
        // Only the follow moves the camera here, not the arrest's swing.
        _stage.Stages.BeforeLose.Enabled = false;
        // Speed times Step is 1, so the follow closes the whole gap in a frame and the position
        // can be checked without lag.
        Camera.followTargetSpeed = 1f / StageScene.Step;
        Camera.SetBehindLorryPosition();
        var truck = _stage.Truck.Transform;
        var offset = truck.Position - Position;
        var height = Position.Y;
        _stage.Truck.StartDrivingAwayAndGetDuration();
        _stage.RunSeconds(1f);
        // Lifting the truck shows that the camera follows it in X and Z only.
        truck.Position += new Vector3(0f, 2f, 0f);
        _stage.Run(1);

        Assert.Equal(new Vector3(truck.Position.X - offset.X, height, truck.Position.Z - offset.Z), Position, Near);

        _stage.Game.State = state;
        var before = Position;
        _stage.RunSeconds(0.5f);
        Assert.Equal(follows, Vector3.Distance(before, Position) > 0.01f);
        Assert.Equal(height, Position.Y);
    }
}
