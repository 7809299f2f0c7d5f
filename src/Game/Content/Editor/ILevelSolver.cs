using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>Finds the best belts for a level held in memory; stops with <see cref="OperationCanceledException"/> once <c>cancel</c> is set.</summary>
public interface ILevelSolver
{
    SolverAnswer Solve(LevelFile level, CancellationToken cancel);
}
