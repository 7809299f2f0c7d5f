using Core;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>The drive is worth watching: loose goods leave one after another across the drive, not as one block at its start.</summary>
public sealed class DriveShowTests
{
    [Theory]
    [InlineData("Level 3")]
    [InlineData("Level 22")]
    public void LooseGoodsLeaveOneByOneAcrossAtLeastHalfTheDrive(string level)
    {
        using var game = new ScriptedLevel(GameHarness.LevelsFolder, level, 1);
        game.ReachPlaying();
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
        // One belt of the best: most of the load is loose, some of it behind what the belt holds.
        Assert.True(game.Tie(file.BestPlacement[0]));
        var truck = game.World.FindFirst<Truck>()!;
        List<float> leftAt = [];
        var started = -1f;
        StolenItem.AllIn(game.World).Dropped.Listen(_ => leftAt.Add(game.World.Time.Time - started));
        truck.StartedDrivingAwayTemp.Listen(() => started = game.World.Time.Time);
        Assert.True(game.Drive());

        var duration = truck.initialDriveDuration;
        Assert.True(leftAt.Count >= 2, $"{level}: only {leftAt.Count} goods left the truck");
        Assert.True(leftAt[^1] - leftAt[0] >= duration * 0.5f, $"{level}: the goods left between {leftAt[0]:F2} s and {leftAt[^1]:F2} s of a {duration} s drive");
        Assert.True(leftAt[^1] > 1.5f, $"{level}: every good had left {leftAt[^1]:F2} s into the drive");
        Assert.True(leftAt.Distinct().Count() > leftAt.Count / 2, $"{level}: goods left in blocks at {string.Join(", ", leftAt.Select(t => t.ToString("F2")))} s");
    }
}
