using System.Numerics;
using Core;
using Engine.Haptics;

namespace Game.Tests.Core;

public sealed class BeltControllerTests : IDisposable
{
    private readonly BeltScene _scene = new(poolSize: 2, costPerDiagonal: 60f);
    private readonly List<int> _attachedCounts = [];
    private int _firstTied;
    private int _supplyRanOut;

    public BeltControllerTests()
    {
        _scene.Controller.BeltsAttachedCountChanged.Listen(_attachedCounts.Add);
        _scene.Controller.FirstBeltTied.Listen(() => _firstTied++);
        _scene.Controller.SupplyRanOut.Listen(() => _supplyRanOut++);
    }

    public void Dispose() => _scene.Dispose();

    private static Vector3 SpawnTap => BeltScene.OnPlane(BeltScene.SpawnBar.X, BeltScene.SpawnBar.Y);

    private static Vector3 OverAttachmentBar => BeltScene.OnPlane(BeltScene.AttachmentBar.X, BeltScene.AttachmentBar.Y);

    private float Diagonal => _scene.Controller.MaxEdgeDistance;

    private float Cost(float length) => 60f * length / Diagonal;

    /// <summary>Takes a belt from the spawn bar, drags its end over the attachment bar and lets go.</summary>
    private BeltControl TieBelt()
    {
        _scene.PressAt(SpawnTap);
        var belt = HeldBelt();
        _scene.DragEndTo(OverAttachmentBar, belt);
        _scene.Release();
        return belt;
    }

    private BeltControl HeldBelt()
    {
        foreach (var attachment in _scene.Pool)
        {
            if (attachment.ActiveSelf)
            {
                var belt = attachment.GetComponentInChildren<BeltControl>()!;
                if (belt.CapacityTaken == 0f)
                {
                    return belt;
                }
            }
        }

        throw new InvalidOperationException("No belt was taken.");
    }

    [Fact]
    public void EveryBeltIsBuiltAndHiddenBeforePlay()
    {
        Assert.All(_scene.Pool, a => Assert.False(a.ActiveSelf));
        Assert.Equal(GameState.Playing, GameManager.Instance.State);
        Assert.Equal(MathF.Sqrt(2.5f * 2.5f + 1.3f * 1.3f), Diagonal, 3);
        Assert.False(_scene.Controller.IsDragging);
    }

    [Fact]
    public void TakingDraggingAndTyingBooksTheBeltsLengthAndTellsOnce()
    {
        _scene.PressAt(SpawnTap);
        Assert.True(_scene.Pool[0].ActiveSelf);
        Assert.False(_scene.Pool[1].ActiveSelf);
        var belt = _scene.Belt(0);
        Assert.Equal(SpawnTap.X, belt.InitialPosition.X, 2);
        Assert.Equal(BeltScene.SpawnBar.Y, belt.InitialPosition.Y, 3);
        Assert.True(_scene.Controller.IsDragging);
        Assert.Equal([HapticPulse.Light], _scene.Haptics.Pulses);
        // This bar asks for the clip; the press glows neutral, never as an error, and turns
        // positive where letting go ties the belt.
        Assert.True(belt.VisualAttachment!.ActiveSelf);
        Assert.Equal(belt.draggingColor, belt.circlesPs!.StartColor);

        _scene.DragEndTo(OverAttachmentBar, belt);
        Assert.Equal(belt.readyToTieColor, belt.circlesPs.StartColor);
        var length = Vector3.Distance(belt.InitialPosition, belt.Transform.Position);
        Assert.Equal(2.3f, length, 1);
        Assert.Equal(BeltScene.BeltZ, belt.Transform.Position.Z, 3);
        Assert.Equal(100f - Cost(length), _scene.Player.CurrentBeltCapacity, 2);
        Assert.Empty(_attachedCounts);

        _scene.Release();
        Assert.False(_scene.Controller.IsDragging);
        Assert.Equal(1, _firstTied);
        Assert.Equal([1], _attachedCounts);
        Assert.Equal(Cost(length), belt.CapacityTaken, 2);
        Assert.Equal(0f, _scene.Player.CurrentBeltCapacityTaken);
        Assert.Equal(100f - Cost(length), _scene.Player.CurrentBeltCapacity, 2);
        Assert.Equal([HapticPulse.Light, HapticPulse.Medium], _scene.Haptics.Pulses);
        Assert.False(belt.circlesPs.GameObject.ActiveSelf);
        Assert.True(belt.binding!.ActiveSelf);

        // A second tie books its own length but is not the first any more.
        var second = TieBelt();
        Assert.NotSame(belt, second);
        Assert.Equal(1, _firstTied);
        Assert.Equal([1, 1], _attachedCounts);
        Assert.Equal(100f - belt.CapacityTaken - second.CapacityTaken, _scene.Player.CurrentBeltCapacity, 3);

        // The pool is used up: a tap on the spawn bar takes nothing.
        var pulses = _scene.Haptics.Pulses.Count;
        _scene.PressAt(SpawnTap);
        Assert.False(_scene.Controller.IsDragging);
        Assert.Equal(pulses, _scene.Haptics.Pulses.Count);
    }

