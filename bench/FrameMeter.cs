using System.Diagnostics;
using Core;
using Engine;
using Engine.Input;

namespace Bench;

/// <summary>
/// Plugs into a world's frame loop and keeps, for every frame, the game state it began in, its
/// milliseconds (from one frame's start to the next, so the whole tick counts) and the bytes its
/// own work allocated (from its start to the end of its systems, so a driver's code between ticks
/// does not count). Added before anything else, it runs first in each frame.
/// </summary>
internal sealed class FrameMeter : IWorldSystem
{
    // Sized up front, so the meter never allocates inside a measured run.
    private const int ReservedFrames = 16384;
    private const int QuietFrames = 10;
    private readonly GameState[] _states = new GameState[ReservedFrames];
    private readonly double[] _milliseconds = new double[ReservedFrames];
    private readonly long[] _bytes = new long[ReservedFrames];
    private readonly bool[] _steady = new bool[ReservedFrames];
    private World? _world;
    private long _start;
    private long _bytesBefore;
    private int _quiet;
    private bool _held;
    private GameState _state;

    public int Count { get; private set; }

    public void Attach(World world) => _world = world;

    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_start != 0 && Count < ReservedFrames)
        {
            _milliseconds[Count++] = Stopwatch.GetElapsedTime(_start, now).TotalMilliseconds;
        }

        var (state, held) = Sample();
        // A state change or a press or release of the finger is an event, and so is a drag (it makes
        // a belt); the frames of a drag and the ten after an event are not steady.
        _quiet = state != _state || held != _held ? 0 : _quiet + 1;
        _state = state;
        _held = held;
        if (Count < ReservedFrames)
        {
            _states[Count] = state;
            _steady[Count] = _quiet >= QuietFrames && !held;
        }

        _start = now;
        _bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        if (Count >= ReservedFrames)
        {
            return;
        }

        _bytes[Count] = GC.GetAllocatedBytesForCurrentThread() - _bytesBefore;
        // The meter samples before the input does, so a press, a release or a state change that
        // happens during this frame shows only now; the frame that did it is an event frame too.
        if (Sample() != (_state, _held))
        {
            _steady[Count] = false;
        }
    }

    /// <summary>The game state and whether the finger is down, as the frame's systems see them now.</summary>
    private (GameState State, bool Held) Sample() =>
        (GameManager.HasInstance ? GameManager.Instance.State : GameState.None, _world!.GetSystem<PointerInput>().GetButton(MouseButton.Left));

    /// <summary>The 99th percentile of the milliseconds of the frames begun in <paramref name="state"/>.</summary>
    public double P99(GameState state)
    {
        var times = new List<double>();
        for (var i = 0; i < Count; i++)
        {
            if (_states[i] == state)
            {
                times.Add(_milliseconds[i]);
            }
        }

        times.Sort();
        return times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, times.Count * 99 / 100)];
    }

    /// <summary>Milliseconds of the slowest whole frame of any state, and the state it began in.</summary>
    public (double Milliseconds, GameState State) Slowest()
    {
        var worst = 0;
        for (var i = 1; i < Count; i++)
        {
            worst = _milliseconds[i] > _milliseconds[worst] ? i : worst;
        }

        return Count == 0 ? (0, GameState.None) : (_milliseconds[worst], _states[worst]);
    }

    /// <summary>Frames begun in <paramref name="state"/>.</summary>
    public int FramesIn(GameState state)
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            n += _states[i] == state ? 1 : 0;
        }

        return n;
    }

    /// <summary>Every byte the frames allocated after the first, which starts every object of the level and so belongs to its load.</summary>
    public long LevelBytes()
    {
        long sum = 0;
        for (var i = 1; i < Count; i++)
        {
            sum += _bytes[i];
        }

        return sum;
    }

    /// <summary>
    /// Mean bytes per steady frame of play before the outcome (no finger down, at least ten frames
    /// after a state change, a press or a release). The outcome's screens are a run of events
    /// (bursts, flying money, counters); they count in <see cref="LevelBytes"/> and <see cref="OutcomeBytes"/>.
    /// </summary>
    public double SteadyBytesPerFrame(out int frames)
    {
        long sum = 0;
        frames = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_steady[i] && !IsOutcome(_states[i]))
            {
                sum += _bytes[i];
                frames++;
            }
        }

        return frames == 0 ? 0 : (double)sum / frames;
    }

    /// <summary>Bytes of the frames begun on an outcome's screens (win, arrest, loss), and how many frames that is.</summary>
    public long OutcomeBytes(out int frames)
    {
        long sum = 0;
        frames = 0;
        for (var i = 0; i < Count; i++)
        {
            if (IsOutcome(_states[i]))
            {
                sum += _bytes[i];
                frames++;
            }
        }

        return sum;
    }

    private static bool IsOutcome(GameState state) => state is GameState.Win or GameState.BeforeLose or GameState.Lose;

    /// <summary>The frames that allocated most, as "#index state bytes".</summary>
    public string Worst(int count)
    {
        var order = Enumerable.Range(0, Count).Where(i => _bytes[i] > 0).OrderByDescending(i => _bytes[i]).Take(count);
        return string.Join(", ", order.Select(i => $"#{i} {_states[i]} {_bytes[i]} B"));
    }
}
