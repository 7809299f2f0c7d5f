using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Settings kept in one JSON object file. Writes go to a temporary file that replaces the old one,
/// so a crash mid-write never leaves a half-written file. A file that cannot be read is moved aside
/// and the store starts empty, so the game still starts.
/// </summary>
public sealed class JsonFileSettingsStore : SettingsValues
{
    public const string FileName = "settings.json";

    private readonly ILog _log;

    public JsonFileSettingsStore(string directory, ILog log)
    {
        _log = log;
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }

    public override void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        var json = new JsonObject();
        foreach (var (key, value) in Values)
        {
            json[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        }

        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteTo(writer);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, FilePath, overwrite: true);
        IsDirty = false;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new FormatException("the file does not hold a JSON object");
            foreach (var (key, value) in node)
            {
                Values[key] = value?.GetValueKind() switch
                {
                    JsonValueKind.Number => value.GetValue<int>(),
                    JsonValueKind.String => value.GetValue<string>(),
                    _ => throw new FormatException($"the value of \"{key}\" is neither a whole number nor a string"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or IOException)
        {
            Values.Clear();
            var aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: true);
            _log.Error($"Settings file {FilePath} is unreadable ({e.Message}); moved it to {aside} and started from defaults.");
        }
    }
}