    [Fact]
    public void WithTheBudgetUsedUpTheBeltStopsGrowingButMayShorten()
    {
        _scene.Player.maxEdgeDistanceCapacityCost = 100f;
        var first = TieBelt();
        var left = _scene.Player.CurrentBeltCapacity;
        Assert.Equal(100f - first.CapacityTaken, left, 3);

        _scene.PressAt(SpawnTap);
        var second = HeldBelt();
        _scene.DragEndTo(OverAttachmentBar, second, frames: 30);
        Assert.True(_supplyRanOut > 0);
        var length = Vector3.Distance(second.InitialPosition, second.Transform.Position);
        var affordable = left / 100f * Diagonal;
        // The end stops at the longest belt what is left pays for: the gauge reaches 0 and never goes below.
        Assert.InRange(length, affordable - 0.01f, affordable + 1e-3f);
        Assert.InRange(_scene.Player.CurrentBeltCapacity, 0f, 0.5f);

        // Every frame that would lengthen it is refused again; moving the pointer back towards the start is accepted.
        var refused = _supplyRanOut;
        _scene.Tick(5);
        Assert.Equal(refused + 5, _supplyRanOut);
        var shorter = BeltScene.OnPlane(SpawnTap.X + affordable / 2f, BeltScene.SpawnBar.Y);
        _scene.DragEndTo(shorter, second);
        refused = _supplyRanOut;
        _scene.Tick(5);
        Assert.Equal(refused, _supplyRanOut);
        Assert.Equal(affordable / 2f, Vector3.Distance(second.InitialPosition, second.Transform.Position), 1);
        Assert.True(_scene.Player.CurrentBeltCapacity > 0f);

        _scene.Release(settle: 90);
        Assert.Equal(left, _scene.Player.CurrentBeltCapacity, 3);
        Assert.Equal([1, 1], _attachedCounts);
    }

    [Fact]
    public void PickingUpATiedBeltGivesItsShareBackAndRetyingBooksTheNewLength()
    {
        var belt = TieBelt();
        var booked = belt.CapacityTaken;
        Assert.True(booked > 0f);

        _scene.Pointer.PressMouse(_scene.Screen(belt.Transform.Position));
        _scene.Tick();
        Assert.True(_scene.Controller.IsDragging);
        Assert.Equal(0f, belt.CapacityTaken);
        Assert.Equal(100f, _scene.Player.CurrentBeltCapacity, 3);
        Assert.False(_scene.Pool[1].ActiveSelf);

        var shorter = BeltScene.OnPlane(0.9f, BeltScene.AttachmentBar.Y);
        _scene.DragEndTo(shorter + new Vector3(0.25f, 0f, 0f), belt);
        _scene.Release();
        var length = Vector3.Distance(belt.InitialPosition, belt.Transform.Position);
        Assert.Equal(Cost(length), belt.CapacityTaken, 2);
        Assert.Equal(100f - belt.CapacityTaken, _scene.Player.CurrentBeltCapacity, 3);
        Assert.Equal(1, _firstTied);
        Assert.Equal([1, 1], _attachedCounts);
    }

