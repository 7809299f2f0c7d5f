/*
 * Checks that CharacterAnimationController turns animation types into Animator triggers and
 * reports clip lengths. The constructor builds a small character with three states, and each test
 * then switches types and ticks the world, because a fired trigger changes the state on a tick and
 * not within the call. A memory log catches the message for a type that has no clip.
 */
using Core.Characters;
using Engine;
using Engine.Animation;

namespace Game.Tests.Core.Characters;

public sealed class CharacterAnimationControllerTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly World _world;
    private readonly Animator _animator;
    private readonly CharacterAnimationController _animation;

    public CharacterAnimationControllerTests()
    {
        _world = new World(log: _log, seed: 1);
        var character = _world.CreateObject("Character");
        // The character stays inactive until its Animator has its states, so the components first
        // become active with the setup complete.
        character.SetActive(false);
        _world.CreateObject("Arm", character.Transform);
        _animator = character.AddComponent<Animator>();
        // The three lengths differ, so a returned length tells which clip was found. Cheering is
        // left out on purpose for the missing clip test.
        _animator.Controller = new AnimatorController("Idle",
        [
            State("Idle", 1f),
            State("Running", 0.5f),
            State("TruckIdle", 2f),
        ]);
        _animation = character.AddComponent<CharacterAnimationController>();
        character.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void SwitchingFiresTheTriggerOnceAndReturnsTheClipLengthThenNothingForTheSameType()
    {
        Assert.Equal(AnimationType.Idle, _animation.CurrentType);

        Assert.Equal(0.5f, _animation.SwitchAnimation(AnimationType.Running));
        Assert.True(_animator.IsTriggerSet("Running"));
        Tick();
        Assert.Equal("Running", _animator.CurrentStateName);

        // The type is already current, so the call returns 0 and fires nothing; the earlier
        // trigger was used up by the tick.
        Assert.Equal(0f, _animation.SwitchAnimation(AnimationType.Running));
        Assert.False(_animator.IsTriggerSet("Running"));
        Assert.Equal(AnimationType.Running, _animation.CurrentType);
    }

    [Fact]
    public void PlayDirectlyShowsTheStateButKeepsTheSwitchedTypeSoSwitchingBackToItDoesNothing()
    {
        _animation.SwitchAnimation(AnimationType.Running);
        Tick();

        // Unlike a switch, this shows the new state at once, with no tick in between.
        Assert.Equal(2f, _animation.PlayDirectly(AnimationType.TruckIdle));
        Assert.Equal("TruckIdle", _animator.CurrentStateName);
        Assert.Equal(AnimationType.Running, _animation.CurrentType);

        Assert.Equal(0f, _animation.SwitchAnimation(AnimationType.Running));
        Tick();
        Assert.Equal("TruckIdle", _animator.CurrentStateName);
    }

    [Fact]
    public void ATypeWithoutAClipStillFiresItsTriggerReturnsZeroAndLogsOnEveryCall()
    {
        Assert.Equal(0f, _animation.SwitchAnimation(AnimationType.Cheering));
        Assert.True(_animator.IsTriggerSet("Cheering"));
        Assert.Equal(["Cheering not found!!!"], _log.Lines);

        // The unconsumed trigger is taken back when the next one fires.
        _animation.SwitchAnimation(AnimationType.Running);
        Assert.False(_animator.IsTriggerSet("Cheering"));
        _animation.SwitchAnimation(AnimationType.Cheering);
        Assert.Equal(0f, _animation.GetClipLength("Cheering"));
        // Two switches to Cheering and one length lookup make three lines; the switch to Running
        // adds none.
        Assert.Equal(3, _log.Lines.Count(l => l == "Cheering not found!!!"));
        Assert.Null(_animation.GetClipByType(AnimationType.Cheering));
        Assert.Equal("Running", _animation.GetClipByType(AnimationType.Running)?.Name);
    }

    /// <summary>
    /// The length is passed explicitly, as the single keyframe at 0 spans no time. The track names
    /// the Arm child made in the constructor.
    /// </summary>
    private static AnimatorState State(string name, float length) =>
        new(name, new AnimationClip(name, length, [new BoneTrack("Arm", [new Keyframe(0f, EulerAngles: System.Numerics.Vector3.Zero)])]));

    private void Tick() => _world.Tick(1f / 60f);
}
