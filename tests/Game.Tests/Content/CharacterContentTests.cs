/*
 * Checks the characters from two sides: the animator controllers that CharacterClips builds, and
 * the cast found in a running level. The controller tests need no world; they look states up by
 * name and compare clips, loop flags and speed parameters. The level test plays "Level 1" through
 * GameHarness up to the Start state and then inspects the robbers, the camera and the policemen it
 * finds there.
 */
using System.Numerics;
using Core;
using Core.Characters;
using Engine.Animation;
using Engine.Rendering;
using Game.Content.Characters;
using Game.Tests.Support;
using UI;

namespace Game.Tests.Content;

public sealed class CharacterContentTests
{
    /// <summary>
    /// Each row pairs a controller with the animation types it has to cover. The string only names
    /// the character in a failure message, and a type missing from the list goes unchecked.
    /// </summary>
    public static TheoryData<string, AnimatorController, AnimationType[]> Controllers => new()
    {
        {
            "robber", CharacterClips.Robber(),
            [
                AnimationType.Idle, AnimationType.Running, AnimationType.RunningBag, AnimationType.TruckIdle, AnimationType.TruckJump1,
                AnimationType.TruckJump2, AnimationType.Cheering, AnimationType.Surrender, AnimationType.JumpingOff,
            ]
        },
        { "policeman", CharacterClips.Policeman(), [AnimationType.Idle, AnimationType.Running, AnimationType.AimingPistol, AnimationType.Sad, AnimationType.Angry] },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void EveryAnimationACharacterUsesHasAStateAndAClipOfItsName(string character, AnimatorController controller, AnimationType[] used)
    {
        foreach (var type in used)
        {
            // States are looked up by the enum member's own name, so AnimationType.Running needs a
            // state called exactly "Running"; renaming one without the other fails here.
            var state = controller.GetState(type.ToString());
            Assert.True(state is not null, $"the {character} has no state {type}");
            Assert.Equal(type.ToString(), state.Clip.Name);
            Assert.InRange(state.Clip.Length, 0.3f, 2.5f);
            Assert.Contains(state.Clip, controller.Clips);
        }

        Assert.Equal(nameof(AnimationType.Idle), controller.DefaultState);
    }

    [Fact]
    public void TheRobbersRunsFollowTheirRunningSpeedAndTheOneOffAnimationsHoldTheirLastPose()
    {
        var robber = CharacterClips.Robber();
        Assert.Equal(CharacterClips.RunningSpeed, robber.GetState("Running")!.SpeedParameter);
        Assert.Equal(CharacterClips.RunningSpeed, robber.GetState("RunningBag")!.SpeedParameter);
        foreach (var once in new[] { "TruckJump1", "TruckJump2", "Surrender", "JumpingOff" })
        {
            Assert.False(robber.GetState(once)!.Loop, once);
        }

        Assert.False(CharacterClips.Policeman().GetState("AimingPistol")!.Loop);
    }

    [Fact]
    public void ALevelOpensWithBothRobbersInViewWithTheirBagsAndThePolicemenHidden()
    {
        using var game = new GameHarness("Level 1");
        game.RunUntilState(GameState.Start, 2f);
        var robbers = new List<Robber>();
        game.World.FindAll(robbers);
        var camera = Camera.Main!;

        Assert.Equal(2, robbers.Count);
        Assert.All(robbers, robber =>
        {
            // Exactly one mesh may be active, and its index in the array is the robber's look.
            Assert.Single(robber.robberMeshes, look => look.ActiveSelf);
            Assert.Equal(RobberMood.Neutral, robber.RobberMood);
            Assert.True(robber.moneyBag!.ActiveInHierarchy);
            // One point just above the robber's origin and one at the head stand for the whole
            // figure. Screen Z above 0 means the point is in front of the camera; without that
            // check a point behind it could pass.
            foreach (var point in new[] { robber.Transform.Position + new Vector3(0f, 0.2f, 0f), robber.HeadPosition })
            {
                var screen = camera.WorldToScreenPoint(point);
                Assert.True(screen.Z > 0f && screen.X is > 0f and < 1080f && screen.Y is > 0f and < 1920f, $"{robber.Name} at {screen} is out of the opening view");
            }
        });
        // Comparing the indices of the active meshes makes sure that the two robbers do not share
        // a look.
        Assert.NotEqual(
            Array.FindIndex(robbers[0].robberMeshes, l => l.ActiveSelf),
            Array.FindIndex(robbers[1].robberMeshes, l => l.ActiveSelf));

        var policemen = new List<Policeman>();
        game.World.FindAll(policemen);
        Assert.Empty(policemen);
        Assert.NotNull(game.World.FindFirst<EmojiSpawner>());
        Assert.NotNull(game.World.FindFirst<FireworkManager>());
    }
}