    [Fact]
    public void LosingPullsEveryBeltBackAndFreesThePool()
    {
        var first = TieBelt();
        var second = TieBelt();
        Assert.Equal([1, 1], _attachedCounts);
        var left = _scene.Player.CurrentBeltCapacity;

        GameManager.Instance.State = GameState.BeforeLose;
        _scene.Tick(120);
        Assert.All(_scene.Pool, a => Assert.False(a.ActiveSelf));
        Assert.Equal(first.InitialPosition, first.Transform.Position);
        Assert.Equal(second.InitialPosition, second.Transform.Position);
        // The returns book nothing, and the level is lost: the shares tied belts held are not given back.
        Assert.Equal(0f, first.CapacityTaken + second.CapacityTaken);
        Assert.Equal(left, _scene.Player.CurrentBeltCapacity, 3);
        // One belt is still out when the first return ends; the flag drops with the last.
        Assert.Equal([1, 1, 1, 0], _attachedCounts);
        Assert.False(_scene.Controller.IsDragging);
    }

    [Fact]
    public void AFingerDrivesTheSameDragAndACancelledTouchLetsGoLikeALift()
    {
        using var scene = new BeltScene(poolSize: 1, touch: true);
        scene.Pointer.TouchDown(0, scene.Screen(SpawnTap));
        scene.Tick(2);
        var belt = scene.Belt(0);
        Assert.True(scene.Controller.IsDragging);

        // A second finger elsewhere is ignored.
        scene.Pointer.TouchDown(1, scene.Screen(BeltScene.OnPlane(0f, 2f)));
        scene.Pointer.MoveTouch(0, scene.ScreenForEnd(OverAttachmentBar, belt), 20);
        scene.Tick(80);
        Assert.Equal(OverAttachmentBar.X, belt.Transform.Position.X, 2);

        scene.Pointer.CancelTouch(0);
        scene.Tick(2);
        Assert.False(scene.Controller.IsDragging);
        Assert.True(belt.CapacityTaken > 0f);
        Assert.True(scene.Controller.FirstBeltIsTied);
    }

    [Fact]
    public void WithTheSwitchOffNoMomentVibratesAndTurningItOnRestoresThem()
    {
        _scene.Haptics.Enabled = false;
        var belt = TieBelt();
        Assert.Empty(_scene.Haptics.Pulses);

        _scene.Haptics.Enabled = true;
        _scene.PressAt(belt.Transform.Position);
        _scene.Release(settle: 120);
        Assert.Equal([HapticPulse.Light, HapticPulse.Medium], _scene.Haptics.Pulses);
    }

    [Fact]
    public void NothingIsTakenOutsidePlayOrWhereTheTapHitsNoFrame()
    {
        _scene.PressAt(BeltScene.OnPlane(0f, 1.6f));
        Assert.False(_scene.Controller.IsDragging);
        _scene.Release();

        GameManager.Instance.State = GameState.Driving;
        _scene.PressAt(SpawnTap);
        Assert.False(_scene.Controller.IsDragging);
        Assert.Empty(_scene.Haptics.Pulses);
        Assert.All(_scene.Pool, a => Assert.False(a.ActiveSelf));
    }

