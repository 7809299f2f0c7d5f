using Game.Content.Levels;

namespace Game.Tests.Content.Solving;

/// <summary>Small level files held in memory for the solver's tests.</summary>
internal static class SolverLevels
{
    /// <summary>
    /// A safe on the left of the middle row and two paintings on the right, one in front of its
    /// middle and one behind: no belt crosses all three, two belts on the one row hold them all.
    /// </summary>
    public static LevelFile TwoBeltsOnOneRow(float secondMarker = 0.9f) => LevelFileReader.Parse(
        $$"""
        {
          "markers": [0.34, {{secondMarker.ToString(System.Globalization.CultureInfo.InvariantCulture)}}],
          "truck": {"kind": "Van", "initialDriveDuration": 3},
          "goods": [
            {"kind": "Safe", "position": [-0.5, 0, 0]},
            {"kind": "Painting", "position": [0.5, 0, 0.2]},
            {"kind": "Painting", "position": [0.5, 0, -0.2]}
          ],
          "spawnFrames": [{"position": [-1.15, 0.45, 0], "needsAttachment": true}],
          "attachmentFrames": [{"position": [1.15, 0.45, 0]}],
          "belts": {"poolSize": 2, "capacity": 100, "costPerDiagonal": 40},
          "rewards": {"marker": 10, "fullCompletion": 20, "lose": 5, "randomMultiplier": [1, 1]}
        }
        """,
        "levels/Two Belts.json");

    /// <summary>A level whose goods are given in <paramref name="goods"/> (JSON items), on a van with bars along both sides.</summary>
    public static LevelFile WithGoods(string goods) => LevelFileReader.Parse(
        $$"""
        {
          "markers": [0.34, 0.6],
          "truck": {"kind": "Van", "initialDriveDuration": 3},
          "goods": [{{goods}}],
          "spawnFrames": [{"position": [-1.15, 0.45, 0]}],
          "attachmentFrames": [{"position": [1.15, 0.45, 0]}],
          "belts": {"poolSize": 2, "capacity": 100, "costPerDiagonal": 40},
          "rewards": {"marker": 10, "fullCompletion": 20, "lose": 5, "randomMultiplier": [1, 1]}
        }
        """,
        "levels/Goods.json");
}
