/*
 * Runs a whole game through GameHarness and checks how the truck and the camera move from the
 * press on go to the outcome. The constructor brings the game to Playing and finds the truck. Each
 * test then changes the state, by PressGo or by setting it on GameManager, runs some simulated
 * seconds and compares positions. Many expected values are worked out from the truck's and the
 * camera controller's own fields, so those follow a change of tuning, while the 3 second drive is
 * written out as a number.
 */
using System.Numerics;
using Core;
using Core.StageManagers;
using Game.Tests.Support;

namespace Game.Tests.Content;

public sealed class TruckTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly Truck _truck;

    public TruckTests()
    {
        _game.RunUntilState(GameState.Playing, 2f);
        _truck = _game.Find<Truck>();
    }

    public void Dispose() => _game.Dispose();

    private Vector3 Position => _truck.Transform.Position;

    [Fact]
    public void TheDriveAwayIsAnnouncedFromTheParkedSpotAndLastsItsDuration()
    {
        var parked = Position;
        // Both stay null unless their listener runs, so the comparisons below also prove that each
        // event was raised. The position is read inside the listener, which catches a truck that
        // moves before it announces the drive.
        Vector3? seen = null;
        float? countdown = null;
        _truck.StartedDrivingAwayTemp.Listen(() => seen = Position);
        _game.Find<DrivingStageManager>().StartedDriving.Listen(d => countdown = d);

        _game.PressGo();

        Assert.Equal(parked, seen);
        Assert.Equal(3f, countdown);
        Assert.All(_truck.tyreTrails, trail => Assert.True(trail.Emitting));
        // 2.9 s is just short of the 3 s countdown, so the state must still be Driving; the 0.3 s
        // that follow take in the moment it ends.
        _game.RunSeconds(2.9f);
        Assert.Equal(GameState.Driving, _game.State);
        Assert.True(Position.Z > parked.Z + 10f);
        _game.RunUntilState(GameState.BeforeLose, 0.3f);
        Assert.Equal(_truck.initialDriveAwayTransform!.Position, Position);
    }

    [Fact]
    public void BeforeLoseTheTruckStaysWhereTheDriveAwayEndedWithItsTrailsOn()
    {
        _game.PressGo();
        _game.RunUntilState(GameState.BeforeLose, 4f);
        var stopped = Position;

        _game.RunSeconds(5f);

        Assert.Equal(stopped, Position);
        Assert.False(_truck.smokeTrail!.GameObject.ActiveSelf);
        Assert.All(_truck.tyreTrails, trail => Assert.True(trail.Emitting));
    }

    [Fact]
    public void OnWinTheTruckDrivesToTheCrossroadTurnsThroughItAndDrivesOnForEver()
    {
        var entry = _truck.crossroadInitialT!.Position;
        var exit = _truck.crossroadEndT!;
        // Both times are distance over speed: 10 m at 5 m/s would give 2 s. The turn is timed by
        // the straight line from entry to exit, not by the length of its curve.
        var leg = Vector3.Distance(Position, entry) / _truck.driveForwardSpeed;
        var turn = Vector3.Distance(entry, exit.Position) / _truck.driveForwardSpeed;

        // The state is set directly, so the truck leaves from its parked place, where leg was
        // measured. Without global::, Core would bind to the namespace Game.Tests.Core.
        global::Core.GameManager.Instance.State = GameState.Win;

        Assert.True(_truck.smokeTrail!.GameObject.ActiveSelf);
        Assert.True(_truck.smokeTrail.IsPlaying);
        _game.RunSeconds(leg);
        Assert.Equal(entry.Z, Position.Z, 0.05f);
        _game.RunSeconds(turn + 0.05f);
        // Out of the turn and on along the exit's heading, not snapped onto the exit.
        var fromExit = Position - exit.Position;
        // The cross product's length is the distance sideways from the exit's line, and the dot
        // product below is the signed distance along it. The extra 0.05 s carries the truck a
        // little past the exit, so the second range reaches further forward than back.
        Assert.InRange(Vector3.Cross(fromExit, exit.Forward).Length(), 0f, 0.05f);
        Assert.InRange(Vector3.Dot(fromExit, exit.Forward), -0.2f, 0.6f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 1 means the headings agree.
        Assert.InRange(MathF.Abs(Quaternion.Dot(_truck.Transform.Rotation, exit.Rotation)), 0.999f, 1.001f);

        var turned = Position;
        _game.RunSeconds(1f);
        // Over exactly one second the distance along the heading equals the speed in number.
        var along = Vector3.Dot(Position - turned, exit.Forward);
        Assert.Equal(_truck.driveForwardSpeed, along, 0.3f);

        global::Core.GameManager.Instance.State = GameState.Lose;
        var stopped = Position;
        _game.RunSeconds(0.5f);
        Assert.Equal(stopped, Position);
    }

    [Fact]
    public void OnTheCrossroadEntryTheSwingStillRunsItsFullLengthOverTheTurn()
    {
        // Starting on the entry leaves no straight leg to drive, so the turn and the swing are
        // tested alone.
        _truck.Transform.Position = _truck.crossroadInitialT!.Position;
        _truck.rotationLength = 0.6f;

        global::Core.GameManager.Instance.State = GameState.Win;

        // Nothing holds the swing back: over the turn it keeps the body within its swing, and its
        // last turn brings the body back to where it started.
        _game.RunSeconds(1f);
        var yaw = _truck.Transform.EulerAngles.Y;
        // The angle is read as 0 to 360, so a swing of 3 degrees to the other side shows as 357;
        // the two ranges allow about 4 degrees each way.
        Assert.True(yaw is < 4.01f or > 355.99f, $"yaw {yaw}");
        // With the 1 s already run this makes 2.2 s: 3.5 times 0.6 is 2.1 s of swing, and 0.1 s is
        // margin.
        _game.RunSeconds(3.5f * 0.6f - 1f + 0.1f);
        Assert.InRange(_truck.Transform.EulerAngles.Y, 0f, 0.01f);
    }

    [Fact]
    public void TheCameraFollowsTheDrivingTruckDrawnBackAlongItsViewAndStopsAtTheOutcome()
    {
        var controller = _game.Find<CameraController>();
        var camera = controller.Transform;
        var height = camera.Position.Y;
        var offset = Position - camera.Position;

        // The follow keeps the camera's height; the drive's draw-back along the view goes on top.
        _game.PressGo();
        _game.RunSeconds(2.9f);
        var followed = camera.Position - controller.DriveOffset;
        Assert.Equal(height, followed.Y, 3);
        // Truck position less the starting offset is where a camera with no lag would be; the real
        // one may trail it by up to 1.5.
        Assert.InRange(Position.Z - offset.Z - followed.Z, 0f, 1.5f);
        Assert.True(controller.DriveOffset.Y > 0f && controller.DriveOffset.Z < 0f, $"drawn back by {controller.DriveOffset}");

        // The outcome swings the camera to the arrest, and the truck no longer pulls it along.
        _game.RunUntilState(GameState.BeforeLose, 0.3f);
        _game.RunSeconds(controller.moveToBeforeLosePositionDuration);
        // The move to the arrest has run its full time by now, so a camera still tied to the truck
        // would be dragged away by this jump.
        _truck.Transform.Position += new Vector3(0f, 0f, 20f);
        _game.RunSeconds(0.5f);
        Assert.Equal(controller.beforeLosePositionT!.Position, camera.Position);
    }

    [Fact]
    public void TheCameraMovesToAViewOverTheDurationItReturns()
    {
        var controller = _game.Find<CameraController>();
        var arrest = controller.beforeLosePositionT!;

        var duration = controller.MoveToBeforeLosePosition();
        Assert.Equal(controller.moveToBeforeLosePositionDuration, duration);
        _game.RunSeconds(duration * 0.5f);
        Assert.NotEqual(arrest.Position, controller.Transform.Position);
        _game.RunSeconds(duration * 0.5f + 0.05f);
        Assert.InRange(Vector3.Distance(arrest.Position, controller.Transform.Position), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(Quaternion.Dot(arrest.Rotation, controller.Transform.Rotation)), 0.9999f, 1.0001f);

        // The argument scales the duration, so the run below has to be scaled by the same 0.75.
        Assert.Equal(controller.moveBehindLorryDuration * 0.75f, controller.MoveToBehindLorryPosition(0.75f), 1e-5f);
        _game.RunSeconds(controller.moveBehindLorryDuration * 0.75f + 0.05f);
        Assert.InRange(Vector3.Distance(controller.behindLorryPositionT!.Position, controller.Transform.Position), 0f, 1e-3f);
    }
}
