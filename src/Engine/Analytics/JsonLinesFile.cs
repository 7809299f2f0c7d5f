using System.Buffers;
using System.Text.Json;

namespace Engine.Analytics;

/// <summary>
/// Appends one JSON object per line to a file, creating its folder on first use. The line is
/// written by hand, not by the reflection serializer, whose first use costs a level's start
/// tens of milliseconds of code generation; values of other types still go to the serializer.
/// </summary>
public sealed class JsonLinesFile(string path)
{
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    public string Path { get; } = path;

    public void Append(string service, string call, IReadOnlyDictionary<string, object>? data = null)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("service", service);
            writer.WriteString("call", call);
            if (data is not null)
            {
                writer.WritePropertyName("data");
                Write(writer, data);
            }

            writer.WriteEndObject();
        }

        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        file.Write(_buffer.WrittenSpan);
        file.WriteByte((byte)'\n');
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f:
                writer.WriteNumberValue(f);
                break;
            case double d:
                writer.WriteNumberValue(d);
                break;
            case IReadOnlyDictionary<string, object> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key);
                    Write(writer, item);
                }

                writer.WriteEndObject();
                break;
            default:
                JsonSerializer.Serialize(writer, value, value.GetType());
                break;
        }
    }
}
