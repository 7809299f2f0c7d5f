using Core;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Content.Simulation;
using Game.Content.Solving;
using Game.Tests.Support;

namespace Game.Tests.Content.Solving;

/// <summary>
/// Every level of the build list needs its belts: the best placement its file records reaches the
/// second marker in the whole game, and no single belt does, whichever goods it crosses.
/// </summary>
public sealed class LevelSolutionTests
{
    public static TheoryData<string> BuildListLevels() => AutoplayTests.BuildListLevels();

    [Theory]
    [MemberData(nameof(BuildListLevels))]
    public void TheRecordedBestReachesTheSecondMarkerAndNoSingleBeltDoes(string level)
    {
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
        Assert.NotEmpty(file.BestPlacement);
        var best = new PlacementPlayer(GameHarness.LevelsFolder).Play(level, file.BestPlacement);
        Assert.Equal(GameState.Win, best.Result);
        Assert.True(best.KeptFraction >= file.SecondMarker, $"The recorded placement keeps {best.Kept} of {best.Goods}, below the second marker {file.SecondMarker}.");

        // A tutorial's hand shows one belt that wins; from the first level after them one belt never does.
        if (file.Tutorial != TutorialLevel.None)
        {
            return;
        }

        var plan = new LoadPlan(file);
        List<BeltCandidate> singles;
        using (var probe = new LevelSimulation(file, plan))
        {
            singles = BeltCandidates.Of(file, plan, probe);
        }

        Assert.All(singles, single =>
        {
            using var simulation = new LevelSimulation(file, plan);
            var kept = simulation.Play([single.Placement]);
            Assert.True(kept.KeptFraction < file.SecondMarker, $"One belt {single.Placement} keeps {kept.Kept} of {kept.Goods}, at or above the second marker {file.SecondMarker}.");
        });
    }
}
