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
        var overrides = level.Optional("overrides") is { } given ? ReadOverrides(given) : [];
        var initialState = level.Optional("initialState")?.Enum<GameState>("state");
        var rewards = ReadRewards(level.Required("rewards"));
        var loopStart = 0;
        foreach (var (type, field, value) in TakeRunSettings(overrides, level))
        {
            switch (type, field)
            {
                case (nameof(GameManager), nameof(GameManager.startingLoopLevelIndex)):
                    loopStart = value.Int();
                    if (loopStart < 0)
                    {
                        throw value.Error($"a build index is 0 or more, found {loopStart}");
                    }

                    break;
                case (nameof(GameManager), _):
                    initialState = initialState is null ? value.Enum<GameState>("state") : throw value.Error("the initial state is given twice: here and as $.initialState");
                    break;
                case (_, nameof(MoneySystem.fixedMoneyForMarker)):
                    rewards = rewards with { Marker = Checked(value, value.Int(), LevelLimits.Money) };
                    break;
                case (_, nameof(MoneySystem.fixedMoneyForFullCompletion)):
                    rewards = rewards with { FullCompletion = Checked(value, value.Int(), LevelLimits.Money) };
                    break;
                case (_, nameof(MoneySystem.fixedMoneyForLose)):
                    rewards = rewards with { Lose = Checked(value, value.Int(), LevelLimits.Money) };
                    break;
                default:
                    rewards = rewards with { RandomMultiplierRange = Checked(value, value.Vector2(), LevelLimits.MultiplierRange) };
                    break;
            }
        }

        return new LevelFile
        {
            Name = level.File,
            InitialState = initialState,
            Tutorial = level.Optional("tutorial")?.Enum<TutorialLevel>("tutorial level") ?? TutorialLevel.None,
            FirstMarker = markers[0],
            SecondMarker = markers[1],
            Truck = truck,
            Goods = ReadList(level.Required("goods"), ReadGoods),
            SpawnFrames = ReadList(level.Required("spawnFrames"), ReadSpawnFrame),
            AttachmentFrames = ReadList(level.Required("attachmentFrames"), ReadAttachmentFrame),
            Belts = ReadBelts(level.Required("belts")),
            Rewards = rewards,
            LightPreset = level.Optional("lightPreset")?.Enum<LightPresetKind>("light preset") ?? LightPresetKind.Noon,
            Road = level.Optional("road") is { } road ? ReadRoad(road) : RoadSettings.Smooth,
            BestPlacement = level.Optional("bestPlacement") is { } best ? ReadList(best, ReadBelt) : [],
            StartingLoopLevelIndex = loopStart,
            Overrides = overrides,
        };
    }

    /// <summary>The settings a level gives the run-wide managers, by type and field.</summary>
    private static readonly (string Type, string Field)[] RunSettings =
    [
        (nameof(GameManager), nameof(GameManager.startingLoopLevelIndex)),
        (nameof(GameManager), nameof(GameManager.initialState)),
        (nameof(MoneySystem), nameof(MoneySystem.fixedMoneyForMarker)),
        (nameof(MoneySystem), nameof(MoneySystem.fixedMoneyForFullCompletion)),
        (nameof(MoneySystem), nameof(MoneySystem.fixedMoneyForLose)),
        (nameof(MoneySystem), nameof(MoneySystem.randomMultiplierRange)),
    ];

    /// <summary>
    /// Takes the overrides of run-wide managers out of <paramref name="overrides"/>: the run scene
    /// holds them, not the level, so a level gives them only the settings it may, as data.
    /// </summary>
    private static List<(string Type, string Field, JsonPathReader Value)> TakeRunSettings(List<SettingOverride> overrides, JsonPathReader level)
    {
        List<(string, string, JsonPathReader)> taken = [];
        for (var i = overrides.Count - 1; i >= 0; i--)
        {
            var setting = overrides[i];
            if (!RunBuilder.RunWideTypes.Contains(setting.TypeName))
            {
                continue;
            }

            var value = new JsonPathReader(level.File, setting.Value, setting.JsonPath);
            if (Array.IndexOf(RunSettings, (setting.TypeName, setting.FieldName)) < 0)
            {
                throw value.Error(
                    $"{setting.TypeName} is run-wide, built once for the whole game, not by a level; a level sets only " +
                    string.Join(", ", RunSettings.Select(s => s.Type + "." + s.Field)));
            }

            taken.Insert(0, (setting.TypeName, setting.FieldName, value));
            overrides.RemoveAt(i);
        }

        return taken;
    }

    // A run setting given as an override is refused where it is written, as an override of a level component is.
    private static T Checked<T>(JsonPathReader at, T value, Func<T, string?> problem) =>
        problem(value) is { } found ? throw at.Error(found) : value;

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
