using Core;
using Engine.Scenes;
using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>
/// Reads level files strictly: a value that is missing, of the wrong kind, unknown or out of range
/// refuses the whole file with a message naming the file and the JSON path.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Reads and checks the level file at <paramref name="path"/>.</summary>
    public static LevelFile Read(string path) => Parse(ReadText(path), DisplayName(path));

    /// <summary>Checks the text of a level file; <paramref name="name"/> is the file name used in messages.</summary>
    public static LevelFile Parse(string json, string name)
    {
        var level = ParseShape(json, name);
        var problems = level.Problems();
        return problems.Count == 0 ? level : throw new InvalidDataException(Describe(name, problems));
    }

    /// <summary>
    /// Reads a level file whose values may break the level's rules, for the editor to mend: only
    /// what is not a level file at all (bad JSON, a missing or unknown value, a wrong kind of value) is refused.
    /// </summary>
    public static LevelFile ReadShape(string path) => ParseShape(ReadText(path), DisplayName(path));

    private static LevelFile ParseShape(string json, string name)
    {
        using var document = StrictJson.Parse(json, name);
        return ReadLevel(new JsonPathReader(name, document.RootElement, "$"));
    }

    private static string ReadText(string path)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException($"{DisplayName(path)}: is a folder, not a level file");
        }

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{DisplayName(path)}: cannot be read ({e.Message})", e);
        }
    }

    /// <summary>
    /// The first problem as "file: path: what", the way every refused file reads, and how many more
    /// there are; the editor shows them all.
    /// </summary>
    public static string Describe(string name, IReadOnlyList<LevelProblem> problems) =>
        problems.Count == 1 ? $"{name}: {problems[0]}" : $"{name}: {problems[0]} (and {problems.Count - 1} more)";

    /// <summary>The levels folder and the file name, such as "levels/Level 1.json".</summary>
    public static string DisplayName(string path)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        return string.IsNullOrEmpty(folder) ? Path.GetFileName(path) : folder + "/" + Path.GetFileName(path);
    }

    private static LevelFile ReadLevel(JsonPathReader level)
    {
        level.ExpectObject(
            "initialState", "tutorial", "markers", "truck", "goods", "spawnFrames", "attachmentFrames", "belts", "rewards", "lightPreset", "road",
            "bestPlacement", "overrides");
        var markers = level.Required("markers").Floats(2);
        var truck = ReadTruck(level.Required("truck"));
        return new LevelFile
        {
            Name = level.File,
            InitialState = level.Optional("initialState")?.Enum<GameState>("state"),
            Tutorial = level.Optional("tutorial")?.Enum<TutorialLevel>("tutorial level") ?? TutorialLevel.None,
            FirstMarker = markers[0],
            SecondMarker = markers[1],
            Truck = truck,
            Goods = ReadList(level.Required("goods"), ReadGoods),
            SpawnFrames = ReadList(level.Required("spawnFrames"), ReadSpawnFrame),
            AttachmentFrames = ReadList(level.Required("attachmentFrames"), ReadAttachmentFrame),
            Belts = ReadBelts(level.Required("belts")),
            Rewards = ReadRewards(level.Required("rewards")),
            LightPreset = level.Optional("lightPreset")?.Enum<LightPresetKind>("light preset") ?? LightPresetKind.Noon,
            Road = level.Optional("road") is { } road ? ReadRoad(road) : RoadSettings.Smooth,
            BestPlacement = level.Optional("bestPlacement") is { } best ? ReadList(best, ReadBelt) : [],
            Overrides = level.Optional("overrides") is { } overrides ? ReadOverrides(overrides) : [],
        };
    }

    private static TruckSettings ReadTruck(JsonPathReader truck)
    {
        truck.ExpectObject("kind", "initialDriveDuration");
        return new TruckSettings(truck.Required("kind").Enum<TruckKind>("truck kind"), truck.Required("initialDriveDuration").Float());
    }

    private static GoodsPlacement ReadGoods(JsonPathReader item)
    {
        item.ExpectObject("kind", "position", "rotation");
        var pose = ReadPose(item);
        return new GoodsPlacement(item.Required("kind").Enum<GoodsKind>("kind"), pose);
    }

    private static SpawnFramePlacement ReadSpawnFrame(JsonPathReader frame)
    {
        frame.ExpectObject("position", "rotation", "isVertical", "needsAttachment", "attachmentZRotation", "length");
        return new SpawnFramePlacement(
            ReadPose(frame),
            frame.Optional("isVertical")?.Bool() ?? false,
            frame.Optional("needsAttachment")?.Bool() ?? false,
            frame.Optional("attachmentZRotation")?.Float() ?? 0f)
        {
            Length = frame.Optional("length")?.Float() ?? BeltBuilder.FrameLength,
        };
    }

    private static AttachmentFramePlacement ReadAttachmentFrame(JsonPathReader frame)
    {
        frame.ExpectObject("position", "rotation", "length");
        return new AttachmentFramePlacement(ReadPose(frame)) { Length = frame.Optional("length")?.Float() ?? BeltBuilder.FrameLength };
    }

    private static Pose ReadPose(JsonPathReader value) =>
        new(value.Required("position").Vector3(), value.Optional("rotation")?.Vector3() ?? System.Numerics.Vector3.Zero);

    private static BeltSettings ReadBelts(JsonPathReader belts)
    {
        belts.ExpectObject("poolSize", "capacity", "costPerDiagonal");
        return new BeltSettings(belts.Required("poolSize").Int(), belts.Required("capacity").Float(), belts.Required("costPerDiagonal").Float());
    }

    private static RoadSettings ReadRoad(JsonPathReader road)
    {
        road.ExpectObject("bumps", "sway");
        var bumps = road.Optional("bumps") is { } list ? ReadList(list, ReadBump) : [];
        if (road.Optional("sway") is not { } sway)
        {
            return RoadSettings.Smooth with { Bumps = bumps };
        }

        sway.ExpectObject("angle", "period");
        return new RoadSettings(bumps, sway.Required("angle").Float(), sway.Required("period").Float());
    }

    private static RoadBump ReadBump(JsonPathReader bump)
    {
        bump.ExpectObject("at", "height", "duration");
        return new RoadBump(bump.Required("at").Float(), bump.Required("height").Float(), bump.Required("duration").Float());
    }

    private static BeltPlacement ReadBelt(JsonPathReader belt)
    {
        belt.ExpectObject("spawnFrame", "tap", "attachmentFrame", "release");
        return new BeltPlacement(belt.Required("spawnFrame").Int(), belt.Required("tap").Float(), belt.Required("attachmentFrame").Int(), belt.Required("release").Float());
    }

    private static RewardSettings ReadRewards(JsonPathReader rewards)
    {
        rewards.ExpectObject("marker", "fullCompletion", "lose", "randomMultiplier");
        var range = rewards.Required("randomMultiplier");
        return new RewardSettings(rewards.Required("marker").Int(), rewards.Required("fullCompletion").Int(), rewards.Required("lose").Int(), range.Vector2());
    }

    private static List<SettingOverride> ReadOverrides(JsonPathReader overrides)
    {
        List<SettingOverride> result = [];
        foreach (var (target, value) in overrides.Properties())
        {
            var dot = target.IndexOf('.', StringComparison.Ordinal);
            if (dot <= 0 || dot == target.Length - 1 || target.IndexOf('.', dot + 1) >= 0)
            {
                throw value.Error("expected a setting named \"Type.field\"");
            }

            result.Add(new SettingOverride(target[..dot], target[(dot + 1)..], value.Element.Clone(), value.Path));
        }

        return result;
    }

    private static List<T> ReadList<T>(JsonPathReader array, Func<JsonPathReader, T> read)
    {
        List<T> items = [];
        foreach (var item in array.Items())
        {
            items.Add(read(item));
        }

        return items;
    }
}
