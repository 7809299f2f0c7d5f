using System.Buffers;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Analytics;

/// <summary>
/// Appends one JSON object per line to a file in the data folder; a line that cannot be written is
/// dropped. The line is written by hand, not by the reflection serializer, whose first use costs a
/// level's start tens of milliseconds of code generation; values of other types still go to the serializer.
/// </summary>
public sealed class JsonLinesFile(DataFolder folder, string fileName)
{
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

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

        folder.TryAppend(fileName, System.Text.Encoding.UTF8.GetString(_buffer.WrittenSpan) + "\n");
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
