using System.Text.Json;

namespace Engine.Analytics;

/// <summary>Appends one JSON object per line to a file, creating its folder on first use.</summary>
public sealed class JsonLinesFile(string path)
{
    public string Path { get; } = path;

    public void Append(string service, string call, IReadOnlyDictionary<string, object>? data = null)
    {
        var line = new Dictionary<string, object>(3) { ["service"] = service, ["call"] = call };
        if (data is not null)
        {
            line["data"] = data;
        }

        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        File.AppendAllText(Path, JsonSerializer.Serialize(line) + "\n");
    }
}
