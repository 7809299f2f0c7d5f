using Core;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Simulation;
using LootLorry.Solving;

namespace LootLorry.Tests.Solving;

/// <summary>
/// Every level of the build list needs its belts: with none it is lost, no single belt across a row
/// of goods reaches its second marker, and the best placement the solver recorded does.
/// </summary>
public sealed class LevelSolutionTests
{
    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The single belts tried on each level: straight across each row of goods, on every bar pair that reaches it.</summary>
    private const int SinglesPerLevel = 5;

    public static TheoryData<string> BuildListLevels()
    {
        var list = BuildList.Load(LevelsFolder);
        var levels = new TheoryData<string>();
        for (var i = 0; i < list.Count; i++)
        {
            levels.Add(BuildList.NameOfPath(list.GetPath(i)));
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(BuildListLevels))]
    public void TheLevelIsLostWithoutBeltsNotWonByOneAndReachesItsSecondMarkerWithTheRecordedBelts(string level)
    {
        var file = LevelFileReader.Read(Path.Combine(LevelsFolder, level + ".json"));
        var player = new PlacementPlayer(LevelsFolder);

        Assert.Equal(GameState.BeforeLose, player.Play(level, []).Result);

        Assert.NotEmpty(file.BestPlacement);
        var best = player.Play(level, file.BestPlacement);
        Assert.Equal(GameState.Win, best.Result);
        Assert.True(best.KeptFraction >= file.SecondMarker, $"The recorded placement keeps {best.Kept} of {best.Goods}, below the second marker {file.SecondMarker}.");

        foreach (var single in RowBelts(file).Take(SinglesPerLevel))
        {
            var kept = player.Play(level, [single]);
            Assert.True(kept.KeptFraction < file.SecondMarker, $"One belt {single} keeps {kept.Kept} of {kept.Goods}, at or above the second marker {file.SecondMarker}.");
        }
    }

    /// <summary>A belt straight across the bed at the depth of each row of goods, front row first, from every spawn bar to every attachment bar that reach it.</summary>
    private static IEnumerable<BeltPlacement> RowBelts(LevelFile file)
    {
        var rows = file.Goods.Select(g => g.Pose.Position.Z).Distinct().OrderDescending();
        foreach (var z in rows)
        {
            for (var s = 0; s < file.SpawnFrames.Count; s++)
            {
                for (var a = 0; a < file.AttachmentFrames.Count; a++)
                {
                    var tap = z - file.SpawnFrames[s].Pose.Position.Z;
                    var release = z - file.AttachmentFrames[a].Pose.Position.Z;
                    if (Reaches(file.SpawnFrames[s].Length, tap) && Reaches(file.AttachmentFrames[a].Length, release))
                    {
                        yield return new BeltPlacement(s, tap, a, release);
                    }
                }
            }
        }
    }

    private static bool Reaches(float barLength, float along) => MathF.Abs(along) <= barLength * 0.5f - PlacementGrid.Inset;
}
