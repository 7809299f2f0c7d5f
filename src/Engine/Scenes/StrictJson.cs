using System.Text.Json;

namespace Engine.Scenes;

/// <summary>
/// Parses a data file's JSON for strict readers: invalid JSON and a key given twice in one object
/// are refused with an <see cref="InvalidDataException"/> that names the file and the JSON path.
/// </summary>
public static class StrictJson
{
    private const int MaxDepth = 16;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    public static JsonDocument Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
            throw new InvalidDataException($"{file}: $: not valid JSON{where} ({FirstSentence(e.Message)})", e);
        }

        try
        {
            RefuseDuplicates(document.RootElement, "$", file);
        }
        catch
        {
            document.Dispose();
            throw;
        }

        return document;
    }

    private static void RefuseDuplicates(JsonElement element, string path, string file)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                var at = PathOf(path, property.Name);
                if (!names.Add(property.Name))
                {
                    throw new InvalidDataException($"{file}: {at}: the key '{property.Name}' is given twice");
                }

                RefuseDuplicates(property.Value, at, file);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                RefuseDuplicates(item, $"{path}[{i++}]", file);
            }
        }
    }

    /// <summary>Dotted for plain names, bracketed for names such as "Type.field".</summary>
    public static string PathOf(string parent, string name)
    {
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return $"{parent}['{name}']";
            }
        }

        return name.Length > 0 ? parent + "." + name : $"{parent}['']";
    }

    private static string FirstSentence(string message)
    {
        // The parser's own position and path repeat what the message already says.
        var end = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (end < 0)
        {
            end = message.IndexOf(" Path:", StringComparison.Ordinal);
        }

        return (end > 0 ? message[..end] : message).TrimEnd('.', ' ');
    }
}
