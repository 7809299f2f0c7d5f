/*
 * Builds the text of a level file from a LevelFile, the counterpart of LevelFileReader. Write
 * collects the top-level fields as pairs of a name and finished JSON text, then joins them by
 * hand, which gives the line layout a plain serializer would not. Json runs a small callback
 * against a fresh Utf8JsonWriter to make one compact value, and List calls it for each item to put
 * every item on its own line. Field names and omitted defaults must match what the reader expects.
 * Nothing is validated here, so a level that breaks the rules is written as it stands.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Core;
using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>
/// Writes a level in the level file format, one list item a line, values left out where the
/// format's default says the same; reading the text back gives the same level.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile level)
    {
        // The order of adding is the order in the file. Each value is already complete JSON and is
        // pasted in unescaped at the end.
        var fields = new List<(string Name, string Value)>();
        if (level.InitialState is { } state)
        {
            // Enums are stored by member name, here and for the kinds below, so renaming a member
            // changes the format and leaves existing files unreadable.
            fields.Add(("initialState", Json(w => w.WriteStringValue(state.ToString()))));
        }

        if (level.Tutorial != TutorialLevel.None)
        {
            fields.Add(("tutorial", Json(w => w.WriteStringValue(level.Tutorial.ToString()))));
        }

        fields.Add(("markers", Json(w => Numbers(w, level.FirstMarker, level.SecondMarker))));
        fields.Add(("truck", Json(w =>
        {
            w.WriteStartObject();
            w.WriteString("kind", level.Truck.Kind.ToString());
            w.WriteNumber("initialDriveDuration", level.Truck.InitialDriveDuration);
            w.WriteEndObject();
        })));
        fields.Add(("goods", List(level.Goods, Goods)));
        fields.Add(("spawnFrames", List(level.SpawnFrames, SpawnFrame)));
        fields.Add(("attachmentFrames", List(level.AttachmentFrames, AttachmentFrame)));
        fields.Add(("belts", Json(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("poolSize", level.Belts.PoolSize);
            w.WriteNumber("capacity", level.Belts.Capacity);
            w.WriteNumber("costPerDiagonal", level.Belts.CostPerDiagonal);
            w.WriteEndObject();
        })));
        fields.Add(("rewards", Json(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("marker", level.Rewards.Marker);
            w.WriteNumber("fullCompletion", level.Rewards.FullCompletion);
            w.WriteNumber("lose", level.Rewards.Lose);
            w.WritePropertyName("randomMultiplier");
            Numbers(w, level.Rewards.RandomMultiplierRange.X, level.Rewards.RandomMultiplierRange.Y);
            w.WriteEndObject();
        })));
        // Written even when it is Noon, the value the reader would assume without it.
        fields.Add(("lightPreset", Json(w => w.WriteStringValue(level.LightPreset.ToString()))));
        if (level.Road != RoadSettings.Smooth)
        {
            fields.Add(("road", Json(w => Road(w, level.Road))));
        }

        if (level.BestPlacement.Count > 0)
        {
            fields.Add(("bestPlacement", List(level.BestPlacement, Belt)));
        }

        // Two sources share this one object, so either is enough to open it. The loop index is a
        // property of the level but is stored under the name of its GameManager field; nameof ties
        // that key to the code, so renaming the field renames the key.
        if (level.Overrides.Count > 0 || level.StartingLoopLevelIndex != 0)
        {
            fields.Add(("overrides", Json(w =>
            {
                w.WriteStartObject();
                if (level.StartingLoopLevelIndex != 0)
                {
                    // The run's setting keeps the override syntax the file has always had.
                    w.WriteNumber(nameof(GameManager) + "." + nameof(GameManager.startingLoopLevelIndex), level.StartingLoopLevelIndex);
                }

                foreach (var setting in level.Overrides)
                {
                    // Puts back together the name that the reader split at its single dot; the
                    // value is the JSON element kept from reading, copied out without being
                    // interpreted.
                    w.WritePropertyName(setting.TypeName + "." + setting.FieldName);
                    setting.Value.WriteTo(w);
                }

                w.WriteEndObject();
            })));
        }

        var text = new StringBuilder("{\n");
        for (var i = 0; i < fields.Count; i++)
        {
            // Gives lines such as "markers": [0.3,0.7] indented by two spaces. The last field
            // takes no comma, because JSON allows none before the closing brace.
            text.Append("  ").Append(JsonSerializer.Serialize(fields[i].Name)).Append(": ").Append(fields[i].Value).Append(i < fields.Count - 1 ? ",\n" : "\n");
        }

        return text.Append("}\n").ToString();
    }

    private static void Goods(Utf8JsonWriter w, GoodsPlacement item)
    {
        w.WriteStartObject();
        w.WriteString("kind", item.Kind.ToString());
        PoseFields(w, item.Pose);
        w.WriteEndObject();
    }

    private static void SpawnFrame(Utf8JsonWriter w, SpawnFramePlacement frame)
    {
        w.WriteStartObject();
        PoseFields(w, frame.Pose);
        // The flags and the attachment's rotation are written only when they differ from false and
        // 0, which the reader fills in for absent fields.
        if (frame.IsVertical)
        {
            w.WriteBoolean("isVertical", true);
        }

        if (frame.NeedsAttachment)
        {
            w.WriteBoolean("needsAttachment", true);
        }

        if (frame.AttachmentZRotation != 0f)
        {
            w.WriteNumber("attachmentZRotation", frame.AttachmentZRotation);
        }

        Length(w, frame.Length);
        w.WriteEndObject();
    }

    private static void AttachmentFrame(Utf8JsonWriter w, AttachmentFramePlacement frame)
    {
        w.WriteStartObject();
        PoseFields(w, frame.Pose);
        Length(w, frame.Length);
        w.WriteEndObject();
    }

    private static void Length(Utf8JsonWriter w, float length)
    {
        // An exact comparison is right here: the reader puts in this very constant for a missing
        // length, so a full bar comes back unchanged, and a bar even slightly shorter is written
        // out.
        if (length != BeltBuilder.FrameLength)
        {
            w.WriteNumber("length", length);
        }
    }

    private static void Belt(Utf8JsonWriter w, BeltPlacement belt)
    {
        w.WriteStartObject();
        w.WriteNumber("spawnFrame", belt.SpawnFrame);
        w.WriteNumber("tap", belt.Tap);
        w.WriteNumber("attachmentFrame", belt.AttachmentFrame);
        w.WriteNumber("release", belt.Release);
        w.WriteEndObject();
    }

    private static void Road(Utf8JsonWriter w, RoadSettings road)
    {
        w.WriteStartObject();
        // Present even with no bumps, so a road that only sways is written with an empty array,
        // which the reader accepts.
        w.WriteStartArray("bumps");
        foreach (var bump in road.Bumps)
        {
            w.WriteStartObject();
            w.WriteNumber("at", bump.At);
            w.WriteNumber("height", bump.Height);
            w.WriteNumber("duration", bump.Duration);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        // One differing value is enough to write both, since the reader requires angle and period
        // together once "sway" is there.
        if (road.SwayAngle != RoadSettings.Smooth.SwayAngle || road.SwayPeriod != RoadSettings.Smooth.SwayPeriod)
        {
            w.WriteStartObject("sway");
            w.WriteNumber("angle", road.SwayAngle);
            w.WriteNumber("period", road.SwayPeriod);
            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    private static void PoseFields(Utf8JsonWriter w, Pose pose)
    {
        w.WritePropertyName("position");
        Vector(w, pose.Position);
        if (pose.Rotation != Vector3.Zero)
        {
            w.WritePropertyName("rotation");
            Vector(w, pose.Rotation);
        }
    }

    private static void Vector(Utf8JsonWriter w, Vector3 v) => Numbers(w, v.X, v.Y, v.Z);

    /// <summary>
    /// Serves the pairs and the vectors alike, always as a flat array such as [0,1.5,0]. The JSON
    /// writer throws on NaN and infinity, which JSON cannot express.
    /// </summary>
    private static void Numbers(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var value in values)
        {
            w.WriteNumberValue(value);
        }

        w.WriteEndArray();
    }

    private static string List<T>(IReadOnlyList<T> items, Action<Utf8JsonWriter, T> write)
    {
        // Keeps an empty list on one line. The reader takes [] for the best placement but refuses
        // it for goods and frames.
        if (items.Count == 0)
        {
            return "[]";
        }

        var text = new StringBuilder("[\n");
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Items sit four spaces in, two deeper than their field, and each is made by its own
            // Json call, so it stays on a single line however many fields it has.
            text.Append("    ").Append(Json(w => write(w, item))).Append(i < items.Count - 1 ? ",\n" : "\n");
        }

        return text.Append("  ]").ToString();
    }

    /// <summary>
    /// The callback must write exactly one whole value, because the result is placed after a field
    /// name or into a list without further checks.
    /// </summary>
    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            write(w);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
