/*
 * Checks when a belt rebuilds its rope, how it shows that it is tied and how its clip turns. The
 * scene's only belt is switched on by the constructor, and each BeltUpdated adds the current frame
 * number to _builtAtFrame. Tests stretch the belt or ask for a build, tick the world, then read
 * the number and spacing of finished builds from that list.
 */
using System.Numerics;
using Core;

namespace Game.Tests.Core;

public sealed class BeltControlTests : IDisposable
{
    private readonly BeltScene _scene = new(poolSize: 1);
    private readonly BeltControl _belt;
    private readonly List<int> _builtAtFrame = [];

    public BeltControlTests()
    {
        _scene.Pool[0].SetActive(true);
        _belt = _scene.Belt(0);
        // Past the rate limit of the first build.
        _scene.Tick(30);
        // Listening starts only after the ticks, so builds finished before this point are not in
        // the list.
        _belt.BeltUpdated.Listen(b => _builtAtFrame.Add(_scene.World.Time.FrameCount));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The length is measured from the start each time and does not add up: StretchTo(2f) after
    /// StretchTo(0.1f) gives 2, not 2.1.
    /// </summary>
    private void StretchTo(float length) => _belt.Transform.Position = _belt.InitialPosition + Vector3.UnitX * length;

    [Fact]
    public void ThresholdsAskForRebuildsThatAreSpacedByTheRateAndNeverOverlap()
    {
        _belt.updateLengths = [new UpdateLength(0.2f), new UpdateLength(0.4f), new UpdateLength(0.6f), new UpdateLength(0.8f)];
        _belt.updateBlueprintRate = 0.1f;
        // Each threshold is passed a frame after the one before: only those that find no build running and the timer run out start one.
        for (var i = 1; i <= 40; i++)
        {
            // The belt grows 0.05 a frame, so thresholds 0.2 apart are passed about 4 frames, or
            // 0.067 s, apart. That is less than the 0.1 s rate, so the four thresholds cannot each
            // start a build.
            StretchTo(0.05f * i);
            _scene.Tick();
        }

        Assert.All(_belt.updateLengths, u => Assert.True(u.Triggered));
        Assert.InRange(_builtAtFrame.Count, 1, 3);
        for (var i = 1; i < _builtAtFrame.Count; i++)
        {
            // Frame numbers times the step give seconds: 6 frames at 1/60 are 0.1 s. The small
            // allowance absorbs float rounding.
            Assert.True((_builtAtFrame[i] - _builtAtFrame[i - 1]) * BeltScene.Step >= 0.1f - 1e-4f);
        }

        // Passed thresholds never ask again.
        var builds = _builtAtFrame.Count;
        StretchTo(0.1f);
        _scene.Tick(30);
        StretchTo(2f);
        _scene.Tick(30);
        Assert.Equal(builds, _builtAtFrame.Count);
    }

    [Fact]
    public void TwoThresholdsPassedInOneFrameStartOneBuildAndTheSecondIsSpent()
    {
        var first = new UpdateLength(0.3f);
        var second = new UpdateLength(0.5f);
        var raised = 0;
        second.MinLengthAcquired.Listen(() => raised++);
        _belt.updateLengths = [first, second];
        StretchTo(1f);
        _scene.Tick(60);
        Assert.True(first.Triggered && second.Triggered);
        // The second threshold still raises its own event, although its request for a build is
        // lost to the one already started.
        Assert.Equal(1, raised);
        Assert.Single(_builtAtFrame);
    }

    [Fact]
    public void AGuaranteedRebuildCancelsTheRunningOneWhichReportsNothing()
    {
        _belt.updateLengths = [];
        _belt.UpdateBlueprint();
        Assert.True(_belt.IsUpdating);
        // No tick lies between the two requests, so the first build is still running when this one
        // replaces it; a single report must follow.
        _belt.UpdateBlueprintGuaranteed();
        _scene.Tick(10);
        Assert.Single(_builtAtFrame);
        Assert.False(_belt.IsUpdating);
        Assert.True(_belt.rope!.IsLoaded);

        // Within the rate limit of the first request a rate-limited one is dropped, a guaranteed one is not.
        _belt.UpdateBlueprint();
        _scene.Tick(2);
        Assert.Single(_builtAtFrame);
        _belt.UpdateBlueprintGuaranteed();
        _scene.Tick(2);
        Assert.Equal(2, _builtAtFrame.Count);
    }

    [Fact]
    public void AttachedStateShowsTheBindingAndIsReportedEveryTime()
    {
        var attached = 0;
        _belt.BeltAttached.Listen(() => attached++);
        Assert.False(_belt.binding!.ActiveSelf);
        _belt.SetAttached(true);
        _belt.SetAttached(true);
        Assert.Equal(2, attached);
        Assert.True(_belt.binding.ActiveSelf);
        _belt.SetAttached(false);
        Assert.False(_belt.binding.ActiveSelf);
        Assert.Equal(2, attached);
    }

    [Fact]
    public void TheClipTurnsTowardsTheEndInItsOwnPlaneUnlessThePointerIsTooClose()
    {
        var clip = _belt.VisualAttachment!.Transform;
        _belt.minLengthForAttachmentRotationUpdate = 0.5f;
        _belt.Transform.Position = _belt.InitialPosition + new Vector3(1f, 1f, 3f);
        // The pointer is 0.2 from the clip, under the minimum of 0.5, so the clip must keep its
        // rotation.
        _belt.UpdateVisualAttachmentRotation(clip.Position + Vector3.UnitX * 0.2f);
        Assert.Equal(Quaternion.Identity, clip.Rotation);

        _belt.UpdateVisualAttachmentRotation(_belt.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, clip.Rotation);
        // The end lies at (1, 1, 3) from the start. The depth of 3 is left out, and (1, 1) scaled
        // to length 1 gives the square root of 0.5 on both axes.
        Assert.Equal(0f, forward.Z, 4);
        Assert.Equal(MathF.Sqrt(0.5f), forward.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), forward.Y, 4);
    }
}
