using System.Text.Json;
using Engine.Storage;

namespace Engine.Analytics;

/// <summary>Appends one JSON object per line to a file in the data folder; a line that cannot be written is dropped.</summary>
public sealed class JsonLinesFile(DataFolder folder, string fileName)
{
    public void Append(string service, string call, IReadOnlyDictionary<string, object>? data = null)
    {
        var line = new Dictionary<string, object>(3) { ["service"] = service, ["call"] = call };
        if (data is not null)
        {
            line["data"] = data;
        }

        folder.TryAppend(fileName, JsonSerializer.Serialize(line) + "\n");
    }
}
