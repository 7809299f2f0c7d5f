namespace LootLorry.Tests.Solving;

/// <summary>
/// A levels folder in a temp directory holding one small level: short bars at the middle row,
/// two goods on that row and one behind it that no bar reaches.
/// </summary>
internal sealed class SolverFixture : IDisposable
{
    public const string Level = "Fixture";

    public SolverFixture(float secondMarker = 0.6f)
    {
        Folder = Path.Combine(Path.GetTempPath(), "lootlorry-solver-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "build.json"), """{"scenes": ["Fixture.json"]}""");
        File.WriteAllText(Path.Combine(Folder, Level + ".json"), $$"""
            {
              "markers": [0.34, {{secondMarker.ToString(System.Globalization.CultureInfo.InvariantCulture)}}],
              "truck": {"kind": "Van", "initialDriveDuration": 3},
              "goods": [
                {"kind": "Crate", "position": [-0.5, 0, 0]},
                {"kind": "Safe", "position": [0.5, 0, 0]},
                {"kind": "MoneyBag", "position": [0, 0, -1.2]}
              ],
              "spawnFrames": [{"position": [-1.15, 0.45, 0], "needsAttachment": true, "length": 0.5}],
              "attachmentFrames": [{"position": [1.15, 0.45, 0], "length": 0.5}],
              "belts": {"poolSize": 2, "capacity": 100, "costPerDiagonal": 40},
              "rewards": {"marker": 10, "fullCompletion": 20, "lose": 5, "randomMultiplier": [1, 1]}
            }
            """);
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
