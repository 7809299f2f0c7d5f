/*
 * Checks the layout rules of a level by changing one valid LevelFile in memory and comparing the
 * text of what Problems() returns. The helpers build goods and bars from the few numbers that
 * matter to a case, and the table pairs each faulty layout with all the problems it must give, in
 * order. Other tests show that a sound layout gives none, that the file reader refuses a file in
 * the same words, and that the shipped levels pass.
 */
using System.Numerics;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class LevelChecksTests
{
    /// <summary>
    /// Parsed once and shared by the tests; "with" makes a changed copy, so this one stays as it
    /// was and the parts a case leaves out keep their valid values.
    /// </summary>
    private static readonly LevelFile Valid = LevelFileReader.Parse(LevelJson.Valid, "levels/Valid.json");

    /// <summary>
    /// The rotation is stored as pitch, yaw, roll on X, Y and Z, while the parameters put yaw first
    /// because more cases use it.
    /// </summary>
    private static GoodsPlacement Item(GoodsKind kind, float x, float y, float z, float yaw = 0f, float pitch = 0f) =>
        new(kind, new Pose(new Vector3(x, y, z), new Vector3(pitch, yaw, 0f)));

    /// <summary>
    /// Spawn bars sit on the left at the bar height of 0.45 and run along Z for half their length
    /// each way: z 1 with length 0.8 covers 0.6 to 1.4.
    /// </summary>
    private static SpawnFramePlacement SpawnBar(float z, float length) =>
        new(new Pose(new Vector3(-1.15f, 0.45f, z), Vector3.Zero), IsVertical: false, NeedsAttachment: true, AttachmentZRotation: 0f) { Length = length };

    /// <summary>
    /// The matching bar on the right side. At z -1 with length 0.8 it covers -1.4 to -0.6, which
    /// shares no depth with the spawn bar in the example above, so both bars are reported.
    /// </summary>
    private static AttachmentFramePlacement AttachmentBar(float z, float length) => new(new Pose(new Vector3(1.15f, 0.45f, z), Vector3.Zero)) { Length = length };

    /// <summary>
    /// The first value only labels a failure. The numbers in the messages follow from the sizes of
    /// the goods: a Television at x 0.9 reaches 1.275, so it is 0.375 to each side; a Crate at
    /// height 0.7 reaches 1.35, so it is 0.65 tall and passes the limit of 1.3. A Painting laid
    /// flat is 0.25 thick about its position: at 0.125 it tops out at 0.25, below the bars, and at
    /// 0 it sinks 0.125 into the bed. An overlap is reported once for each of the two goods.
    /// </summary>
    public static TheoryData<string, LevelFile, string[]> BadLayouts => new()
    {
        {
            "two goods in one place",
            Valid with { Goods = [Item(GoodsKind.Safe, 0f, 0f, 0f), Item(GoodsKind.Crate, 0.3f, 0f, 0.2f)] },
            ["$.goods[0]: a Safe overlaps the Crate $.goods[1]", "$.goods[1]: a Crate overlaps the Safe $.goods[0]"]
        },
        {
            "a turned corner over another item",
            Valid with { Goods = [Item(GoodsKind.Crate, -0.36f, 0f, 0f, yaw: 45f), Item(GoodsKind.Crate, 0.36f, 0f, 0f)] },
            ["$.goods[0]: a Crate overlaps the Crate $.goods[1]", "$.goods[1]: a Crate overlaps the Crate $.goods[0]"]
        },
        {
            "a footprint off the bed's side",
            Valid with { Goods = [Item(GoodsKind.Television, 0.9f, 0f, 0f)] },
            ["$.goods[0]: a Television must lie whole on the bed (x within ±1.1, z within ±1.5), but a corner reaches [1.275, 0, -0.225]"]
        },
        {
            "a stack taller than a belt rides over",
            Valid with { Goods = [Item(GoodsKind.Safe, 0f, 0f, 0f), Item(GoodsKind.Crate, 0f, 0.7f, 0f)] },
            ["$.goods[1]: a Crate reaches 1.35 m above the bed; belts tied at the bars ride over goods up to 1.3 m"]
        },
        {
            "an item laid flat below the bars",
            Valid with { Goods = [Item(GoodsKind.Painting, 0f, 0.125f, 0f, pitch: 90f)] },
            ["$.goods[0]: a Painting whose top is at 0.25 m stays below the bars (0.45 m): no belt touches it"]
        },
        {
            "an item turned into the bed",
            Valid with { Goods = [Item(GoodsKind.Painting, 0f, 0f, 0f, pitch: 90f)] },
            ["$.goods[0]: a Painting reaches 0.125 m into the bed: raise it or turn it upright"]
        },
        {
            "an item standing on nothing",
            Valid with { Goods = [Item(GoodsKind.Safe, 0f, 0f, 0f), Item(GoodsKind.MoneyBag, 0.8f, 0.5f, 0f)] },
            ["$.goods[1]: a MoneyBag 0.5 m above the bed stands on nothing: stack it on another item or put it on the bed"]
        },
        {
            "bars at depths that never meet",
            Valid with { SpawnFrames = [SpawnBar(1f, 0.8f)], AttachmentFrames = [AttachmentBar(-1f, 0.8f)] },
            [
                "$.spawnFrames[0]: no attachment bar reaches the depths of this spawn bar: no belt can be tied from it",
                "$.attachmentFrames[0]: no spawn bar reaches the depths of this attachment bar: no belt can be tied to it",
            ]
        },
        {
            "a recorded belt on a bar that was removed",
            Valid with { BestPlacement = [new BeltPlacement(0, 0f, 1, 0f)] },
            ["$.bestPlacement[0].attachmentFrame: the level has 1 attachment frame(s), numbered from 0; found 1"]
        },
        {
            "every fault of a level at once",
            Valid with { FirstMarker = 0.9f, SecondMarker = 0.5f, Belts = new BeltSettings(0, 0f, -1f), Truck = new TruckSettings(TruckKind.Van, 70f) },
            [
                "$.markers: the second marker must lie above the first",
                "$.truck.initialDriveDuration: a duration must lie between 0 and 60 s, found 70",
                "$.belts.poolSize: a level needs at least one belt",
                "$.belts.capacity: the belt capacity must be above 0",
                "$.belts.costPerDiagonal: cannot be negative, found -1",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void EachProblemIsNamedOnTheValueItConcerns(string layout, LevelFile level, string[] expected)
    {
        // Order and number of the problems count as well as their words. Assert.True is used so
        // that the layout's label and the problems found appear in the failure.
        Assert.True(expected.SequenceEqual(level.Problems().Select(p => p.ToString())), $"{layout}: {string.Join(" | ", level.Problems())}");
    }

    [Fact]
    public void StacksAndGoodsSideBySideAreSound()
    {
        // The layout stays just inside the rules. The Painting at z -1.3, turned by 5 degrees,
        // reaches about -1.46 of the allowed -1.5, and the upper goods rest exactly at 0.7 on the
        // Safe and 0.65 on the Crate. The spawn bars cover 0 to 1.2 and -1.2 to 0, both within the
        // attachment bar's -1.4 to 1.4.
        var level = Valid with
        {
            Goods =
            [
                Item(GoodsKind.Safe, -0.4f, 0f, 0f), Item(GoodsKind.MoneyBag, -0.4f, 0.7f, 0f), Item(GoodsKind.Crate, 0.35f, 0f, 0f),
                Item(GoodsKind.Vase, 0.35f, 0.65f, 0f, yaw: 30f), Item(GoodsKind.Painting, 0f, 0f, -1.3f, yaw: 5f),
            ],
            SpawnFrames = [SpawnBar(0.6f, 1.2f), SpawnBar(-0.6f, 1.2f)],
            AttachmentFrames = [AttachmentBar(0f, 2.8f)],
        };

        Assert.Empty(level.Problems());
    }

    [Fact]
    public void AFileIsRefusedInTheWordsOfTheSameCheck()
    {
        var patch = """{"goods": [{"kind": "Safe", "position": [0, 0, 0]}, {"kind": "Crate", "position": [0.3, 0, 0.2]}]}""";
        var e = Assert.Throws<InvalidDataException>(() => LevelFileReader.Parse(LevelJson.With(patch), "levels/Valid.json"));
        // The same two goods built in memory, so that the reader's message can be set against the
        // check's own result.
        var edited = Valid with { Goods = [Item(GoodsKind.Safe, 0f, 0f, 0f), Item(GoodsKind.Crate, 0.3f, 0f, 0.2f)] };

        Assert.Equal(LevelFileReader.Describe("levels/Valid.json", edited.Problems()), e.Message);
        // Only the first problem is spelled out and the rest are counted: the overlap gives two,
        // hence "and 1 more".
        Assert.Equal("levels/Valid.json: $.goods[0]: a Safe overlaps the Crate $.goods[1] (and 1 more)", e.Message);
    }

    [Fact]
    public void EveryShippedFileKeepsEveryRule()
    {
        // build.json lies in the same folder but lists scenes, so it cannot be read as a level.
        foreach (var file in Directory.GetFiles(LevelJson.ContentLevels(), "*.json").Where(f => Path.GetFileName(f) != "build.json"))
        {
            Assert.Empty(LevelFileReader.Read(file).Problems());
        }
    }
}
