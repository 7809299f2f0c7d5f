using Core;

namespace Game.Content.Solving;

/// <summary>What <see cref="LevelSolver.Solve"/> found for one level.</summary>
/// <param name="Level">The level file's name as messages show it.</param>
/// <param name="Goods">Goods on the truck at the start.</param>
/// <param name="SecondMarker">The level's second progress marker.</param>
/// <param name="BestSingle">The single belt that keeps most, or null when no belt can be tied.</param>
/// <param name="Best">The set of belts that keeps most, fewest belts first among equals; no belts when none can be tied.</param>
/// <param name="Careless">The share of random sets of pool-size belts whose play reaches the second marker.</param>
/// <param name="SeenIsKept">The share of those plays whose goods kept are exactly the goods their belts cross.</param>
/// <param name="Proven">The search ranked every set of belts the pool and the budget allow and played them best first until none left could keep more, each play keeping exactly the goods its belts hold.</param>
/// <param name="Plays">Plays of the level the search made.</param>
/// <param name="Seconds">Wall-clock time the search took.</param>
public sealed record LevelSolution(
    string Level,
    int Goods,
    float SecondMarker,
    SolvedPlay? BestSingle,
    SolvedPlay Best,
    float Careless,
    float SeenIsKept,
    bool Proven,
    int Plays,
    double Seconds)
{
    /// <summary>The best play keeps at least the second marker's share of the goods.</summary>
    public bool ReachesSecondMarker => Best.Outcome.Finished && Best.Outcome.KeptFraction >= SecondMarker;

    /// <summary>The single best belt alone reaches the second marker.</summary>
    public bool SingleReachesSecondMarker => BestSingle is { Outcome: { Finished: true } single } && single.KeptFraction >= SecondMarker;

    /// <summary>How the best play ends: <see cref="GameState.Win"/>, <see cref="GameState.BeforeLose"/>, or below the second marker.</summary>
    public string Result => Best.Outcome.Result == GameState.Win && !ReachesSecondMarker ? BelowMarker : Best.Outcome.Result.ToString();

    /// <summary>The result of a level whose best play is won below its second marker.</summary>
    public const string BelowMarker = nameof(BelowMarker);
}
