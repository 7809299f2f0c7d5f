/*
 * Checks the shipped level files by reading them, building them and letting the autoplay bot play
 * them. Theory data comes from the build list or the levels folder, so a newly added level is
 * tested without a change here. Most tests read the level file for the expected values, run
 * LevelAutoplay with one strategy and compare the outcome, the belts tied or the goods kept. The
 * last test plays each level twice, drawn and headless, and demands identical results.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Autoplay;
using Game.Content.Builders;
using Game.Content.Levels;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>Every level of the build list, read, built and played by the autoplay bot with a fixed seed.</summary>
public sealed class AutoplayTests
{
    /// <summary>
    /// Level names in build order, taken from the listed paths. The bar press tests use this data
    /// as well.
    /// </summary>
    public static TheoryData<string> BuildListLevels()
    {
        var list = BuildList.Load(GameHarness.LevelsFolder);
        var levels = new TheoryData<string>();
        for (var i = 0; i < list.Count; i++)
        {
            levels.Add(BuildList.NameOfPath(list.GetPath(i)));
        }

        return levels;
    }

    /// <summary>
    /// Goes by the folder rather than the build list, so a level file that the list leaves out is
    /// still read and built. The list's own file lies in the same folder and is skipped because it
    /// is no level.
    /// </summary>
    public static TheoryData<string> EveryLevelFile()
    {
        var levels = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(GameHarness.LevelsFolder, "*.json"))
        {
            if (Path.GetFileName(path) != BuildList.FileName)
            {
                levels.Add(Path.GetFileNameWithoutExtension(path));
            }
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(EveryLevelFile))]
    public void EveryShippedLevelFileReadsAndBuildsWithItsGoodsOnTheTruck(string level)
    {
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
        using var game = new GameHarness(level);
        game.Run(2);

        var items = game.Find<ItemManager>();
        Assert.Equal(file.Goods.Count, items.TotalCount);
        // Being listed is not enough: the item must also hang below this very truck in the
        // transform tree.
        Assert.All(items.StolenItemsInTruck, item => Assert.Same(game.Find<Truck>(), item.GetComponentInParent<Truck>()));
    }

    [Fact]
    public void TheBuildListHoldsTheTwoTutorialsFirstAndAtLeastTenLevels()
    {
        var list = BuildList.Load(GameHarness.LevelsFolder);
        Assert.InRange(list.Count, 10, int.MaxValue);
        Assert.Equal(TutorialLevel.First, LevelFileReader.Read(list.GetPath(0)).Tutorial);
        Assert.Equal(TutorialLevel.Second, LevelFileReader.Read(list.GetPath(1)).Tutorial);
        // The tutorials hold indices 0 and 1, so the check for ordinary levels begins at 2.
        for (var i = 2; i < list.Count; i++)
        {
            Assert.Equal(TutorialLevel.None, LevelFileReader.Read(list.GetPath(i)).Tutorial);
        }
    }

    [Theory]
    [MemberData(nameof(BuildListLevels))]
    public void TheGoodsStandWhereTheFilePutsThemWhenPlayStarts(string level)
    {
        // Goods placed overlapping are pushed apart by the solver during the opening, and the
        // belts the player aims at a row then miss it.
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
        // Moved goods are collected instead of asserted one by one, so a failure names all of them
        // at once.
        List<string> moved = [];
        var looked = false;

        LevelAutoplay.Play(GameHarness.LevelsFolder, level, AutoplayStrategy.NoBelts, observe: world =>
        {
            // The observer can be called again as play goes on. Only the first call measures,
            // before belts or driving could shift the goods.
            if (looked)
            {
                return;
            }

            looked = true;
            var truck = world.FindFirst<Truck>()!.Transform;
            var goods = world.FindFirst<ItemManager>()!.StolenItemsInTruck;
            Assert.Equal(file.Goods.Count, goods.Count);
            for (var i = 0; i < goods.Count; i++)
            {
                // Goods are paired with the file's entries by index, so the truck's list has to
                // keep the file's order. The name check catches a swap between different kinds.
                var placed = file.Goods[i];
                Assert.Equal(placed.Kind.ToString(), goods[i].Name);
                // Goods are placed relative to the truck's bed, so the world position is taken
                // into the truck's space and the bed's origin subtracted. The result compares
                // directly with the file's numbers, to within 5 mm: an item placed at 0.500 and
                // found at 0.506 is reported.
                var at = truck.InverseTransformPoint(goods[i].Transform.Position) - TruckBuilder.BedOrigin;
                if (Vector3.Distance(at, placed.Pose.Position) > 0.005f)
                {
                    moved.Add($"$.goods[{i}] {placed.Kind} moved {at - placed.Pose.Position:F3}");
                }
            }
        });

        // Without this, a run that never called the observer would leave the list empty and pass.
        Assert.True(looked, "play never started");
        Assert.True(moved.Count == 0, string.Join("; ", moved));
    }

    [Theory]
    [MemberData(nameof(BuildListLevels))]
    public void EveryLevelIsLostWithoutBeltsAndTakesABeltAcrossARow(string level)
    {
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
        // Every win lights a marker: a won level's ratio is at least 0.34.
        Assert.InRange(file.FirstMarker, 0f, 0.34f);
        // Index 2 is the first entry after the two tutorials.
        Assert.Equal(2, file.StartingLoopLevelIndex);

        var bare = LevelAutoplay.Play(GameHarness.LevelsFolder, level, AutoplayStrategy.NoBelts);
        // The outcome and the count are compared as one pair, so a failure shows both.
        Assert.Equal((GameState.BeforeLose, 0), (bare.Outcome, bare.Kept));

        // Whether straight belts front row first win is the level's business (the solver tests say
        // what wins); the bot must at least be able to tie them.
        var tied = LevelAutoplay.Play(GameHarness.LevelsFolder, level, AutoplayStrategy.BeltAcrossEachRow);
        // The belts come from a pool, so its size is the upper limit; at least one must be tied.
        Assert.InRange(tied.BeltsTied, 1, file.Belts.PoolSize);
    }

    [Theory]
    [InlineData("Dev Driving", GameState.BeforeLose)]
    [InlineData("Dev Win", GameState.Win)]
    [InlineData("Dev Lose", GameState.Lose)]
    public void ALevelThatOpensPastPlayIsWatchedToItsEndWithNothingTied(string level, GameState end)
    {
        // The headless bot stopped the process on these with an unhandled timeout.
        var result = LevelAutoplay.Play(GameHarness.LevelsFolder, level, AutoplayStrategy.BestPlacement);

        // The strategy would tie recorded belts if it got the chance, so the zero shows that the
        // bot only watched.
        Assert.Equal((end, 0), (result.Outcome, result.BeltsTied));
    }

    [Fact]
    public void TheBestPlacementStrategyTiesTheRecordedBeltsAndWins()
    {
        const string level = "Level 24";
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));

        var result = LevelAutoplay.Play(GameHarness.LevelsFolder, level, AutoplayStrategy.BestPlacement);

        // Equal counts mean that no recorded belt failed to tie, so the win is that of the full
        // placement.
        Assert.Equal((file.BestPlacement.Count, GameState.Win), (result.BeltsTied, result.Outcome));
        // Reaching the second marker asks for more than a win, which the first marker already
        // gives.
        Assert.True(result.Ratio >= file.SecondMarker, $"The recorded placement keeps {result.Kept} of {result.Goods}.");
    }

    /// <summary>The levels whose bars reach the back row of goods on both sides.</summary>
    public static TheoryData<string> LevelsWithABeltOverTheBackRow()
    {
        var levels = new TheoryData<string>();
        foreach (var level in BuildListLevels())
        {
            var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
            // The truck's front lies towards larger Z, so the smallest Z belongs to the rearmost
            // item.
            var back = file.Goods.Min(g => g.Pose.Position.Z);
            // A belt runs from a spawn bar to an attachment bar, so a bar on just one side is not
            // enough to cross the row.
            if (file.SpawnFrames.Any(f => Reaches(f.Pose.Position.Z, f.Length, back)) && file.AttachmentFrames.Any(f => Reaches(f.Pose.Position.Z, f.Length, back)))
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(LevelsWithABeltOverTheBackRow))]
    public void ABeltAcrossTheBackRowKeepsAtMostTheGoodsItCrossesAndOneMore(string level)
    {
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));

        var result = LevelAutoplay.Play(GameHarness.LevelsFolder, level, AutoplayStrategy.BeltAcrossBackRow);

        Assert.Equal(1, result.BeltsTied);
        // With three goods in the back row, 0 to 4 may be kept. The lower end is 0 because one
        // belt need not hold anything to the end.
        Assert.InRange(result.Kept, 0, BackRowCount(file) + 1);
    }

    /// <summary>
    /// Leaves 0.1 m free at both ends of the bar: a bar of length 2 centred at 0 reaches from -0.9
    /// to 0.9.
    /// </summary>
    private static bool Reaches(float middle, float length, float z) => MathF.Abs(z - middle) <= length * 0.5f - 0.1f;

    /// <summary>The goods of the back row, grouped as the bot groups rows: within 0.3 m of the row's front item.</summary>
    private static int BackRowCount(LevelFile file)
    {
        List<float> depths = [];
        foreach (var goods in file.Goods)
        {
            depths.Add(goods.Pose.Position.Z);
        }

        // Sorting and then reversing puts the front item first, so the last row found is the back
        // one.
        depths.Sort();
        depths.Reverse();
        var first = 0;
        for (var i = 1; i < depths.Count; i++)
        {
            // Distance is measured from the row's front item, not from the neighbour. Depths 1.0,
            // 0.8, 0.6 and 0.2 start new rows at 0.6 and at 0.2, which leaves one item in the back
            // row.
            if (depths[first] - depths[i] > 0.3f)
            {
                first = i;
            }
        }

        return depths.Count - first;
    }

    [Theory]
    [InlineData("Level 10")]
    [InlineData("Level 1")]
    public void AHeadlessRunEndsExactlyAsADrawnOne(string level)
    {
        var (drawn, drawnPoses) = PlayWithBelts(level, headless: false);
        var (headless, headlessPoses) = PlayWithBelts(level, headless: true);

        Assert.Equal(drawn, headless);
        // Positions and rotations are compared without a tolerance, so the slightest effect of
        // drawing on the simulation fails the test.
        Assert.Equal(drawnPoses, headlessPoses);
    }

    private static (AutoplayResult Result, List<(System.Numerics.Vector3, System.Numerics.Quaternion)> Poses) PlayWithBelts(string level, bool headless)
    {
        using var world = new World(seed: 1);
        // Set before the level is played, so the whole run is either drawn or headless. Both runs
        // use seed 1 and differ in nothing else.
        world.GetSystem<RenderWorld>().Headless = headless;
        var result = LevelAutoplay.Play(world, GameHarness.LevelsFolder, level, AutoplayStrategy.BeltAcrossEachRow);
        // The final poses are copied out here, before the world is disposed on return.
        List<StolenItem> goods = [];
        world.FindAll(goods);
        return (result, goods.ConvertAll(g => (g.Transform.Position, g.Transform.Rotation)));
    }
}
