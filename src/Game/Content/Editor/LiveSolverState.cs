namespace Game.Content.Editor;

/// <summary>What the live solver has to show for layout <paramref name="Revision"/>: its status, and the answer or the failure once in.</summary>
public sealed record LiveSolverState(SolverStatus Status, int Revision, SolverAnswer? Answer = null, string? Failure = null)
{
    public static readonly LiveSolverState Idle = new(SolverStatus.Idle, -1);
}
