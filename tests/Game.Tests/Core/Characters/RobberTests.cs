/*
 * Checks a robber's looks, moods and movements: swapping heads and meshes, getting into and off
 * the truck, surrendering and cheering. The tests act on the robber the character scene calls
 * closest and step that scene's clock while his coroutines run. Events such as being seated or
 * calling the police are read from lists the scene keeps, where an exact count also rules out
 * repeats. Both ways into the truck share one check of the seated pose.
 */
using System.Numerics;
using Core;
using Core.Characters;
using Game.Content.Characters;

namespace Game.Tests.Core.Characters;

public sealed class RobberTests : IDisposable
{
    private const float Frame = CharacterScene.Step;

    private readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Robber Robber => _scene.Closest;

    [Fact]
    public void MoodSwapsTheHeadsAndTheCurrentMoodChangesNothing()
    {
        var neutral = Robber.headsByMood[RobberMood.Neutral];
        var sad = Robber.headsByMood[RobberMood.Sad];
        Assert.Equal(RobberMood.Neutral, Robber.RobberMood);
        Assert.True(neutral.ActiveSelf);
        Assert.False(sad.ActiveSelf);

        Robber.ChangeRobberMood(RobberMood.Sad);
        // The second call asks for the mood he already has, and must leave the heads as the first
        // call set them.
        Robber.ChangeRobberMood(RobberMood.Sad);

        Assert.Equal(RobberMood.Sad, Robber.RobberMood);
        Assert.False(neutral.ActiveSelf);
        Assert.True(sad.ActiveSelf);
    }

