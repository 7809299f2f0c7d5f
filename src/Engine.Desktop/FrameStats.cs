namespace Engine.Desktop;

/// <summary>What one frame cost: draw calls and the CPU time of the update and of the draw submission.</summary>
public sealed class FrameStats
{
    public int DrawCalls { get; internal set; }

    public int MaterialChanges { get; internal set; }

    public double UpdateMilliseconds { get; internal set; }

    public double DrawMilliseconds { get; internal set; }

    /// <summary>Managed bytes allocated on the main thread during the frame's update and drawing.</summary>
    public long AllocatedBytes { get; internal set; }

    /// <summary>Averages over the frames measured so far.</summary>
    public double AverageUpdateMilliseconds => _frames > 0 ? _updateSum / _frames : 0;

    public double AverageDrawMilliseconds => _frames > 0 ? _drawSum / _frames : 0;

    public int Frames => _frames;

    /// <summary>The most allocated in one frame since the first <see cref="WarmUpFrames"/> frames.</summary>
    public long MaxAllocatedBytesAfterWarmUp { get; private set; }

    /// <summary>Frames left out of the allocation figure while caches and buffers fill up.</summary>
    public const int WarmUpFrames = 30;

    private int _frames;
    private double _updateSum;
    private double _drawSum;

    internal void Accumulate()
    {
        _frames++;
        _updateSum += UpdateMilliseconds;
        _drawSum += DrawMilliseconds;
        if (_frames > WarmUpFrames)
        {
            MaxAllocatedBytesAfterWarmUp = Math.Max(MaxAllocatedBytesAfterWarmUp, AllocatedBytes);
        }
    }

    public override string ToString() =>
        $"{DrawCalls} draw calls, {MaterialChanges} material changes, update {AverageUpdateMilliseconds:F2} ms, draw submission {AverageDrawMilliseconds:F2} ms (mean of {Frames} frames), at most {MaxAllocatedBytesAfterWarmUp} bytes allocated in a frame after warm-up";
}
