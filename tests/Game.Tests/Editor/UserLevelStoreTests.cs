/*
 * Checks saving, listing and reopening of the user's own level files in a temporary folder, next
 * to the levels shipped with the game. UserLevelStore checks the name, writes the file and reads
 * it back, reporting a bad level as a problem with no level. EditorSession sits on top: its Find
 * also opens a level that has problems, or a copy of a shipped one, and its Save picks a name when
 * there is none. Solving plays no part here, so NoSolver never gives an answer.
 */
using System.Numerics;
using Game.Content.Editor;
using Game.Content.Levels;
using Game.Tests.Content;

namespace Game.Tests.Editor;

public sealed class UserLevelStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lootlorry-user-levels-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private UserLevelStore Store() => new(_data, LevelJson.ContentLevels());

    [Fact]
    public void ASavedLevelReopensAsTheSameFile()
    {
        var store = Store();
        var document = new EditDocument(store.OpenShippedCopy("Level 22"), name: null);
        document.PlaceGoods(GoodsKind.Vase, new Vector2(-0.7f, 1.1f), yaw: 30f);
        document.AddBump();
        document.SetSway(1.5f, 2.5f);
        // Recorded last, since a layout edit made afterwards would drop it.
        document.RecordBest([new BeltPlacement(0, 0.5f, 0, 0.5f)]);

        var saved = store.Save("My van", document.Level);
        var reopened = Assert.Single(store.List());

        Assert.Equal(("My van", null), (reopened.Name, reopened.Problem));
        Assert.Equal(LevelFileWriter.Write(saved), LevelFileWriter.Write(reopened.Level!));
        Assert.Equal(LevelFileWriter.Write(saved), File.ReadAllText(reopened.Path));
        Assert.Equal("levels/My van.json", reopened.Level!.Name);
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));
    }

    [Fact]
    public void EveryShippedLevelWritesAndReadsBackUnchanged()
    {
        foreach (var path in Directory.GetFiles(LevelJson.ContentLevels(), "*.json").Where(f => Path.GetFileName(f) != "build.json"))
        {
            var level = LevelFileReader.Read(path);
            var text = LevelFileWriter.Write(level);
            var reread = LevelFileReader.Parse(text, level.Name);
            // This compares two outputs of the writer, not the shipped file's own text. A value
            // the writer left out would be absent from both, so the overrides are also compared as
            // values below.
            Assert.Equal(text, LevelFileWriter.Write(reread));
            // What the reader takes out of the overrides for the run goes back in with the same syntax.
            Assert.Equal((level.StartingLoopLevelIndex, level.Rewards, level.InitialState), (reread.StartingLoopLevelIndex, reread.Rewards, reread.InitialState));
        }
    }

    /// <summary>
    /// The cases cover ways out of the folder, separators of either system, empty and padded names,
    /// a reserved device name, a colon, a control character, and names taken by the shipped files.
    /// 'level 3' is refused like 'Level 3', so a change of case does not make a name free.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("/tmp/abs")]
    [InlineData("a\\b")]
    [InlineData("sub/level")]
    [InlineData("")]
    [InlineData(" padded")]
    [InlineData("NUL")]
    [InlineData("name:stream")]
    [InlineData("tab\tname")]
    [InlineData("Level 3")]
    [InlineData("level 3")]
    [InlineData("Dev Playing")]
    [InlineData("build")]
    public void AnUnsafeOrShippedNameIsRefusedAndNothingIsWritten(string name)
    {
        var store = Store();
        var level = EditDocument.NewLevel("levels/New.json");
        // Other programs keep files in the temp folder too: only a new one would be this save's.
        var outside = Path.GetDirectoryName(_data)!;
        var before = Directory.GetFiles(outside, "*.json");

        var e = Assert.Throws<ArgumentException>(() => store.Save(name, level));
        Assert.NotNull(store.NameProblem(name));
        // ArgumentException can append the parameter name to its message, so only the start is
        // compared.
        Assert.StartsWith(store.NameProblem(name)!, e.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(store.Folder) && Directory.EnumerateFileSystemEntries(store.Folder).Any());
        Assert.Empty(Directory.GetFiles(outside, "*.json").Except(before));
    }

    [Fact]
    public void ABrokenUserLevelIsListedWithItsProblemBesideTheGoodOnes()
    {
        var store = Store();
        // The save comes first so that the store's folder exists for the file written straight
        // into it below.
        store.Save("Good one", EditDocument.NewLevel("levels/x.json") with { Goods = [new GoodsPlacement(GoodsKind.Safe, new Pose(Vector3.Zero, Vector3.Zero))] });
        File.WriteAllText(Path.Combine(store.Folder, "Broken.json"), """{"markers": [0.5, 0.4]}""");
        Directory.CreateDirectory(Path.Combine(store.Folder, "Folder.json"));

        var levels = store.List();

        // The directory named Folder.json is left out of the list, while Find by name explains it.
        Assert.Equal(["Broken", "Good one"], levels.Select(l => l.Name));
        Assert.Equal("levels/Folder.json: is a folder, not a level file", EditorSession.Find(store, "Folder").Message);
        Assert.Null(levels[0].Level);
        Assert.StartsWith("levels/Broken.json: $: missing required value", levels[0].Problem);
        Assert.NotNull(levels[1].Level);
    }

    [Fact]
    public void ASaveOverAnEarlierOneReplacesItWhole()
    {
        var store = Store();
        var level = EditDocument.NewLevel("levels/x.json") with { Goods = [new GoodsPlacement(GoodsKind.Safe, new Pose(Vector3.Zero, Vector3.Zero))] };
        store.Save("Mine", level);
        store.Save("Mine", level with { LightPreset = LightPresetKind.Morning });

        Assert.Equal(LightPresetKind.Morning, store.Find("Mine")!.Level!.LightPreset);
        Assert.Single(Directory.GetFiles(store.Folder));
    }

    [Fact]
    public void ALevelSavedWithProblemsCannotBePlayedButReopensToBeMended()
    {
        var store = Store();
        var document = new EditDocument(EditDocument.NewLevel("levels/x.json"), "Unfinished");
        document.PlaceGoods(GoodsKind.Safe, new Vector2(0f, 0f));
        // At x = 0.9 the crate sticks out over the side of the bed, the one problem expected
        // below.
        document.PlaceGoods(GoodsKind.Crate, new Vector2(0.9f, 0f));
        var session = new EditorSession(store, new NoSolver(), document.Level, "Unfinished");
        session.Save();

        Assert.StartsWith("Saved as 'Unfinished', with 1 problem(s)", session.Message);
        // The store gives no level here, so it cannot be played, while EditorSession.Find below
        // returns it for editing with the same problems.
        Assert.Null(store.Find("Unfinished")!.Level);
        Assert.StartsWith("levels/Unfinished.json: $.goods[1]: a Crate must lie whole on the bed", store.Find("Unfinished")!.Problem);

        var (reopened, name, _) = EditorSession.Find(store, "Unfinished");
        Assert.Equal("Unfinished", name);
        Assert.Equal(document.Problems.Select(p => p.ToString()), reopened!.Problems().Select(p => p.ToString()));
    }

    [Fact]
    public void AShippedLevelOpensAsACopyAndSavesUnderAFreeName()
    {
        var store = Store();
        var (copy, name, _) = EditorSession.Find(store, "Level 5");
        using var session = new EditorSession(store, new NoSolver(), copy!, name);
        // The first save takes the free name 'My level 1' and the session keeps it, so the second
        // writes the same file. A new session has no name and gets 'My level 2'.
        session.Save();
        session.Save();
        using var second = new EditorSession(store, new NoSolver(), copy!, name);
        second.Save();

        Assert.Null(name);
        Assert.Equal(["My level 1", "My level 2"], store.List().Select(l => l.Name));
        Assert.NotNull(store.Find("My level 1")!.Level);
    }

    private sealed class NoSolver : ILevelSolver
    {
        public SolverAnswer Solve(LevelFile level, CancellationToken cancel) => throw new OperationCanceledException();
    }
}
