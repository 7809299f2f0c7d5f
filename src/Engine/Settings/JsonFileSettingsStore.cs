using System.Globalization;
using System.Text.Json;

namespace Engine.Settings;

/// <summary>
/// Settings kept in one JSON object file. Writes go to a temporary file that replaces the old one,
/// so a crash mid-write never leaves a half-written file. Nothing here stops the game: a file that
/// cannot be read is moved aside (or, when even that fails, left alone while the game runs on
/// defaults in memory), a value of the wrong kind drops that key alone, and a failed save is logged
/// once and tried again at the next save.
/// </summary>
public sealed class JsonFileSettingsStore : SettingsValues
{
    public const string FileName = "settings.json";

    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false, MaxDepth = 4 };

    private readonly ILog _log;

    // Set when an unreadable file could not be moved aside: writing would destroy it.
    private bool _memoryOnly;
    private bool _saveFailing;

    public JsonFileSettingsStore(string directory, ILog log)
    {
        _log = log;
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>False while the store only lives in memory because its file could be neither read nor moved aside.</summary>
    public bool IsPersistent => !_memoryOnly;

    public override void Flush()
    {
        if (!IsDirty || _memoryOnly)
        {
            return;
        }

        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, value) in Values)
                {
                    if (value is int i)
                    {
                        writer.WriteNumber(key, i);
                    }
                    else
                    {
                        writer.WriteString(key, (string)value);
                    }
                }

                writer.WriteEndObject();
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Error($"Cannot save the settings to {FilePath} ({e.Message}); the game goes on and tries again at the next save.");
            }

            return;
        }

        IsDirty = false;
        if (_saveFailing)
        {
            _saveFailing = false;
            _log.Info($"Settings saved to {FilePath} again.");
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                if (Directory.Exists(FilePath))
                {
                    SetAside("it is a folder");
                }

                return;
            }

            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside("the file does not hold a JSON object");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                ReadValue(property);
            }
        }
    }

    /// <summary>Keeps a whole number or a string; anything else drops this key alone.</summary>
    private void ReadValue(JsonProperty property)
    {
        var value = property.Value;
        if (value.ValueKind == JsonValueKind.String)
        {
            Values[property.Name] = value.GetString()!;
        }
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            Values[property.Name] = number;
        }
        else
        {
            var found = value.ValueKind == JsonValueKind.Number ? value.GetRawText() : value.ValueKind.ToString().ToLowerInvariant();
            _log.Error($"Settings file {FilePath}: dropped \"{property.Name}\", whose value {found} is neither a whole number nor a string; the rest is kept.");
        }
    }

    /// <summary>Moves an unreadable file to a name no earlier copy has; if it cannot be moved, runs on defaults in memory.</summary>
    private void SetAside(string reason)
    {
        Values.Clear();
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            for (var n = 0; ; n++)
            {
                var aside = FilePath + ".unreadable-" + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
                if (File.Exists(aside) || Directory.Exists(aside))
                {
                    continue;
                }

                if (Directory.Exists(FilePath))
                {
                    Directory.Move(FilePath, aside);
                }
                else
                {
                    File.Move(FilePath, aside);
                }

                _log.Error($"Settings file {FilePath} is unreadable ({reason}); moved it to {aside} and started from defaults.");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _memoryOnly = true;
            _log.Error($"Settings file {FilePath} is unreadable ({reason}) and cannot be moved aside ({e.Message}); the game runs on defaults in memory and saves nothing this run.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What is left is a temporary file the next successful save replaces.
        }
    }
}
