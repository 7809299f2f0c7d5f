using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Content.Simulation;
using Game.Tests.Support;

namespace Game.Tests.Content.Solving;

/// <summary>
/// The simulation plays a level as the game does: on every level of the build list, the recorded
/// best placement keeps the same goods, to the item, played through the whole game and played in
/// the simulation the solver stops as soon as the outcome is settled.
/// </summary>
public sealed class SimulationAgreementTests
{
    public static TheoryData<string> BuildListLevels() => AutoplayTests.BuildListLevels();

    [Theory]
    [MemberData(nameof(BuildListLevels))]
    public void TheRecordedBestKeepsTheSameGoodsInTheGameAndInTheSimulation(string level)
    {
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
        var game = new PlacementPlayer(GameHarness.LevelsFolder).Play(level, file.BestPlacement);
        using var simulation = new LevelSimulation(file, new LoadPlan(file));

        var simulated = simulation.Play(file.BestPlacement);

        Assert.Equal((game.Result, game.Kept, game.KeptGoods), (simulated.Result, simulated.Kept, simulated.KeptGoods));
    }
}
