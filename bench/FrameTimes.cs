using System.Diagnostics;
using Raylib_cs;

namespace Bench;

/// <summary>Times whole raylib frames of one draw: the submission and the frame up to the swap.</summary>
internal sealed class FrameTimes(int frames)
{
    private readonly double[] _submit = new double[frames];
    private readonly double[] _frame = new double[frames];
    private long _bytes;

    /// <summary>One frame; frames before 0 warm up and are not kept.</summary>
    public void Run(Action draw, int i)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        draw();
        Rlgl.DrawRenderBatchActive();
        var submitted = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (i >= 0)
        {
            _submit[i] = submitted;
            _frame[i] = whole;
            _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>Median milliseconds of submitting the draw and of the whole frame up to the swap, and bytes allocated per frame.</summary>
    public (double Submit, double Frame, double Bytes) Summary()
    {
        Array.Sort(_submit);
        Array.Sort(_frame);
        return (_submit[_submit.Length / 2], _frame[_frame.Length / 2], (double)_bytes / _submit.Length);
    }
}
