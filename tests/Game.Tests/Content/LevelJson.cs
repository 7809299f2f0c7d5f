using System.Text.Json.Nodes;

namespace Game.Tests.Content;

/// <summary>A small valid level file, and copies of it with some top-level values replaced or removed.</summary>
internal static class LevelJson
{
    public const string Valid = """
        {
          "markers": [0.5, 0.9],
          "truck": { "kind": "Pickup", "initialDriveDuration": 3 },
          "goods": [
            { "kind": "MoneyBag", "position": [-0.5, 0, 0] },
            { "kind": "Safe", "position": [0.5, 0, 0], "rotation": [0, 90, 0] }
          ],
          "spawnFrames": [{ "position": [-1, 0.5, 0], "isVertical": true, "attachmentZRotation": 90 }],
          "attachmentFrames": [{ "position": [1, 0.5, 0] }],
          "belts": { "poolSize": 5, "capacity": 120, "costPerDiagonal": 40 },
          "rewards": { "marker": 15, "fullCompletion": 30, "lose": 60, "randomMultiplier": [1, 1] }
        }
        """;

    /// <summary>The valid file with each property of <paramref name="patch"/> set at the top level; a null removes it.</summary>
    public static string With(string patch)
    {
        var level = JsonNode.Parse(Valid)!.AsObject();
        foreach (var (name, value) in JsonNode.Parse(patch)!.AsObject())
        {
            if (value is null)
            {
                level.Remove(name);
            }
            else
            {
                level[name] = value.DeepClone();
            }
        }

        return level.ToJsonString();
    }

    /// <summary>The repository's content/levels folder.</summary>
    public static string ContentLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var levels = Path.Combine(dir.FullName, "content", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "LootLorry.sln")) && Directory.Exists(levels))
            {
                return levels;
            }
        }

        throw new DirectoryNotFoundException("content/levels not found above " + AppContext.BaseDirectory);
    }
}
