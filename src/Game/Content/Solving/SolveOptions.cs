namespace Game.Content.Solving;

/// <summary>How <see cref="LevelSolver.Solve"/> searches.</summary>
public sealed record SolveOptions
{
    /// <summary>The seed of every play's world and of the careless sets.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Random sets of pool-size belts played to measure how forgiving the level is.</summary>
    public int CarelessSets { get; init; } = 200;

    /// <summary>Plays at once, each in a world of its own; by default one per core.</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;

    /// <summary>Sets played to confirm the best before the search gives up its proof.</summary>
    public int MaxConfirmingPlays { get; init; } = 256;
}
