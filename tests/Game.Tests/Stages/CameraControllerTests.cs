/*
 * Pins down how the camera moves around the truck: the timed moves to fixed anchors, the follow
 * during the drive, the slow draw back and the jolts from bumps. Each test gets its own StageScene
 * and steps it by hand at 60 frames a second, so times can be checked to the frame. The follow
 * tests first place the camera behind the lorry, note its offset from the truck, and only then
 * start the drive. They switch off the stage or effect that would also move the camera, so that
 * one motion is measured at a time.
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

    [Theory]
    [InlineData("behind", 1f, 1.6f)]
    [InlineData("behind", 0.75f, 1.2f)]
    [InlineData("before lose", 1f, 1.6f)]
    public void AMoveReturnsItsDurationAndArrivesExactlyThen(string view, float multiplier, float expected)
    {
        var anchor = view == "behind" ? Camera.behindLorryPositionT! : Camera.beforeLosePositionT!;

        // The multiplier scales only the move behind the lorry: 1.6 s times 0.75 gives the 1.2 s
        // of the second case. The move before losing takes no multiplier.
        var duration = view == "behind" ? Camera.MoveToBehindLorryPosition(multiplier) : Camera.MoveToBeforeLosePosition();

        Assert.Equal(expected, duration, 0.0001f);
        // Stops about two frames short, near frame 94 of 96 for a 1.6 s move, where the camera
        // must still be off its anchor. The two frames after that must bring it there, so arriving
        // early fails as well as arriving late.
        _stage.RunSeconds(duration - 2 * StageScene.Step);
        Assert.True(Vector3.Distance(anchor.Position, Position) > 0.001f);
        _stage.Run(2);
        Assert.Equal(anchor.Position, Position, Near);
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
        // A speed of 60 over a frame of 1/60 s gives 1, the whole gap closed in one frame, so the
        // position can be compared exactly instead of trailing behind the truck.
        Camera.followTargetSpeed = 1f / StageScene.Step;
        // With no draw back, the camera's place is simply the truck's position less the starting
        // offset.
        Camera.DriveMotion.DrawBack = 0f;
        Camera.SetBehindLorryPosition();
        var truck = _stage.Truck.Transform;
        var offset = truck.Position - Position;
        var height = Position.Y;
        _stage.Truck.StartDrivingAwayAndGetDuration();
        _stage.RunSeconds(1f);
        // Lifting the truck by 2 shows that the follow copies X and Z but keeps the camera's own
        // height.
        truck.Position += new Vector3(0f, 2f, 0f);
        _stage.Run(1);

        Assert.Equal(new Vector3(truck.Position.X - offset.X, height, truck.Position.Z - offset.Z), Position, Near);

        _stage.Game.State = state;
        var before = Position;
        _stage.RunSeconds(0.5f);
        // While the follow is on, half a second of driving carries the camera well past 0.01; in
        // Win and BeforeLose it has to stay within that distance.
        Assert.Equal(follows, Vector3.Distance(before, Position) > 0.01f);
        Assert.Equal(height, Position.Y);
    }

    [Fact]
    public void OverTheDriveTheCameraDrawsBackAlongItsViewAndFollowsWithIt()
    {
        _stage.Stages.BeforeLose.Enabled = false;
        Camera.followTargetSpeed = 1f / StageScene.Step;
        Camera.SetBehindLorryPosition();
        var truck = _stage.Truck.Transform;
        var offset = truck.Position - Position;
        var forward = Camera.Transform.Forward;
        _stage.Truck.StartDrivingAwayAndGetDuration();

        // Half a second beyond the draw back's duration, so it has reached its full length while
        // the follow goes on.
        _stage.RunSeconds(Camera.DriveMotion.DrawBackDuration + 0.5f);

        var plain = new Vector3(truck.Position.X - offset.X, Camera.behindLorryPositionT!.Position.Y, truck.Position.Z - offset.Z);
        // The draw back runs against the view direction taken before the drive, and is added on
        // top of the plain follow position.
        Assert.Equal(plain - forward * Camera.DriveMotion.DrawBack, Position, Near);
    }

    // The bumps of a rough road: each one jolts the camera while the screen-shake switch is on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachBumpJoltsTheCameraUnlessScreenShakeIsOff(bool screenShake)
    {
        _stage.Stages.BeforeLose.Enabled = false;
        _stage.World.Services.Haptics.Enabled = screenShake;
        var road = _stage.Truck.GetComponent<RoadBumps>()!;
        road.bumps = [new RoadBump(0.8f, 0.045f, 0.2f), new RoadBump(2f, 0.045f, 0.2f)];
        Camera.SetBehindLorryPosition();
        var duration = _stage.Truck.StartDrivingAwayAndGetDuration();
        var start = _stage.Now;
        List<float> joltedAt = [];

        while (_stage.Now - start < duration - 0.1f)
        {
            _stage.Run(1);
            // Only the part of the offset along the camera's own up axis counts as a jolt, so the
            // draw back along the view does not register.
            var jolt = Vector3.Dot(Camera.DriveOffset, Camera.Transform.Up);
            if (MathF.Abs(jolt) > 0.02f)
            {
                joltedAt.Add(_stage.Now - start);
            }
        }

        if (!screenShake)
        {
            Assert.Empty(joltedAt);
            return;
        }

        Assert.Contains(joltedAt, t => t is >= 0.8f and < 1.3f);
        Assert.Contains(joltedAt, t => t is >= 2f and < 2.5f);
        // The bumps are set for 0.8 s and 2 s. The camera must be quiet before the first and
        // between 1.3 s and 2 s, which shows that each jolt dies away within half a second.
        Assert.DoesNotContain(joltedAt, t => t is < 0.8f or (>= 1.3f and < 2f));
    }
}
