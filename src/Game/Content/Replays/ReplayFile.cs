/*
 * Turns a replay into indented JSON and back into a Replay record. Writing goes through a
 * temporary-safe stream callback, which emits the version, the run's starting point, the outcome
 * and then one ten-number array per command. Reading walks the same layout by property name, but
 * takes each command's numbers by position, so both directions must change together. Values are
 * checked as they are met, and the first bad one ends the read with an exception, so a caller gets
 * a complete replay or none.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Game.Content.Levels;

namespace Game.Content.Replays;

/// <summary>Writes a replay as JSON and reads one back, checking every value and naming the file and path of a bad one.</summary>
public static class ReplayFile
{
    /// <summary>
    /// Written into each file and compared for equality on reading, so raising it makes older files
    /// unreadable. Raise it when the layout or the meaning of a value changes.
    /// </summary>
    private const int Version = 2;

    /// <summary>Writes the whole file or, when it cannot, leaves what was there and throws (see <see cref="AtomicFile"/>).</summary>
    public static void Write(string path, Replay replay) => AtomicFile.Write(path, stream => Write(stream, replay));

    private static void Write(Stream stream, Replay replay)
    {
        // Disposing the writer at the end of the method flushes its buffer to the stream; without
        // that the end of the JSON could be missing.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", Version);
        json.WriteString("level", replay.Level);
        json.WriteNumber("seed", replay.Seed);
        json.WriteString("progress", replay.Progress);
        json.WriteStartObject("outcome");
        json.WriteString("state", replay.Outcome.State.ToString());
        json.WriteNumber("step", replay.Outcome.Step);
        json.WriteNumber("money", replay.Outcome.Money);
        json.WriteString("goods", replay.Outcome.Goods);
        json.WriteEndObject();
        json.WriteStartArray("commands");
        foreach (var c in replay.Commands)
        {
            // One compact array per step: step, screen width and height, x, y, held, presses, releases, back, keys.
            json.WriteStartArray();
            // Read picks these ten numbers up as v[0] to v[9], so their order and count are part
            // of the format.
            json.WriteNumberValue(c.Step);
            json.WriteNumberValue(c.ScreenWidth);
            json.WriteNumberValue(c.ScreenHeight);
            json.WriteNumberValue(c.Position.X);
            json.WriteNumberValue(c.Position.Y);
            json.WriteNumberValue(c.Held ? 1 : 0);
            json.WriteNumberValue(c.Presses);
            json.WriteNumberValue(c.Releases);
            json.WriteNumberValue(c.Back ? 1 : 0);
            json.WriteNumberValue(c.Keys);
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Reads the replay at <paramref name="path"/>; a file that is not one throws <see cref="InvalidDataException"/> saying where.</summary>
    public static Replay Read(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as the one exception type callers are promised, with the file's name but
            // not its directory.
            throw new InvalidDataException($"{name}: cannot be read: {e.Message}");
        }

        using var document = StrictJson.Parse(text, name);
        var root = new JsonPathReader(name, document.RootElement, "$");
        root.ExpectObject("version", "level", "seed", "progress", "outcome", "commands");
        if (root.Required("version") is var version && version.Int() != Version)
        {
            throw version.Error($"this game reads replays of version {Version}");
        }

        // Empty when the run started on the build list's first level.
        var level = root.Required("level").String();
        // A name with a directory, such as "a/b", differs from its last part "b" and is refused.
        // The second test is needed because ".." is its own last part. An empty name passes.
        var isPlainName = level == Path.GetFileName(level) && !level.Contains("..", StringComparison.Ordinal);
        if (!isPlainName)
        {
            throw root.Required("level").Error("a level is named by its file name alone");
        }

        var outcome = root.Required("outcome");
        outcome.ExpectObject("state", "step", "money", "goods");
        var state = outcome.Required("state").Enum<GameState>("state");
        // LevelReplayer only takes an outcome in these two states, so a replay recorded with
        // another could never match.
        if (state is not (GameState.Win or GameState.BeforeLose))
        {
            throw outcome.Required("state").Error($"a level ends in Win or BeforeLose, not {state}");
        }

        List<PointerCommand> commands = [];
        // One below the lowest step allowed, so the first command may be at step 0.
        var previous = -1;
        foreach (var item in root.Required("commands").Items())
        {
            var v = item.Floats(10);
            var step = Whole(item, v[0], "the step");
            if (step <= previous)
            {
                throw item.Error($"steps must rise, found {step} after {previous}");
            }

            previous = step;
            commands.Add(new PointerCommand(step, Whole(item, v[1], "the screen's width"), Whole(item, v[2], "the screen's height"), new Vector2(v[3], v[4]),
                v[5] != 0f, Whole(item, v[6], "the presses"), Whole(item, v[7], "the releases"), v[8] != 0f, Whole(item, v[9], "the keys")));
        }

        var goods = outcome.Required("goods");
        // Replay outcomes are compared as text, and Convert.ToHexString writes a SHA-256 hash's 32
        // bytes as 64 upper-case digits, so a lower-case digest would never match.
        if (goods.String() is var digest && (digest.Length != 64 || !digest.All(char.IsAsciiHexDigitUpper)))
        {
            throw goods.Error("expected the goods' digest as 64 upper-case hexadecimal digits");
        }

        return new Replay(level, root.Required("seed").Int(), root.Required("progress").String(), commands,
            new ReplayOutcome(state, outcome.Required("step").Int(), outcome.Required("money").Int(), digest));
    }

    /// <summary>
    /// Commands are read as floats, so wholeness is tested by comparing with the floor: 3 passes,
    /// 2.5 has floor 2 and is refused. NaN fails the first comparison and is refused too.
    /// </summary>
    private static int Whole(JsonPathReader at, float value, string what) =>
        value >= 0f && value <= int.MaxValue && value == MathF.Floor(value)
            ? (int)value
            : throw at.Error($"{what} must be a whole number, 0 or more, found {value.ToString(CultureInfo.InvariantCulture)}");
}
