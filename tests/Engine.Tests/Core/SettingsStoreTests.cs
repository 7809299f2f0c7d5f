/*
 * Checks how the JSON settings store loads, repairs and saves its file, each test in its own
 * temporary folder. Most tests plant a file, open a store on it, and then look at the values, the
 * log lines and any "*.unreadable-*" copy left in the folder. Damage falls into three grades:
 * small slips are read in place, a single bad value costs only its own key, and a file that cannot
 * be read as a whole is moved aside so the store starts from defaults. Opening a second store on
 * the same folder is how a test proves what reached the disk.
 */
using Engine.Settings;

namespace Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("settings").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void ValuesSurviveANewStoreOnTheSameFolder()
    {
        var log = new MemoryLog();
        var store = new JsonFileSettingsStore(_dir, log);
        store.SetInt("Money", 120);
        // The quotes inside the value check that text is escaped on saving and restored on
        // loading.
        store.SetString("CurrentSceneName", "Level \"2\"");
        store.Flush();

        var again = new JsonFileSettingsStore(_dir, log);
        Assert.Equal(120, again.GetInt("Money"));
        Assert.Equal("Level \"2\"", again.GetString("CurrentSceneName"));
        Assert.True(again.HasKey("Money"));
        Assert.False(again.HasKey("Other"));
        Assert.Equal(7, again.GetInt("Other", 7));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows are broken JSON, an empty file, an array at the root and objects nested five deep.
    /// The last condemns the whole file, whereas a plain {} as one key's value, tested further
    /// down, drops only that key.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("""{"Money": {"Money": {"Money": {"Money": {"Money": 1}}}}}""")]
    public void UnreadableFileIsMovedAsideWithOneLogLineAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(SettingsFile, content);
        var log = new MemoryLog();

        var store = new JsonFileSettingsStore(_dir, log);

        Assert.False(store.HasKey("Money"));
        Assert.Contains("unreadable", Assert.Single(log.Lines));
        var aside = Assert.Single(Directory.GetFiles(_dir, "*.unreadable-*"));
        // The file is moved with its content intact, so nothing the player had is lost, and the
        // store can then save a fresh file under the usual name.
        Assert.Equal(content, File.ReadAllText(aside));
        store.SetInt("Money", 5);
        store.Flush();
        Assert.Equal(5, new JsonFileSettingsStore(_dir, log).GetInt("Money"));
    }

    /// <summary>
    /// A null line means the slip is accepted silently; trailing NUL bytes and a repeated key are
    /// accepted too, but each is reported once.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentLevel\": 4, \"Money\": 50}\0\0\0\0", "NUL bytes")]
    [InlineData("{\"CurrentLevel\": 4, \"Money\": 50}\0\0\n\0", "NUL bytes")]
    [InlineData("{\"CurrentLevel\": 4, /* edited by hand */ \"Money\": 50}", null)]
    [InlineData("// progress\n{\"CurrentLevel\": 4, \"Money\": 50}", null)]
    [InlineData("{\"CurrentLevel\": 4, \"Money\": 50,}", null)]
    [InlineData("{\"CurrentLevel\": 4, \"Money\": 137, \"Money\": 50}", "\"Money\" is given twice; the last value is kept")]
    public void ACommonLeniencyIsReadInPlace(string content, string? line)
    {
        File.WriteAllText(SettingsFile, content);
        var log = new MemoryLog();

        var store = new JsonFileSettingsStore(_dir, log);

        // In the repeated-key row Money is 137 and then 50, so reading 50 shows that the later
        // value wins.
        Assert.Equal((4, 50), (store.GetInt("CurrentLevel"), store.GetInt("Money")));
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
        if (line is null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Contains(line, Assert.Single(log.Lines));
        }
    }

    /// <summary>
    /// The default passed below is 1, so the " 0" row proves the text was really parsed, while "on"
    /// is dropped and yields that default.
    /// </summary>
    [Theory]
    [InlineData("""{"MusicOn": "1"}""", 1, "read it as 1")]
    [InlineData("""{"MusicOn": " 0"}""", 0, "read it as 0")]
    [InlineData("""{"MusicOn": "on"}""", 1, "dropped it")]
    public void ANumberSavedAsTextIsReadOrDroppedWithOneLine(string content, int expected, string line)
    {
        File.WriteAllText(SettingsFile, content);
        var log = new MemoryLog();
        var store = new JsonFileSettingsStore(_dir, log);

        Assert.Equal(expected, store.GetInt("MusicOn", 1));
        // The second read must give the same answer without logging again.
        Assert.Equal(expected, store.GetInt("MusicOn", 1));
        Assert.Contains(line, Assert.Single(log.Lines));
        // Nothing was set, yet this flush has to write the repaired state; otherwise the next
        // store would meet the text again and add a second line.
        store.Flush();
        Assert.Equal(expected, new JsonFileSettingsStore(_dir, log).GetInt("MusicOn", 1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ANumberWhereTextBelongsIsDroppedWithOneLine()
    {
        File.WriteAllText(SettingsFile, """{"CurrentSceneName": 4, "Money": 3}""");
        var log = new MemoryLog();
        var store = new JsonFileSettingsStore(_dir, log);

        // The number is not converted to text: the read falls back to the default, the key then
        // counts as absent, and Money beside it is untouched.
        Assert.Equal("", store.GetString("CurrentSceneName"));
        Assert.False(store.HasKey("CurrentSceneName"));
        Assert.Equal(3, store.GetInt("Money"));
        Assert.Contains("\"CurrentSceneName\" holds the number 4", Assert.Single(log.Lines));
    }

    [Fact]
    public void AsideCopiesNeverOverwriteOneAnother()
    {
        var log = new MemoryLog();
        // The three loads follow one another at once, so the aside names must differ even when
        // made within the same moment.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(SettingsFile, "broken " + i);
            _ = new JsonFileSettingsStore(_dir, log);
        }

        var asides = Directory.GetFiles(_dir, "*.unreadable-*");
        // Sorted, because the order in which the directory lists its files is not guaranteed.
        Assert.Equal(["broken 0", "broken 1", "broken 2"], asides.Select(File.ReadAllText).Order());
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void ASettingsFileThatIsAFolderIsMovedAside()
    {
        // A folder occupies the settings file's own path, so the store must move a directory, and
        // the check below searches directories instead of files.
        Directory.CreateDirectory(SettingsFile);
        var log = new MemoryLog();

        var store = new JsonFileSettingsStore(_dir, log);
        store.SetInt("Money", 9);
        store.Flush();

        Assert.Single(log.Lines);
        Assert.Single(Directory.GetDirectories(_dir, "*.unreadable-*"));
        Assert.Equal(9, new JsonFileSettingsStore(_dir, log).GetInt("Money"));
    }

    /// <summary>
    /// None of these is a whole number that fits an int; 99999999999, for one, exceeds 2147483647.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("null")]
    [InlineData("99999999999")]
    [InlineData("true")]
    [InlineData("[1]")]
    [InlineData("{}")]
    public void AValueOfTheWrongKindDropsThatKeyAloneWithOneLogLine(string money)
    {
        // With two dollar signs only doubled braces interpolate, so the JSON's own braces stay
        // literal. The bad value sits between two good ones to show that keys on both sides
        // survive.
        File.WriteAllText(SettingsFile, $$"""{"CurrentLevel": 4, "Money": {{money}}, "CurrentSceneName": "Level 4"}""");
        var log = new MemoryLog();

        var store = new JsonFileSettingsStore(_dir, log);

        Assert.False(store.HasKey("Money"));
        Assert.Equal((4, "Level 4"), (store.GetInt("CurrentLevel"), store.GetString("CurrentSceneName")));
        Assert.Contains("\"Money\"", Assert.Single(log.Lines));
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
    }

    [Fact]
    public void AFailedSaveIsLoggedOnceAndRetriedAtTheNextSave()
    {
        var log = new MemoryLog();
        var store = new JsonFileSettingsStore(_dir, log);
        store.SetInt("Money", 1);
        var blocker = SettingsFile + ".tmp";
        // A directory at the temporary file's path makes the write fail without touching
        // permissions.
        Directory.CreateDirectory(blocker);

        store.Flush();
        store.SetInt("Money", 2);
        store.Flush();

        // Two flushes failed but only the first was logged.
        Assert.Contains("Cannot write", Assert.Single(log.Lines));
        Assert.False(File.Exists(SettingsFile));

        Directory.Delete(blocker);
        // No value is set before this flush, so the earlier failures must have left the change
        // pending.
        store.Flush();
        Assert.Equal(2, new JsonFileSettingsStore(_dir, new MemoryLog()).GetInt("Money"));
        // The second line comes from this store's successful save, since the store opened for
        // checking has a log of its own.
        Assert.Equal(2, log.Lines.Count);
    }

    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AnUnreadableFileThatCannotBeMovedIsLeftAloneAndTheGameRunsInMemory()
    {
        File.WriteAllText(SettingsFile, "{ broken");
        // Without write permission on the folder its files can be read but neither renamed nor
        // created, so both moving aside and saving are impossible.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var log = new MemoryLog();
            var store = new JsonFileSettingsStore(_dir, log);
            store.SetInt("Money", 3);
            store.Flush();

            Assert.False(store.IsPersistent);
            // The single line also covers the flush above, which must not report a failure of its
            // own.
            Assert.Contains("in memory", Assert.Single(log.Lines));
            Assert.Equal(3, store.GetInt("Money"));
            Assert.Equal("{ broken", File.ReadAllText(SettingsFile));
        }
        finally
        {
            // Write permission has to return even when an assertion fails, or Dispose could not
            // delete the folder.
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private string SettingsFile => Path.Combine(_dir, JsonFileSettingsStore.FileName);
}
