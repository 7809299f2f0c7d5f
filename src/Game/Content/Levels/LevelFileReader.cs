/*
 * Turns the JSON text of a level into a LevelFile, stopping at the first problem with an
 * exception. Read loads the text and hands it to Parse, which wraps the root element in a
 * JsonPathReader; ReadLevel then walks down from there, passing a reader for each value to the
 * small methods below, so that a message can name the exact place. Order matters in ReadLevel,
 * because the road is checked against the truck's drive time and the best placement against the
 * frames and the belt pool. No state is kept between calls.
 */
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
    // The bed measured from its middle: goods must start on it.
    private const float BedHalfWidth = TruckBuilder.BedHalfWidth;
    /// <summary>
    /// Half the distance from the back of the bed to its front, because goods are checked by the
    /// absolute value of z, with 0 at the middle.
    /// </summary>
    private const float BedHalfDepth = (TruckBuilder.BedFront - TruckBuilder.BedBack) * 0.5f;
    private const float MaxGoodsHeight = 1.3f;
    /// <summary>
    /// How far from the bed's middle a frame may lie on x, y and z alike, in both directions.
    /// </summary>
    private const float FrameReach = 2f;
    /// <summary>
    /// The upper bound for a bar is BeltBuilder.FrameLength, which is also the length used when the
    /// file gives none.
    /// </summary>
    private const float MinFrameLength = 0.5f;
    private const float MaxBumpHeight = 0.2f;
    /// <summary>
    /// Seconds, like the drive duration that a bump's start and length are added up against.
    /// </summary>
    private const float MinBumpDuration = 0.05f;
    private const float MaxBumpDuration = 1f;
    private const int MaxBumps = 16;

    /// <summary>Reads and checks the level file at <paramref name="path"/>.</summary>
    public static LevelFile Read(string path)
    {
        var name = DisplayName(path);
        // Tested before reading, since ReadAllText on a folder fails with an access error that
        // would not tell the user what is wrong.
        if (Directory.Exists(path))
        {
            throw new InvalidDataException($"{name}: is a folder, not a level file");
        }

        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or a refused access comes out as the same exception type as bad
            // content, so a caller has one type to catch for both; the cause is kept as the inner
            // exception.
            throw new InvalidDataException($"{name}: cannot be read ({e.Message})", e);
        }

        return Parse(json, name);
    }

    /// <summary>Checks the text of a level file; <paramref name="name"/> is the file name used in messages.</summary>
    public static LevelFile Parse(string json, string name)
    {
        // The document is disposed as soon as ReadLevel returns, so nothing in the LevelFile may
        // still point into it. Numbers and enums are copied out as they are read; raw elements
        // must be cloned, as ReadOverrides does.
        using var document = StrictJson.Parse(json, name);
        return ReadLevel(new JsonPathReader(name, document.RootElement, "$"));
    }

    /// <summary>The levels folder and the file name, such as "levels/Level 1.json".</summary>
    public static string DisplayName(string path)
    {
        // The full path is taken first so that a bare "Level 1.json" still gets the name of the
        // current folder. A file directly under a root has no folder name, and then the file name
        // stands alone.
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        return string.IsNullOrEmpty(folder) ? Path.GetFileName(path) : folder + "/" + Path.GetFileName(path);
    }

    private static LevelFile ReadLevel(JsonPathReader level)
    {
        // These are the fields known at the top level. A new field has to be added here as well as
        // read below, or files that use it are refused as having an unknown one.
        level.ExpectObject(
            "initialState", "tutorial", "markers", "truck", "goods", "spawnFrames", "attachmentFrames", "belts", "rewards", "lightPreset", "road",
            "bestPlacement", "overrides");
        var markers = level.Required("markers");
        var (first, second) = ReadMarkers(markers);
        // Truck, frames and belts are read into locals before the level is built, because ReadRoad
        // needs the drive duration and ReadBestPlacement needs both frame lists and the pool size.
        var truck = ReadTruck(level.Required("truck"));
        var spawnFrames = ReadList(level.Required("spawnFrames"), "spawn frames", LevelLimits.MaxFrames, ReadSpawnFrame);
        var attachmentFrames = ReadList(level.Required("attachmentFrames"), "attachment frames", LevelLimits.MaxFrames, ReadAttachmentFrame);
        var belts = ReadBelts(level.Required("belts"));
        // The initializers run from top to bottom, so their order decides which of several
        // problems is reported. An absent optional field takes its default here: no tutorial, noon
        // light, a smooth road and empty lists.
        return new LevelFile
        {
            Name = level.File,
            InitialState = level.Optional("initialState") is { } state ? ReadInitialState(state) : null,
            Tutorial = level.Optional("tutorial")?.Enum<TutorialLevel>("tutorial level") ?? TutorialLevel.None,
            FirstMarker = first,
            SecondMarker = second,
            Truck = truck,
            Goods = ReadList(level.Required("goods"), "goods", LevelLimits.MaxGoods, ReadGoods),
            SpawnFrames = spawnFrames,
            AttachmentFrames = attachmentFrames,
            Belts = belts,
            Rewards = ReadRewards(level.Required("rewards")),
            LightPreset = level.Optional("lightPreset")?.Enum<LightPresetKind>("light preset") ?? LightPresetKind.Noon,
            Road = level.Optional("road") is { } road ? ReadRoad(road, truck.InitialDriveDuration) : RoadSettings.Smooth,
            BestPlacement = level.Optional("bestPlacement") is { } best ? ReadBestPlacement(best, spawnFrames, attachmentFrames, belts.PoolSize) : [],
            Overrides = level.Optional("overrides") is { } overrides ? ReadOverrides(overrides) : [],
        };
    }

    private static GameState ReadInitialState(JsonPathReader value)
    {
        var state = value.Enum<GameState>("state");
        // None and Loading are valid names of the enum, so the enum check lets them through and
        // they have to be refused separately.
        return state is GameState.None or GameState.Loading ? throw value.Error($"a level cannot start in the state {state}") : state;
    }

    private static (float First, float Second) ReadMarkers(JsonPathReader markers)
    {
        // The pair is read as a whole, then walked again item by item so that a check on one
        // marker has that marker's own path to report.
        var values = markers.Floats(2);
        var i = 0;
        foreach (var marker in markers.Items())
        {
            LevelLimits.Marker(marker, values[i]);
            i++;
        }

        // The comparison is strict: [0.4, 0.7] passes, while [0.4, 0.4] and [0.7, 0.4] are refused
        // with the path of the pair.
        return values[0] < values[1] ? (values[0], values[1]) : throw markers.Error("the second marker must lie above the first");
    }

    private static TruckSettings ReadTruck(JsonPathReader truck)
    {
        truck.ExpectObject("kind", "initialDriveDuration");
        return new TruckSettings(truck.Required("kind").Enum<TruckKind>("truck kind"), LevelLimits.Duration(truck.Required("initialDriveDuration")));
    }

    private static GoodsPlacement ReadGoods(JsonPathReader item)
    {
        item.ExpectObject("kind", "position", "rotation");
        var pose = ReadPose(item);
        var position = item.Required("position");
        var p = pose.Position;
        // Only the item's position is tested here, with the edges included: y may be exactly 0 or
        // 1.3. Its size plays no part until the kind is known below.
        if (MathF.Abs(p.X) > BedHalfWidth || MathF.Abs(p.Z) > BedHalfDepth || p.Y is < 0f or > MaxGoodsHeight)
        {
            throw position.Error(
                $"an item must stand on the bed: x within ±{BedHalfWidth}, z within ±{BedHalfDepth}, y from 0 to {MaxGoodsHeight}, found [{p.X}, {p.Y}, {p.Z}]");
        }

        // Read after the position test, so an item with both a bad position and an unknown kind is
        // reported for its position.
        var kind = item.Required("kind").Enum<GoodsKind>("kind");
        LevelLimits.WholeOnBed(item, kind, pose, BedHalfWidth, BedHalfDepth);
        return new GoodsPlacement(kind, pose);
    }

    private static SpawnFramePlacement ReadSpawnFrame(JsonPathReader frame)
    {
        frame.ExpectObject("position", "rotation", "isVertical", "needsAttachment", "attachmentZRotation", "length");
        return new SpawnFramePlacement(
            ReadFramePose(frame),
            frame.Optional("isVertical")?.Bool() ?? false,
            frame.Optional("needsAttachment")?.Bool() ?? false,
            frame.Optional("attachmentZRotation")?.Float() ?? 0f)
        {
            Length = ReadFrameLength(frame),
        };
    }

    private static AttachmentFramePlacement ReadAttachmentFrame(JsonPathReader frame)
    {
        frame.ExpectObject("position", "rotation", "length");
        return new AttachmentFramePlacement(ReadFramePose(frame)) { Length = ReadFrameLength(frame) };
    }

    private static float ReadFrameLength(JsonPathReader frame)
    {
        // An absent length means a full bar, not zero. LevelFileWriter relies on this when it
        // leaves the length out, so the two must change together.
        if (frame.Optional("length") is not { } value)
        {
            return BeltBuilder.FrameLength;
        }

        var length = value.Float();
        return length is >= MinFrameLength and <= BeltBuilder.FrameLength
            ? length
            : throw value.Error($"a bar's length must lie between {MinFrameLength} and {BeltBuilder.FrameLength}, found {length}");
    }

    /// <summary>
    /// Position is required, while a missing rotation means no rotation at all. Goods and frames
    /// share this, and each caller applies its own bounds to the result.
    /// </summary>
    private static Pose ReadPose(JsonPathReader value) =>
        new(value.Required("position").Vector3(), value.Optional("rotation")?.Vector3() ?? System.Numerics.Vector3.Zero);

    /// <summary>A frame sits on the truck, near the bed.</summary>
    private static Pose ReadFramePose(JsonPathReader frame)
    {
        var pose = ReadPose(frame);
        var p = pose.Position;
        // Unlike goods, a frame may lie below the bed's floor, so y runs from -2 to 2 instead of
        // starting at 0.
        if (MathF.Abs(p.X) > FrameReach || MathF.Abs(p.Z) > FrameReach || p.Y is < -FrameReach or > FrameReach)
        {
            throw frame.Required("position").Error($"a frame must sit on the truck, within ±{FrameReach} of the bed's middle, found [{p.X}, {p.Y}, {p.Z}]");
        }

        return pose;
    }

    private static BeltSettings ReadBelts(JsonPathReader belts)
    {
        belts.ExpectObject("poolSize", "capacity", "costPerDiagonal");
        // The readers are kept in locals, not only their numbers, because an error has to be
        // raised on the reader to carry the path of its value.
        var poolSize = belts.Required("poolSize");
        var capacity = belts.Required("capacity");
        // The pattern both names the number and tests it, so a pool of 0 or less goes straight to
        // the error and the upper limit is looked at only from 1 up.
        return new BeltSettings(
            poolSize.Int() is var count and >= 1 ? LevelLimits.Count(poolSize, count, LevelLimits.MaxBelts, "belts") : throw poolSize.Error("a level needs at least one belt"),
            LevelLimits.Capacity(capacity, capacity.Float()),
            LevelLimits.NotNegative(belts.Required("costPerDiagonal"), belts.Required("costPerDiagonal").Float()));
    }

    /// <summary>Bumps in time order, each over before the drive ends; a sway gentle enough not to tip the truck.</summary>
    private static RoadSettings ReadRoad(JsonPathReader road, float driveDuration)
    {
        road.ExpectObject("bumps", "sway");
        List<RoadBump> bumps = [];
        if (road.Optional("bumps") is { } list)
        {
            foreach (var item in list.Items())
            {
                item.ExpectObject("at", "height", "duration");
                var bump = new RoadBump(
                    InRange(item.Required("at"), 0f, driveDuration, "a bump's time"),
                    InRange(item.Required("height"), 0f, MaxBumpHeight, "a bump's height"),
                    InRange(item.Required("duration"), MinBumpDuration, MaxBumpDuration, "a bump's duration"));
                // The range for the height starts at 0 and includes it, so a flat bump needs this
                // refusal of its own.
                if (bump.Height <= 0f)
                {
                    throw item.Required("height").Error("a bump's height must be above 0");
                }

                // A start within the drive is not enough. With a drive of 5 s, a bump at 4.8 s
                // lasting 0.3 s would end at 5.1 s and is refused; one lasting 0.1 s passes.
                if (bump.At + bump.Duration > driveDuration)
                {
                    throw item.Error($"a bump must be over before the drive ends at {driveDuration} s, found one from {bump.At} s for {bump.Duration} s");
                }

                // Only start times are compared, and they must strictly rise. Bumps may overlap:
                // one at 1 s for 0.5 s can be followed by one at 1.2 s, but not by another at 1 s.
                if (bumps.Count > 0 && bump.At <= bumps[^1].At)
                {
                    throw item.Required("at").Error($"bumps go in order of time, found {bump.At} s after {bumps[^1].At} s");
                }

                bumps.Add(bump);
            }

            // Counted after the loop so that the message can give the full number; a faulty bump
            // is therefore reported ahead of too many bumps.
            if (bumps.Count > MaxBumps)
            {
                throw list.Error($"a road has at most {MaxBumps} bumps, found {bumps.Count}");
            }
        }

        // Sway is optional, but once given it needs both angle and period. Without it the smooth
        // road's own sway values are kept and only the bumps are replaced.
        if (road.Optional("sway") is not { } sway)
        {
            return RoadSettings.Smooth with { Bumps = bumps };
        }

        sway.ExpectObject("angle", "period");
        return new RoadSettings(
            bumps,
            LevelLimits.SwayAngle(sway.Required("angle"), sway.Required("angle").Float()),
            LevelLimits.SwayPeriod(sway.Required("period"), sway.Required("period").Float()));
    }

    /// <summary>Belts on the level's own bars, each point on its bar, no more than the pool holds.</summary>
    private static List<BeltPlacement> ReadBestPlacement(
        JsonPathReader list, IReadOnlyList<SpawnFramePlacement> spawnFrames, IReadOnlyList<AttachmentFramePlacement> attachmentFrames, int poolSize)
    {
        List<BeltPlacement> belts = [];
        foreach (var item in list.Items())
        {
            item.ExpectObject("spawnFrame", "tap", "attachmentFrame", "release");
            // Both indexes are checked before they are used to look up a bar, so a wrong number
            // gives a message with its path instead of an index exception.
            var spawn = FrameIndex(item.Required("spawnFrame"), spawnFrames.Count, "spawn");
            var attachment = FrameIndex(item.Required("attachmentFrame"), attachmentFrames.Count, "attachment");
            // Tap and release are measured from the middle of their bar, so a bar of length 1
            // takes points from -0.5 to 0.5. A shortened bar narrows the range for its belts.
            var tapHalf = spawnFrames[spawn].Length * 0.5f;
            var releaseHalf = attachmentFrames[attachment].Length * 0.5f;
            belts.Add(new BeltPlacement(
                spawn,
                InRange(item.Required("tap"), -tapHalf, tapHalf, "a point along the bar"),
                attachment,
                InRange(item.Required("release"), -releaseHalf, releaseHalf, "a point along the bar")));
        }

        // An empty list is accepted and means the same as an absent one. Several belts may name
        // the same bar, as only their number is compared with the pool.
        return belts.Count <= poolSize ? belts : throw list.Error($"the pool holds {poolSize} belts, found {belts.Count}");
    }

    private static int FrameIndex(JsonPathReader value, int count, string kind)
    {
        var index = value.Int();
        return index >= 0 && index < count ? index : throw value.Error($"the level has {count} {kind} frame(s), numbered from 0; found {index}");
    }

    private static float InRange(JsonPathReader value, float lowest, float highest, string what) => LevelLimits.InRange(value, value.Float(), lowest, highest, what);

    private static RewardSettings ReadRewards(JsonPathReader rewards)
    {
        rewards.ExpectObject("marker", "fullCompletion", "lose", "randomMultiplier");
        var range = rewards.Required("randomMultiplier");
        var factor = LevelLimits.MultiplierRange(range, range.Vector2());
        return new RewardSettings(Money(rewards.Required("marker")), Money(rewards.Required("fullCompletion")), Money(rewards.Required("lose")), factor);
    }

    private static List<SettingOverride> ReadOverrides(JsonPathReader overrides)
    {
        List<SettingOverride> result = [];
        foreach (var (target, value) in overrides.Properties())
        {
            var dot = target.IndexOf('.', StringComparison.Ordinal);
            // Exactly one dot, with text on both sides: "Player.maxBeltCapacity" passes, while
            // "Player", ".field", "Player." and "A.b.c" are refused. The test for 0 or less covers
            // both a missing dot and a leading one.
            if (dot <= 0 || dot == target.Length - 1 || target.IndexOf('.', dot + 1) >= 0)
            {
                throw value.Error("expected a setting named \"Type.field\"");
            }

            // The clone outlives the document that Parse disposes. The path is stored too, so a
            // problem found later with this setting can still point to its place in the file.
            // Whether the type and field exist is not looked up here.
            result.Add(new SettingOverride(target[..dot], target[(dot + 1)..], value.Element.Clone(), value.Path));
        }

        return result;
    }

    private static List<T> ReadList<T>(JsonPathReader array, string what, int max, Func<JsonPathReader, T> read)
    {
        List<T> items = [];
        foreach (var item in array.Items())
        {
            items.Add(read(item));
        }

        // The limit is tested once the items have been read, so a fault inside an item is reported
        // before the length of the list.
        LevelLimits.Count(array, items.Count, max, what);

        // Goods, spawn frames and attachment frames come through here, so a level lacking any of
        // the three is refused. Lists that may be empty, such as bumps and best placement, are
        // read by their own loops.
        return items.Count > 0 ? items : throw array.Error($"a level needs at least one of its {what}");
    }

    private static int Money(JsonPathReader value) => LevelLimits.Money(value, value.Int());
}
