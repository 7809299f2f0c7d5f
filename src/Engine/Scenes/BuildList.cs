using System.Text.Json;

namespace Engine.Scenes;

/// <summary>The ordered scenes of the game: build index, name and file path of each.</summary>
public sealed class BuildList
{
    /// <summary>The list file inside a content folder's levels folder.</summary>
    public const string FileName = "build.json";

    private readonly List<string> _paths;

    public BuildList(IEnumerable<string> paths) => _paths = [.. paths];

    public int Count => _paths.Count;

    public string GetPath(int index) => _paths[index];

    /// <summary>A scene's name: its file name without folder and extension.</summary>
    public static string NameOfPath(string path) => System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>The build index of the scene with this name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _paths.Count; i++)
        {
            if (NameOfPath(_paths[i]) == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Reads levels/build.json under <paramref name="levelsFolder"/>: {"scenes": ["Level 1.json", ...]}.
    /// Every entry must be a plain file name inside that folder.
    /// </summary>
    public static BuildList Load(string levelsFolder)
    {
        var file = System.IO.Path.Combine(levelsFolder, FileName);
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: cannot be read ({e.Message})", e);
        }

        List<string> paths = [];
        using (var doc = StrictJson.Parse(json, file))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{file}: $.scenes must be an array of level file names.");
            }

            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "scenes")
                {
                    throw new InvalidDataException($"{file}: {StrictJson.PathOf("$", property.Name)}: unknown property (known: scenes)");
                }
            }

            var i = 0;
            foreach (var entry in scenes.EnumerateArray())
            {
                var name = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : "";
                if (name.Length == 0 || name != System.IO.Path.GetFileName(name) || name.Contains("..", StringComparison.Ordinal))
                {
                    throw new InvalidDataException($"{file}: $.scenes[{i}] must be a level file name inside the levels folder.");
                }

                paths.Add(System.IO.Path.Combine(levelsFolder, name));
                i++;
            }
        }

        if (paths.Count == 0)
        {
            throw new InvalidDataException($"{file}: $.scenes lists no level.");
        }

        return new BuildList(paths);
    }
}
