/*
 * Pins down how LevelFileReader turns level text into a LevelFile and how it refuses bad text.
 * Most cases lay a small patch over the valid level with LevelJson.With, so that only the patched
 * part can be at fault, and compare the whole message of the InvalidDataException, which names the
 * file, the path of the value and what was found. The remaining tests check the values and
 * defaults of sound files, then use Read on the shipped levels and on a path that does not exist.
 */
using System.Numerics;
using Core;
using Engine.Scenes;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class LevelFileReaderTests
{
    /// <summary>
    /// Inside this class the plain name File means this string and not System.IO.File. Parse gets
    /// its text directly and uses the name in its messages, so no such file has to exist.
    /// </summary>
    private const string File = "levels/Level 3.json";

    /// <summary>
    /// Each row is a patch and the message expected after the file name. Two rows show the limits
    /// of a float: 1e30 fits, so it fails the range check and is printed as 1E+30, while 1e39 is
    /// beyond the largest float, about 3.4e38, and is refused as a number in the file's own
    /// spelling. Names are matched by case, so "playing" is unknown. A null for goods is reported
    /// as a missing value, whereas an empty array is reported as too few.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{"goods": [{"kind": "MoneyBag", "position": [0, 0, 0]}, {"kind": "Safe", "position": [0, 0, 0]}, {"kind": "Pianoo", "position": [0, 0, 0]}]}""",
            "$.goods[2].kind: unknown kind 'Pianoo' (known: MoneyBag, Safe, GoldBars, Painting, Television, Vase, Crate)" },
        { """{"goods": []}""", "$.goods: a level needs at least one of its goods" },
        { """{"goods": null}""", "$: missing required value 'goods'" },
        { """{"goods": [{"kind": "Safe"}]}""", "$.goods[0]: missing required value 'position'" },
        { """{"goods": [{"kind": "Safe", "position": [0, 1]}]}""", "$.goods[0].position: expected 3 numbers, found 2" },
        { """{"goods": [{"kind": "Safe", "position": [0, 1, "2"]}]}""", "$.goods[0].position[2]: expected a number, found the string \"2\"" },
        { """{"goods": [{"kind": "Safe", "position": [0, 1, 2], "colour": 1}]}""", "$.goods[0].colour: unknown property (known: kind, position, rotation)" },
        { """{"gods": []}""", "$.gods: unknown property (known: initialState, tutorial, markers, truck, goods, spawnFrames, attachmentFrames, belts, rewards, lightPreset, road, bestPlacement, overrides)" },
        { """{"truck": {"kind": "Pickup", "initialDriveDuration": -1}}""", "$.truck.initialDriveDuration: a duration must lie between 0 and 60 s, found -1" },
        { """{"truck": {"kind": "Pickup", "initialDriveDuration": 1e30}}""", "$.truck.initialDriveDuration: a duration must lie between 0 and 60 s, found 1E+30" },
        { """{"truck": {"kind": "Pickup", "initialDriveDuration": 1e39}}""", "$.truck.initialDriveDuration: expected a number, found the number 1e39" },
        { """{"belts": {"poolSize": 33, "capacity": 10, "costPerDiagonal": 1}}""", "$.belts.poolSize: a level holds at most 32 belts, found 33" },
        { """{"belts": {"poolSize": 2147483647, "capacity": 10, "costPerDiagonal": 1}}""", "$.belts.poolSize: a level holds at most 32 belts, found 2147483647" },
        { "{\"goods\": [" + string.Join(", ", Enumerable.Repeat("""{"kind": "Vase", "position": [0, 0, 0]}""", 65)) + "]}", "$.goods: a level holds at most 64 goods, found 65" },
        { "{\"spawnFrames\": [" + string.Join(", ", Enumerable.Repeat("""{"position": [-1.15, 0.45, 0]}""", 17)) + "]}", "$.spawnFrames: a level holds at most 16 spawn frames, found 17" },
        { """{"goods": [{"kind": "Painting", "position": [0.8, 0, 0]}]}""",
            "$.goods[0]: a Painting must lie whole on the bed (x within ±1.1, z within ±1.5), but a corner reaches [1.225, 0, -0.125]" },
        { """{"goods": [{"kind": "Painting", "position": [0, 0, 1.3], "rotation": [0, 90, 0]}]}""",
            "$.goods[0]: a Painting must lie whole on the bed (x within ±1.1, z within ±1.5), but a corner reaches [-0.125, 0, 1.725]" },
        { """{"truck": {"kind": "Pickup", "kind": "Van", "initialDriveDuration": 1}}""", "$.truck.kind: the key 'kind' is given twice" },
        { """{"truck": {"kind": "Tank", "initialDriveDuration": 1}}""", "$.truck.kind: unknown truck kind 'Tank' (known: Pickup, Van, Lorry)" },
        { """{"markers": [0.5, 1.2]}""", "$.markers[1]: a marker must lie between 0 and 1, found 1.2" },
        { """{"markers": [0.7, 0.7]}""", "$.markers: the second marker must lie above the first" },
        { """{"markers": 0.5}""", "$.markers: expected an array, found the number 0.5" },
        { """{"initialState": "Loading"}""", "$.initialState: a level cannot start in the state Loading" },
        { """{"initialState": "playing"}""", "$.initialState: unknown state 'playing' (known: None, Loading, Start, StartCutScene, ShortTransitionToPlaying, FirstLevelTutorial, SecondLevelTutorial, Playing, Driving, Win, Lose, BeforeLose)" },
        { """{"tutorial": true}""", "$.tutorial: expected a string, found true" },
        { """{"spawnFrames": [{"position": [0, 0, 0], "isVertical": "yes"}]}""", "$.spawnFrames[0].isVertical: expected true or false, found the string \"yes\"" },
        { """{"attachmentFrames": []}""", "$.attachmentFrames: a level needs at least one of its attachment frames" },
        { """{"belts": {"poolSize": 0, "capacity": 10, "costPerDiagonal": 1}}""", "$.belts.poolSize: a level needs at least one belt" },
        { """{"belts": {"poolSize": 2.5, "capacity": 10, "costPerDiagonal": 1}}""", "$.belts.poolSize: expected a whole number, found the number 2.5" },
        { """{"rewards": {"marker": 1, "fullCompletion": 1, "lose": -5, "randomMultiplier": [1, 1]}}""", "$.rewards.lose: money cannot be negative, found -5" },
        { """{"rewards": {"marker": 1, "fullCompletion": 1, "lose": 5, "randomMultiplier": [1.2, 0.8]}}""", "$.rewards.randomMultiplier: expected [lowest, highest] with 0 <= lowest <= highest, found [1.2, 0.8]" },
        { """{"overrides": {"MoneySystem": 3}}""", "$.overrides['MoneySystem']: expected a setting named \"Type.field\"" },
        { """{"goods": [{"kind": "Safe", "position": [0, 0, 1.6]}]}""",
            "$.goods[0].position: an item must stand on the bed: x within ±1.1, z within ±1.5, y from 0 to 1.3, found [0, 0, 1.6]" },
        { """{"goods": [{"kind": "Safe", "position": [-1.2, 0, 0]}]}""",
            "$.goods[0].position: an item must stand on the bed: x within ±1.1, z within ±1.5, y from 0 to 1.3, found [-1.2, 0, 0]" },
        { """{"goods": [{"kind": "Safe", "position": [0, -0.1, 0]}]}""",
            "$.goods[0].position: an item must stand on the bed: x within ±1.1, z within ±1.5, y from 0 to 1.3, found [0, -0.1, 0]" },
        { """{"attachmentFrames": [{"position": [1.15, 0.45, 0], "length": 3}]}""", "$.attachmentFrames[0].length: a bar's length must lie between 0.5 and 2.8, found 3" },
        { """{"spawnFrames": [{"position": [-1.15, 0.45, 0], "length": 0.2}]}""", "$.spawnFrames[0].length: a bar's length must lie between 0.5 and 2.8, found 0.2" },
        { """{"attachmentFrames": [{"position": [2.5, 0.45, 0]}]}""",
            "$.attachmentFrames[0].position: a frame must sit on the truck, within ±2 of the bed's middle, found [2.5, 0.45, 0]" },
        { """{"road": {"bumps": [{"at": 2.9, "height": 0.05, "duration": 0.2}]}}""",
            "$.road.bumps[0]: a bump must be over before the drive ends at 3 s, found one from 2.9 s for 0.2 s" },
        { """{"road": {"bumps": [{"at": 1, "height": 0, "duration": 0.2}]}}""", "$.road.bumps[0].height: a bump's height must be above 0" },
        { """{"road": {"bumps": [{"at": 1, "height": 0.5, "duration": 0.2}]}}""", "$.road.bumps[0].height: a bump's height must lie between 0 and 0.2, found 0.5" },
        { """{"road": {"bumps": [{"at": -1, "height": 0.05, "duration": 0.2}]}}""", "$.road.bumps[0].at: a bump's time must lie between 0 and 3, found -1" },
        { """{"road": {"bumps": [{"at": 1, "height": 0.05, "duration": 0.01}]}}""", "$.road.bumps[0].duration: a bump's duration must lie between 0.05 and 1, found 0.01" },
        { """{"road": {"bumps": [{"at": 1, "height": 0.05, "duration": 0.2}, {"at": 0.5, "height": 0.05, "duration": 0.2}]}}""",
            "$.road.bumps[1].at: bumps go in order of time, found 0.5 s after 1 s" },
        { """{"road": {"bumps": [{"at": 1, "height": 1e39, "duration": 0.2}]}}""", "$.road.bumps[0].height: expected a number, found the number 1e39" },
        { """{"road": {"sway": {"angle": 12, "period": 2}}}""", "$.road.sway.angle: the sway's angle must lie between 0 and 5, found 12" },
        { """{"road": {"sway": {"angle": 2, "period": 0}}}""", "$.road.sway.period: the sway's period must lie between 0.5 and 10, found 0" },
        { """{"road": {"holes": []}}""", "$.road.holes: unknown property (known: bumps, sway)" },
        { """{"bestPlacement": [{"spawnFrame": 1, "tap": 0, "attachmentFrame": 0, "release": 0}]}""",
            "$.bestPlacement[0].spawnFrame: the level has 1 spawn frame(s), numbered from 0; found 1" },
        { """{"bestPlacement": [{"spawnFrame": 0, "tap": 0, "attachmentFrame": 0, "release": 1.5}]}""",
            "$.bestPlacement[0].release: a point along the bar must lie between -1.4 and 1.4, found 1.5" },
        { """{"bestPlacement": [{"spawnFrame": 0, "tap": 0, "attachmentFrame": 0}]}""", "$.bestPlacement[0]: missing required value 'release'" },
    };

    /// <summary>
    /// Several expected numbers come from the valid level beneath the patch. Its drive lasts 3 s,
    /// so a bump at 2.9 s for 0.2 s would end at 3.1 s, too late. It has one spawn frame, so the
    /// index 1 is out of range. Its bar is 2.8 long, so a release point may lie 1.4 to either side
    /// and 1.5 is refused. A Painting is 0.425 to each side, so one turned by 90 degrees at z 1.3
    /// reaches 1.725.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsRefusedNamingTheFileAndThePath(string patch, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => LevelFileReader.Parse(LevelJson.With(patch), File));
        // The whole message is compared, and a refusal with more problems ends in a count of them,
        // so a row must lead to one reported problem. The 65 vases all share one spot, yet only
        // their number is reported: the limit on the count has to stop the reading before overlaps
        // are looked for.
        Assert.Equal($"{File}: {message}", e.Message);
    }

    [Fact]
    public void AKeyGivenTwiceIsNamedWithItsPath()
    {
        // This text is parsed as it stands, without the valid level beneath it. It lacks goods,
        // truck and the rest, yet the repeated key is what gets reported, so repeats must be found
        // before missing values.
        var e = Assert.Throws<InvalidDataException>(() => LevelFileReader.Parse("""{"markers": [0.5, 0.9], "markers": [0.1, 0.2]}""", File));
        Assert.Equal($"{File}: $.markers: the key 'markers' is given twice", e.Message);
    }

    /// <summary>
    /// One text breaks off after a comma and the other is empty; both must end as
    /// InvalidDataException and not as the JSON parser's own exception.
    /// </summary>
    [Theory]
    [InlineData("{\"markers\": [0.5, 0.9],")]
    [InlineData("")]
    public void TextThatIsNotJsonIsRefused(string text)
    {
        var e = Assert.Throws<InvalidDataException>(() => LevelFileReader.Parse(text, File));
        // Only the start is compared, which leaves the details after it free to vary. The path is
        // the bare root, since there is no value to point at.
        Assert.StartsWith($"{File}: $: not valid JSON", e.Message);
    }

    [Fact]
    public void ValidFileGivesItsValuesAndDefaults()
    {
        var level = LevelFileReader.Parse(LevelJson.Valid, File);

        // Null says that the file sets no state, which keeps it apart from GameState.None, a value
        // of its own.
        Assert.Null(level.InitialState);
        Assert.Equal(TutorialLevel.None, level.Tutorial);
        Assert.Equal((0.5f, 0.9f), (level.FirstMarker, level.SecondMarker));
        Assert.Equal(new TruckSettings(TruckKind.Pickup, 3f), level.Truck);
        // The goods must keep the order of the file, because problem paths such as $.goods[1]
        // count by it.
        Assert.Equal(
            [new GoodsPlacement(GoodsKind.MoneyBag, new Pose(new Vector3(-0.5f, 0, 0), Vector3.Zero)), new GoodsPlacement(GoodsKind.Safe, new Pose(new Vector3(0.5f, 0, 0), new Vector3(0, 90, 0)))],
            level.Goods);
        Assert.Equal([new SpawnFramePlacement(new Pose(new Vector3(-1, 0.5f, 0), Vector3.Zero), IsVertical: true, NeedsAttachment: false, AttachmentZRotation: 90)], level.SpawnFrames);
        Assert.Equal(new BeltSettings(5, 120, 40), level.Belts);
        // The lowest and highest multiplier are both 1, so chance cannot change the rewards of
        // this level.
        Assert.Equal(new RewardSettings(15, 30, 60, Vector2.One), level.Rewards);
        Assert.Empty(level.Overrides);
        // Assert.Single requires exactly one bar and hands it back, so its length can be checked
        // in the same step.
        Assert.Equal(BeltBuilder.FrameLength, Assert.Single(level.AttachmentFrames).Length);
        Assert.Equal(RoadSettings.Smooth, level.Road);
        // A level with no recorded placement gives an empty list and not null, so it can be walked
        // without a check.
        Assert.Empty(level.BestPlacement);
    }

    [Fact]
    public void ARoadAndARecordedPlacementKeepTheirValues()
    {
        // The values keep clear of the road rules: the bumps are in order of time, the last is
        // over at 1.8 s of the 3 s drive, and the sway's angle of 2 and period of 1.5 lie inside 0
        // to 5 and 0.5 to 10.
        var level = LevelFileReader.Parse(
            LevelJson.With("""
                {"road": {"bumps": [{"at": 0.5, "height": 0.06, "duration": 0.2}, {"at": 1.5, "height": 0.1, "duration": 0.3}], "sway": {"angle": 2, "period": 1.5}},
                 "bestPlacement": [{"spawnFrame": 0, "tap": -0.4, "attachmentFrame": 0, "release": 0.3}]}
                """),
            File);

        // All three numbers of a bump differ, so two that were swapped in reading would show.
        Assert.Equal([new RoadBump(0.5f, 0.06f, 0.2f), new RoadBump(1.5f, 0.1f, 0.3f)], level.Road.Bumps);
        Assert.Equal((2f, 1.5f), (level.Road.SwayAngle, level.Road.SwayPeriod));
        // The arguments are spawn frame, tap, attachment frame and release. Tap and release have
        // different signs and sizes, so mixing up the two ends of the belt would fail.
        Assert.Equal([new BeltPlacement(0, -0.4f, 0, 0.3f)], level.BestPlacement);
    }

    [Fact]
    public void ShortBarsKeepTheirLength()
    {
        // The bars must still share some depth or the level is refused: the spawn bar covers 0.15
        // to 1.45 and the attachment bar 0.35 to 0.85. The 0.5 is also the shortest length
        // allowed, so this shows that the limit itself is accepted.
        var level = LevelFileReader.Parse(
            LevelJson.With("""{"spawnFrames": [{"position": [-1.15, 0.45, 0.8], "length": 1.3}], "attachmentFrames": [{"position": [1.15, 0.45, 0.6], "length": 0.5}]}"""), File);

        Assert.Equal(1.3f, Assert.Single(level.SpawnFrames).Length);
        // The position is checked along with the length, since a short bar may sit away from the
        // middle of the bed.
        Assert.Equal((new Vector3(1.15f, 0.45f, 0.6f), 0.5f), (Assert.Single(level.AttachmentFrames).Pose.Position, level.AttachmentFrames[0].Length));
    }

    [Fact]
    public void ShippedLevelsReadAndTheBuildListNamesThem()
    {
        var folder = LevelJson.ContentLevels();
        var build = BuildList.Load(folder);
        for (var i = 0; i < build.Count; i++)
        {
            // No assertion is needed here, because a file that breaks a rule makes the reader
            // throw and so fails the test.
            LevelFileReader.Read(build.GetPath(i));
        }

        // This level is opened by its own path and not through the build list, and it is the one
        // expected to set a starting state.
        var dev = LevelFileReader.Read(Path.Combine(folder, "Dev Playing.json"));
        Assert.Equal(GameState.Playing, dev.InitialState);
        // The name keeps only the last folder and the file name, so messages read the same
        // wherever the content lies.
        Assert.Equal("levels/Dev Playing.json", dev.Name);
        // The level at index 0 of the build list must be the first tutorial, so reordering the
        // list can break this test.
        Assert.True(LevelFileReader.Read(build.GetPath(0)).Tutorial == TutorialLevel.First);
    }

    [Fact]
    public void MissingFileIsRefusedByName()
    {
        // The path ends in a levels folder so that the shortened name can be foretold. If that
        // folder is missing too, .NET throws DirectoryNotFoundException and not
        // FileNotFoundException, and either has to come out as InvalidDataException.
        var e = Assert.Throws<InvalidDataException>(() => LevelFileReader.Read(Path.Combine(Path.GetTempPath(), "levels", "Nowhere.json")));
        // The text after "cannot be read" is left open, as it may depend on the system.
        Assert.StartsWith("levels/Nowhere.json: cannot be read", e.Message);
    }
}
