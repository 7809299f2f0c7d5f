/*
 * Drives an Animator by stepping a world by hand and checks its state changes, root motion and
 * bone tracks. The constructor builds one character with an arm and three states, which most tests
 * share; the last test builds its own, with two bones of the same name. Triggers and poses take
 * effect when the world ticks, so the order of setting, ticking and asserting matters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, so the world exists before the first
    /// GameObject. The objects are never handed to it, yet its ticks drive them.
    /// </summary>
    private readonly World _world = new();
    private readonly Animator _animator;
    private readonly Transform _arm;

    public AnimatorTests()
    {
        var character = new GameObject("robber");
        // Stays inactive until the bones and the controller are in place, so the animator first
        // becomes active fully set up.
        character.SetActive(false);
        _arm = new GameObject("Arm", character.Transform).Transform;
        var idle = new AnimationClip("Idle", 1f, [new BoneTrack("Arm", [new Keyframe(0f, EulerAngles: Vector3.Zero)])]);
        var wave = new AnimationClip("Wave", 0.5f, [new BoneTrack("Arm", [new Keyframe(0f, EulerAngles: Vector3.Zero), new Keyframe(0.5f, EulerAngles: new Vector3(0, 0, 90))])]);
        var run = new AnimationClip("Run", 1f, []) { RootVelocity = new Vector3(0, 0, 2) };
        _animator = character.AddComponent<Animator>();
        // With a transition time of 0 there is no blend, so the arm's angle comes from the current
        // state's clip alone.
        _animator.Controller = new AnimatorController("Idle",
        [
            new AnimatorState("Idle", idle),
            new AnimatorState("Wave", wave) { Loop = false, NextState = "Idle" },
            new AnimatorState("Run", run) { SpeedParameter = "RunningSpeed" },
        ]) { TransitionDuration = 0f };
        character.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TriggerMovesIntoTheStateOfItsNameAndANonLoopingClipGoesOnToItsNextState()
    {
        Assert.Equal("Idle", _animator.CurrentStateName);
        _animator.SetTrigger("Wave");
        // One tick both enters the state and uses up the trigger.
        _world.Tick(TestWorld.Step);
        Assert.Equal("Wave", _animator.CurrentStateName);
        Assert.False(_animator.IsTriggerSet("Wave"));

        // Wave turns the arm from 0 to 90 degrees in 0.5 s, so 0.45 s gives about 81; the wide
        // range leaves room for the step length. Another 0.2 s passes the clip's end and leads to
        // Idle.
        _world.RunSeconds(0.45f);
        Assert.InRange(_arm.LocalEulerAngles.Z, 60f, 90f);
        _world.RunSeconds(0.2f);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void UnknownTriggerStaysSetAndPlayJumpsAtOnce()
    {
        // No state is called "Dance", so nothing uses up the trigger however many ticks pass.
        _animator.SetTrigger("Dance");
        _world.Run(3);
        Assert.True(_animator.IsTriggerSet("Dance"));
        Assert.Equal("Idle", _animator.CurrentStateName);

        // No tick follows: Play changes the state within the call, unlike a trigger.
        _animator.Play("Wave");
        Assert.Equal("Wave", _animator.CurrentStateName);
    }

    [Fact]
    public void RootMotionMovesTheObjectOnlyWhenAppliedScaledByTheSpeedParameter()
    {
        _animator.Play("Run");
        _animator.SetFloat("RunningSpeed", 0.5f);
        _world.RunSeconds(1f);
        Assert.Equal(0f, _animator.Transform.Position.Z);

        // The first second left Z at exactly 0. Now a root velocity of 2 at speed 0.5 moves the
        // object about 1 along Z in one second.
        _animator.ApplyRootMotion = true;
        _world.RunSeconds(1f);
        Assert.InRange(_animator.Transform.Position.Z, 0.95f, 1.05f);
    }

    [Fact]
    public void ATrackDrivesEveryBoneOfItsNameAndLeavesUntrackedChildrenAlone()
    {
        var character = new GameObject("policeman");
        character.SetActive(false);
        var bodyA = new GameObject("Arm", new GameObject("Body A", character.Transform).Transform).Transform;
        var bodyB = new GameObject("Arm", new GameObject("Body B", character.Transform).Transform).Transform;
        // Hangs under the second arm and has no track of its own, so its local position must
        // survive while its parent turns.
        var prop = new GameObject("Pistol", bodyB).Transform;
        prop.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // A single key at time 0 holds 90 degrees, so one tick is enough to see it on both arms.
        var raise = new AnimationClip("Raise", 1f, [new BoneTrack("Arm", [new Keyframe(0f, EulerAngles: new Vector3(0, 0, 90))])]);
        var animator = character.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Raise", [new AnimatorState("Raise", raise)]);
        character.SetActive(true);

        _world.Tick(TestWorld.Step);

        Assert.Equal(90f, bodyA.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(90f, bodyB.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), prop.LocalPosition);
    }
}