    [Fact]
    public void AChangeFromNoMoodTurnsNoHeadOff()
    {
        // The property's setter stores the mood only, as before creation ends.
        Robber.RobberMood = RobberMood.None;

        Robber.ChangeRobberMood(RobberMood.Sad);

        Assert.True(Robber.headsByMood[RobberMood.Neutral].ActiveSelf);
        // With no mood to leave, there is no head to switch off, so the neutral one stays on
        // beside the sad one.
        Assert.True(Robber.headsByMood[RobberMood.Sad].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SetRobberMeshLeavesExactlyTheChosenLookActive(int index)
    {
        // Starts with all the looks on, so the call has to switch the others off as well as the
        // chosen one on.
        foreach (var look in Robber.robberMeshes)
        {
            look.SetActive(true);
        }

        Robber.SetRobberMesh(index);

        Assert.Equal(3, Robber.RobberMeshCount);
        for (var i = 0; i < Robber.RobberMeshCount; i++)
        {
            Assert.Equal(i == index, Robber.robberMeshes[i].ActiveSelf);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ALookThatIsNotThereIsRefusedAndTheLooksStay(int index)
    {
        // Chooses the middle look first, so a refused call that had already switched something
        // would show in the final pattern.
        Robber.SetRobberMesh(1);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Robber.SetRobberMesh(index));

        Assert.Contains("3 looks", error.Message);
        Assert.Equal([false, true, false], Robber.robberMeshes.Select(l => l.ActiveSelf));
    }

    [Theory]
    [InlineData(AnimationType.TruckJump1)]
    [InlineData(AnimationType.TruckJump2)]
    [InlineData(AnimationType.GrabbingMoney)]
    public void TheRunToTheTruckSeatsHimAfterTheRunAndOnePointThreeJumps(AnimationType jump)
    {
        var seat = _scene.Truck.InsideTruckTransforms[0];
        // A type may have no clip; its length then counts as 0 and he is due on the seat as soon
        // as the run ends.
        var clip = CharacterScene.AnimationOf(Robber).GetClipByType(jump);
        // The wait is 1.3 clip lengths after the run, so a clip of 1 s would seat him 1.3 s after
        // he reaches the truck.
        var expected = Robber.approachTruckDuration + 1.3f * (clip?.Length ?? 0f);
        var start = _scene.Now;
        // The bag must be showing beforehand, or its being hidden in the seated check would prove
        // nothing.
        Assert.True(Robber.moneyBag!.ActiveSelf);

        var took = _scene.RunToEnd(Robber, Robber.RunningToTruckCoroutine(seat, jump));

        var (seated, at) = Assert.Single(_scene.Seated);
        Assert.Same(Robber, seated);
        Assert.InRange(at - start, expected - Frame, expected + 2f * Frame);
        // The coroutine ends together with the seating, with no further wait after the
        // announcement.
        Assert.InRange(took, expected - Frame, expected + 2f * Frame);
        AssertSeatedOn(seat);
    }

    [Fact]
    public void PutInTruckSeatsHimAtOnce()
    {
        var seat = _scene.Truck.InsideTruckTransforms[1];
        var start = _scene.Now;

        Robber.PutInTruck(seat);

        // Compares the times exactly, since no step runs between reading the clock and being
        // seated.
        Assert.Equal(start, Assert.Single(_scene.Seated).Time);
        AssertSeatedOn(seat);
    }

    [Fact]
    public void TheJumpOffCallsThePoliceOnceAfterTheRunAndHalfTheJumpAndEndsIdleOnTheGround()
    {
        // The jump off starts from a seated robber, so he is put on the bed first.
        Robber.PutInTruck(_scene.Truck.InsideTruckTransforms[0]);
        var half = 0.5f * CharacterClips.JumpingOff.Length;
        var start = _scene.Now;

        var took = _scene.RunToEnd(Robber, Robber.JumpOffTruckCoroutine());

        var called = Assert.Single(_scene.PolicemenCalled) - start;
        var expected = Robber.approachJumpOffPositionDuration + half;
        Assert.InRange(called, expected - Frame, expected + 2f * Frame);
        // The police are called at half the jump and the coroutine runs on for the other half. The
        // upper limit has one frame more than the call's, for the additional wait.
        Assert.InRange(took, expected + half - Frame, expected + half + 3f * Frame);
        Assert.Equal(AnimationType.Idle, CharacterScene.AnimationOf(Robber).CurrentType);
        // Root motion moves him only during the jump and must be off again afterwards, while he
        // remains a child of the truck.
        Assert.False(CharacterScene.AnimatorOf(Robber).ApplyRootMotion);
        Assert.Same(_scene.Truck.Transform, Robber.Transform.Parent);
        // The jump's root motion brings him down the bed's height, off the bed's side.
        Assert.InRange(Robber.Transform.Position.Y, -0.1f, 0.1f);
        Assert.True(Robber.Transform.Position.X > 1.8f, $"he lands beside the bed, not on it: x = {Robber.Transform.Position.X}");
    }

    [Fact]
    public void ASecondSurrenderChangesNothingButIsAnnouncedAgain()
    {
        Robber.Surrender();
        // Ten steps move the animation on from its start, so that a restart could be told from a
        // continuation.
        _scene.Run(10);
        var stateTime = CharacterScene.AnimatorOf(Robber).StateTime;

        Robber.Surrender();
        _scene.Run(1);

        Assert.Equal(AnimationType.Surrender, CharacterScene.AnimationOf(Robber).CurrentType);
        Assert.Equal(RobberMood.Sad, Robber.RobberMood);
        // A restarted animation would have dropped back to about one step of state time, below the
        // value read before.
        Assert.True(CharacterScene.AnimatorOf(Robber).StateTime > stateTime, "the surrender did not start over");
        Assert.Equal([Robber, Robber], _scene.SadRobbers.Select(s => s.Robber));
    }

    [Fact]
    public void BothRobbersCheerOnWinAndOnlyThen()
    {
        // Passing through another state first shows that the cheer answers to the win and not to
        // any change.
        _scene.Game.State = GameState.Driving;
        Assert.Equal(AnimationType.Idle, CharacterScene.AnimationOf(Robber).CurrentType);

        _scene.Game.State = GameState.Win;

        Assert.Equal(AnimationType.Cheering, CharacterScene.AnimationOf(_scene.Closest).CurrentType);
        Assert.Equal(AnimationType.Cheering, CharacterScene.AnimationOf(_scene.Farthest).CurrentType);
    }

    /// <summary>
    /// His parent is the truck itself, not the seat, so he is placed on the seat by position and
    /// travels with the truck. The bag is hidden once he sits.
    /// </summary>
    private void AssertSeatedOn(Engine.Transform seat)
    {
        Assert.True(Vector3.Distance(seat.Position, Robber.Transform.Position) < 1e-4f);
        Assert.Same(_scene.Truck.Transform, Robber.Transform.Parent);
        Assert.Equal("TruckIdle", CharacterScene.AnimatorOf(Robber).CurrentStateName);
        Assert.False(CharacterScene.AnimatorOf(Robber).ApplyRootMotion);
        Assert.False(Robber.moneyBag!.ActiveSelf);
    }
}
