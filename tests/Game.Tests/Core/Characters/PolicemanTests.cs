/*
 * Checks the policemen's two kinds of sequence: running up to aim a pistol before a loss, and
 * running up to be angry or sad after a win. Each test activates the hidden policemen it needs,
 * runs a coroutine on the character scene, and compares the announcements the scene recorded, with
 * their times, against the configured durations.
 */
using System.Collections;
using System.Numerics;
using Core.Characters;
using Game.Content.Characters;

namespace Game.Tests.Core.Characters;

public sealed class PolicemanTests : IDisposable
{
    private const float Frame = CharacterScene.Step;

    private readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Policeman First => _scene.Policemen[0];

    [Fact]
    public void HiddenUntilShownThenHeHoldsHisPistolAndPointsItAfterTheRunAndAFractionOfTheAim()
    {
        Assert.All(_scene.Policemen, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.False(First.pistolObject!.ActiveSelf);
        var start = _scene.Now;

        First.GameObject.SetActive(true);
        Assert.True(First.pistolObject.ActiveSelf);
        _scene.RunToEnd(First, First.MoveAndAimPistolOnBeforeLose());
        // The pistol may be pointed only after the coroutine has ended, so the scene runs on
        // before the record is read.
        _scene.RunSeconds(0.5f);

        // The announcement is due 12 percent into the aiming clip, counted from the end of the
        // run.
        var expected = First.moveToBeforeLoseDuration + 0.12f * CharacterClips.AimingPistol.Length;
        Assert.InRange(Assert.Single(_scene.PistolsPointed) - start, expected - Frame, expected + 2f * Frame);
        Assert.True(Vector3.Distance(First.moveToBeforeLoseTransform!.Position, First.Transform.Position) < 1e-4f);
        Assert.Equal(AnimationType.AimingPistol, CharacterScene.AnimationOf(First).CurrentType);
    }

    [Fact]
    public void EveryPolicemanWhoAimsPointsHisPistolOnce()
    {
        foreach (var policeman in _scene.Policemen)
        {
            policeman.GameObject.SetActive(true);
            policeman.StartRoutine(policeman.MoveAndAimPistolOnBeforeLose());
        }

        _scene.RunSeconds(3f);

        // Equal counts show that several policemen aiming at once neither swallow nor repeat an
        // announcement.
        Assert.Equal(_scene.Policemen.Length, _scene.PistolsPointed.Count);
    }

    [Theory]
    [InlineData(true, AnimationType.Angry)]
    [InlineData(false, AnimationType.Sad)]
    public void TheWinSequencesEndAtTheWinAnchorUpsetAndAnnounceIt(bool angry, AnimationType expected)
    {
        First.GameObject.SetActive(true);
        IEnumerator sequence = angry ? First.MoveAndGetAngryOnPlayerWin() : First.MoveAndSaddenOnPlayerWin();
        var start = _scene.Now;

        _scene.RunToEnd(First, sequence);

        var (sad, at) = Assert.Single(_scene.SadPolicemen);
        Assert.Same(First, sad);
        // The run after a win takes its time from moveToBeforeLoseDuration as well, although it
        // ends at moveTransform.
        Assert.InRange(at - start, First.moveToBeforeLoseDuration - Frame, First.moveToBeforeLoseDuration + 2f * Frame);
        Assert.Equal(expected, CharacterScene.AnimationOf(First).CurrentType);
        Assert.True(Vector3.Distance(First.moveTransform!.Position, First.Transform.Position) < 1e-4f);
        // The win sequences must not set off the pistol announcement that belongs to losing.
        Assert.Empty(_scene.PistolsPointed);
    }
}