    [Theory]
    [InlineData(0.3f)] // over the attachment bar, but too short to tie
    [InlineData(1.5f)] // long enough, but in the air
    public void ABeltLetGoElsewhereSpringsBackAndIsFreedAfterItsRebuild(float across)
    {
        _scene.Controller.minBeltLength = across < 1f ? 3f : 0.5f;
        _scene.PressAt(SpawnTap);
        var belt = _scene.Belt(0);
        var drop = across < 1f ? OverAttachmentBar : BeltScene.OnPlane(SpawnTap.X + across, 2f);
        _scene.DragEndTo(drop, belt);
        // Rebuilt on the way as it grew, the strap still reaches the end.
        AssertDrawnFromStartToEnd(belt);
        var rebuilds = 0;
        belt.BeltUpdated.Listen(_ => rebuilds++);
        var from = belt.Transform.Position;
        var distance = Vector3.Distance(from, belt.InitialPosition);
        _scene.Release(settle: 0);

        // It travels at the return speed and stays held until it is home and rebuilt.
        var frames = (int)MathF.Ceiling(distance / _scene.Controller.backToInitialPositionSpeed / BeltScene.Step);
        _scene.Tick(frames / 2);
        Assert.True(_scene.Controller.IsDragging);
        Assert.InRange(Vector3.Distance(belt.Transform.Position, belt.InitialPosition), distance * 0.4f, distance * 0.6f);
        Assert.Equal(0, rebuilds);

        _scene.Tick(frames / 2 + 4);
        Assert.False(_scene.Controller.IsDragging);
        Assert.False(_scene.Pool[0].ActiveSelf);
        Assert.Equal(1, rebuilds);
        Assert.Equal(belt.InitialPosition, belt.Transform.Position);
        Assert.Equal(0f, belt.CapacityTaken);
        Assert.Equal(100f, _scene.Player.CurrentBeltCapacity, 4);
        Assert.Equal([0], _attachedCounts);
        Assert.Equal(0, _firstTied);
        Assert.Equal([HapticPulse.Light, HapticPulse.Medium], _scene.Haptics.Pulses);

        // The freed attachment object is the first taken again.
        _scene.PressAt(SpawnTap);
        Assert.True(_scene.Pool[0].ActiveSelf);
        Assert.False(_scene.Pool[1].ActiveSelf);

        // Taken again, it is drawn as a whole strap from its start to its end on every frame of the drag.
        _scene.Pointer.MoveMouse(_scene.ScreenForEnd(BeltScene.OnPlane(SpawnTap.X + 1.5f, 2f), belt), 20);
        for (var frame = 0; frame < 40; frame++)
        {
            _scene.Tick();
            AssertDrawnFromStartToEnd(belt);
        }
    }

    private static void AssertDrawnFromStartToEnd(BeltControl belt)
    {
        var rope = belt.rope!;
        Assert.True(rope.IsLaid, "the belt in hand is not laid as a strap");
        var length = Vector3.Distance(belt.InitialPosition, belt.Transform.Position);
        Assert.True(Vector3.Distance(belt.InitialPosition, rope.GetParticlePosition(0)) < 0.01f);
        Assert.True(Vector3.Distance(belt.Transform.Position, rope.GetParticlePosition(rope.ParticleCount - 1)) < 0.01f, "the strap is drawn short of the belt end");
        for (var i = 1; i < rope.ParticleCount; i++)
        {
            var gap = Vector3.Distance(rope.GetParticlePosition(i - 1), rope.GetParticlePosition(i));
            Assert.True(gap <= length * 0.1f + 1e-3f, $"points {i - 1} and {i} are {gap:F3} m apart on a {length:F3} m strap");
        }
    }

    /// <summary>
    /// Seen from behind and above, as in a level: the ray meets the wide touch target well before
    /// the drawn bar, yet the belt starts where the finger is on the bar and is tied onto the other bar.
    /// </summary>
    [Theory]
    [InlineData(-0.9f)]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void ABeltStartsUnderTheFingerOnTheBarAndIsTiedOntoTheOtherBar(float depth)
    {
        _scene.Camera.Transform.Position = new Vector3(0f, 5f, -6f);
        _scene.Camera.Transform.LookAt(new Vector3(0f, 1.3f, 0f));
        var finger = new Vector3(BeltScene.SpawnBar.X, BeltScene.SpawnBar.Y + Game.Content.Builders.BeltBuilder.FrameThickness * 0.5f, depth);

        _scene.PressAt(finger);

        var belt = _scene.Belt(0);
        Assert.True(Vector3.Distance(new Vector3(BeltScene.SpawnBar.X, BeltScene.SpawnBar.Y, depth), belt.InitialPosition) < 0.01f, $"the belt starts at {belt.InitialPosition}, the finger is at {finger}");

        // Straight behind the bed again, where the drag's surface faces the camera.
        _scene.Camera.Transform.Position = new Vector3(0f, 1.6f, -8f);
        _scene.Camera.Transform.LookAt(new Vector3(0f, 1.6f, 0f));
        _scene.DragEndTo(new Vector3(OverAttachmentBar.X + 0.1f, OverAttachmentBar.Y, belt.InitialPosition.Z), belt);
        _scene.Release();

        var tied = new Vector3(BeltScene.AttachmentBar.X, BeltScene.AttachmentBar.Y, belt.InitialPosition.Z);
        Assert.True(belt.CapacityTaken > 0f);
        Assert.True(Vector3.Distance(tied, belt.Transform.Position) < 0.01f, $"the belt is tied at {belt.Transform.Position}, not on the bar at {tied}");
    }
}
