using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>
/// Asks a solver about the layout being edited on a worker thread, once the edits have settled for
/// <see cref="SettleTime"/>. A new layout cancels the search under way, and an answer is kept only
/// for the layout last asked about, so a stale answer is never shown. The game's thread asks and
/// reads <see cref="State"/>; the worker only answers.
/// </summary>
public sealed class LiveSolver(ILevelSolver solver) : IDisposable
{
    private readonly Lock _gate = new();
    private CancellationTokenSource? _search;
    private volatile LiveSolverState _state = LiveSolverState.Idle;

    // The last layout answered, as what the solver plays, and its answer: a change the play cannot
    // see (the light, the markers) is answered at once.
    private (string Play, SolverAnswer Answer)? _last;

    public TimeSpan SettleTime { get; init; } = TimeSpan.FromMilliseconds(250);

    public LiveSolverState State => _state;

    /// <summary>The worker's run for the latest layout, for tests and the bench to wait on.</summary>
    public Task Running { get; private set; } = Task.CompletedTask;

    /// <summary>Asks about <paramref name="level"/> as it stands at <paramref name="revision"/>; a level with problems is not searched.</summary>
    public void Request(LevelFile level, int revision)
    {
        lock (_gate)
        {
            StopSearch();
            if (level.Problems().Count > 0)
            {
                _state = new LiveSolverState(SolverStatus.Blocked, revision);
                Running = Task.CompletedTask;
                return;
            }

            var play = WhatIsPlayed(level);
            if (_last is { } last && last.Play == play)
            {
                _state = new LiveSolverState(SolverStatus.Answered, revision, last.Answer with { SecondMarker = level.SecondMarker });
                Running = Task.CompletedTask;
                return;
            }

            _state = new LiveSolverState(SolverStatus.Searching, revision);
            var search = _search = new CancellationTokenSource();
            Running = Task.Run(() => Search(level, play, revision, search.Token));
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            StopSearch();
            _state = LiveSolverState.Idle;
        }
    }

    private void StopSearch()
    {
        _search?.Cancel();
        _search?.Dispose();
        _search = null;
    }

    /// <summary>The level as the solver plays it: the light, the markers and any recorded best left out.</summary>
    private static string WhatIsPlayed(LevelFile level) =>
        LevelFileWriter.Write(level with { Name = "", LightPreset = LightPresetKind.Noon, FirstMarker = 0f, SecondMarker = 0f, BestPlacement = [] });

    private async Task Search(LevelFile level, string play, int revision, CancellationToken cancel)
    {
        try
        {
            await Task.Delay(SettleTime, cancel).ConfigureAwait(false);
            var answer = solver.Solve(level, cancel);
            Publish(cancel, new LiveSolverState(SolverStatus.Answered, revision, answer), (play, answer));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // A newer layout took over.
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The worker's edge: whatever went wrong is shown on the panel, never left to hang or crash the editor.
            Publish(cancel, new LiveSolverState(SolverStatus.Failed, revision, Failure: e.Message), null);
        }
    }

    private void Publish(CancellationToken cancel, LiveSolverState state, (string Play, SolverAnswer Answer)? answered)
    {
        lock (_gate)
        {
            // Cancelled under the gate means a newer request replaced this one: its answer is stale.
            if (!cancel.IsCancellationRequested && _state.Revision == state.Revision)
            {
                _state = state;
                _last = answered ?? _last;
            }
        }
    }
}
