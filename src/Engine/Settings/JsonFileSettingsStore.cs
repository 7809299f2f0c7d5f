using System.Globalization;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Settings;

/// <summary>
/// Settings kept in one JSON object file in the data folder, replaced as a whole at each save (see
/// <see cref="AtomicFile"/>). Nothing here stops the game: the leniencies JSON writers and editors
/// commonly leave (comments, a trailing comma, NULs left by an interrupted write, a key given
/// twice) are read; a file that still cannot be parsed is moved aside; a file the game may not read
/// is left as it is while the game runs on defaults in memory; a value of the wrong kind drops that
/// key alone; a failed save is logged once and tried again at the next save.
/// </summary>
public sealed class JsonFileSettingsStore : SettingsValues
{
    public const string FileName = "settings.json";

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowDuplicateProperties = true,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 4,
    };

    private readonly DataFolder _folder;
    private readonly ILog _log;
    private readonly Action<Stream> _writeValues;

    // Set when the file may not be read, or was unreadable and could not be moved aside: writing would destroy it.
    private bool _memoryOnly;

    public JsonFileSettingsStore(DataFolder folder, ILog log)
        : base(log)
    {
        _folder = folder;
        _log = log;
        _writeValues = WriteValues;
        FilePath = folder.FullPath(FileName);
        Load();
    }

    /// <summary>A store in <paramref name="directory"/> whose failed writes go to <paramref name="log"/>.</summary>
    public JsonFileSettingsStore(string directory, ILog log)
        : this(new DataFolder(directory) { Log = log }, log)
    {
    }

    public string FilePath { get; }

    /// <summary>False while nothing is saved this run: the data folder cannot be written, or the file may not be read or moved aside.</summary>
    public bool IsPersistent => !_memoryOnly && _folder.IsWritable;

    public override void Flush()
    {
        if (IsDirty && !_memoryOnly && _folder.TryReplace(FileName, _writeValues))
        {
            IsDirty = false;
        }
    }

    private void WriteValues(Stream stream)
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
        catch (UnauthorizedAccessException e)
        {
            _memoryOnly = true;
            _log.Error($"Settings file {FilePath} may not be read ({e.Message}); the game runs on defaults in memory this run and leaves the file as it is.");
            return;
        }
        catch (IOException e)
        {
            SetAside(e.Message);
            return;
        }

        var end = text.AsSpan().TrimEnd("\0 \t\r\n").Length;
        var nuls = text.AsSpan(end).Count('\0');
        if (nuls > 0)
        {
            text = text[..end];
            _log.Info($"Settings file {FilePath} ends in {nuls} NUL bytes, left by an interrupted write; read what comes before them.");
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

            HashSet<string> seen = new(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    _log.Info($"Settings file {FilePath}: \"{property.Name}\" is given twice; the last value is kept.");
                }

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
            Values.Remove(property.Name);
            var found = value.ValueKind == JsonValueKind.Number ? value.GetRawText() : value.ValueKind.ToString().ToLowerInvariant();
            _log.Error($"Settings file {FilePath}: dropped \"{property.Name}\", whose value {found} is neither a whole number nor a string; the rest is kept.");
        }
    }

    /// <summary>Moves an unreadable file to a name no earlier copy has; if it cannot be moved, runs on defaults in memory.</summary>
    private void SetAside(string reason)
    {
        Values.Clear();
        if (!_folder.IsWritable)
        {
            RunInMemory(reason, "the data folder cannot be written");
            return;
        }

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
        catch (Exception e) when (AtomicFile.IsFailure(e))
        {
            RunInMemory(reason, e.Message);
        }
    }

    private void RunInMemory(string reason, string whyNotMoved)
    {
        _memoryOnly = true;
        _log.Error($"Settings file {FilePath} is unreadable ({reason}) and cannot be moved aside ({whyNotMoved}); the game runs on defaults in memory and saves nothing this run.");
    }
}
