using System.Text.Json;
using Core;
using Game.Content.Levels;
using Game.Content.Simulation;
using LootLorry.Solving;

namespace LootLorry.Tests.Solving;

public sealed class SolverTests
{
    [Fact]
    public void SolvesTheFixtureTheSameWayEveryRunAndPrintsExactlyTheAgreedKeys()
    {
        using var fixture = new SolverFixture();
        var solver = new LevelSolver(new PlacementPlayer(fixture.Folder));

        var first = solver.Solve(SolverFixture.Level);
        var again = solver.Solve(SolverFixture.Level);

        Assert.Equal((3, GameState.BeforeLose, 0), (first.Goods, first.NoBelt.Result, first.NoBelt.Kept));
        // Only the middle row can be strapped; the bag behind it always falls.
        Assert.InRange(first.BestOneBeltKept, 1, 2);
        Assert.Equal(first.BestOneBeltKept, first.BestOutcome.Kept);
        Assert.Single(first.Best);
        Assert.Equal(GameState.Win, first.BestOutcome.Result);
        Assert.Equal(first.Best, again.Best);
        Assert.Equal(SolutionLine.From(first) with { Seconds = 0 }, SolutionLine.From(again) with { Seconds = 0 });

        var line = SolutionLine.From(first).ToJson();
        using var json = JsonDocument.Parse(line);
        Assert.Equal(
            ["level", "goods", "secondMarker", "noBelt", "bestOneBelt", "best", "placementsTried", "seconds"],
            json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["result", "kept"], json.RootElement.GetProperty("noBelt").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["kept", "keptFraction"], json.RootElement.GetProperty("bestOneBelt").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["belts", "kept", "keptFraction", "result"], json.RootElement.GetProperty("best").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void ThePlacementRecordedByTheSolverPlaysTheSameWhenReplayed()
    {
        using var fixture = new SolverFixture();
        var player = new PlacementPlayer(fixture.Folder);
        var solution = new LevelSolver(player).Solve(SolverFixture.Level);

        var replay = player.Play(SolverFixture.Level, solution.Best);

        Assert.Equal(solution.BestOutcome, replay);
    }

    [Fact]
    public void ABeltThatCannotBeTiedEndsThePlayBeforeTheDrive()
    {
        using var fixture = new SolverFixture();
        // Released over the spawn bar itself: the belt springs back.
        var outcome = new PlacementPlayer(fixture.Folder).Play(SolverFixture.Level, [new BeltPlacement(0, 0f, 0, 0f), new BeltPlacement(0, 0.2f, 0, 5f)]);

        Assert.Equal(GameState.Playing, outcome.Result);
    }

    [Theory]
    [InlineData(0.5f, 4)]
    [InlineData(1.2f, 11)]
    [InlineData(2.8f, 27)]
    public void TheGridCoversABarInsideItsEndsNoMoreThanTenCentimetresApart(float length, int points)
    {
        var grid = PlacementGrid.PointsAlong(length);

        Assert.Equal(points, grid.Length);
        Assert.Equal(-(length * 0.5f - PlacementGrid.Inset), grid[0], 4);
        Assert.Equal(length * 0.5f - PlacementGrid.Inset, grid[^1], 4);
        Assert.All(grid.Zip(grid.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.01f, PlacementGrid.MaxSpacing + 1e-4f));
    }

    [Fact]
    public void ReleasesAlongTheAttachmentBarThatPutTheEndInOnePlaceArePlayedOnce()
    {
        using var fixture = new SolverFixture();
        var file = LevelFileReader.Read(Path.Combine(fixture.Folder, SolverFixture.Level + ".json"));
        using var game = new Game.Content.Autoplay.ScriptedLevel(fixture.Folder, SolverFixture.Level, seed: 1);
        game.ReachPlaying();

        var groups = PlacementGrid.Groups(game, file.SpawnFrames, file.AttachmentFrames);

        // Four taps along the spawn bar, each with the four releases along the attachment bar.
        Assert.Equal(4, groups.Count);
        Assert.All(groups, g => Assert.Equal(4, g.Members));
        Assert.Equal(4, groups.Select(g => g.First.Tap).Distinct().Count());
        // The two goods of the middle row lie under every belt; the bag behind them under none.
        Assert.All(groups, g => Assert.Equal(0b011UL, g.Crossed));
    }

    [Fact]
    public void AllSolvesTheBuildListAndPrintsOneJsonLinePerLevel()
    {
        using var fixture = new SolverFixture();
        var output = new StringWriter();
        var error = new StringWriter();

        var code = SolveCommand.Run(fixture.Folder, SolveCommand.All, json: true, seed: 1, output, error);

        Assert.Equal((0, ""), (code, error.ToString()));
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        Assert.Equal(SolverFixture.Level, json.RootElement.GetProperty("level").GetString());
    }

    [Fact]
    public void ABrokenLevelFileIsReportedByNameWithExitCode3()
    {
        using var fixture = new SolverFixture();
        File.WriteAllText(Path.Combine(fixture.Folder, "Broken.json"), """{"markers": [0.3]}""");
        var error = new StringWriter();

        var code = SolveCommand.Run(fixture.Folder, "Broken", json: false, seed: 1, new StringWriter(), error);

        Assert.Equal(3, code);
        Assert.Contains("Broken.json", error.ToString());
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("../levels/Fixture")]
    [InlineData("build")]
    [InlineData(".hidden")]
    public void ALevelThatIsNotAPlainLevelFileIsRefusedWithExitCode2(string level)
    {
        using var fixture = new SolverFixture();
        var output = new StringWriter();
        var error = new StringWriter();

        var code = SolveCommand.Run(fixture.Folder, level, json: true, seed: 1, output, error);

        Assert.Equal(2, code);
        Assert.Contains($"There is no level named '{level}'", error.ToString());
        Assert.Empty(output.ToString());
    }
}
