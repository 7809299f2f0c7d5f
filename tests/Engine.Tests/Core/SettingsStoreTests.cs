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
        store.SetString("CurrentSceneName", "Level \"2\"");
        store.Flush();

        var again = new JsonFileSettingsStore(_dir, log);
        Assert.Equal(120, again.GetInt("Money"));
        Assert.Equal("Level \"2\"", again.GetString("CurrentSceneName"));
        Assert.True(again.HasKey("Money"));
        Assert.False(again.HasKey("Other"));
        Assert.Equal(7, again.GetInt("Other", 7));
        Assert.Equal(3, again.GetInt("CurrentSceneName", 3));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"Money": 1.5}""")]
    [InlineData("""{"Money": true}""")]
    public void UnreadableFileIsMovedAsideWithOneLogLineAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(Path.Combine(_dir, JsonFileSettingsStore.FileName), content);
        var log = new MemoryLog();

        var store = new JsonFileSettingsStore(_dir, log);

        Assert.False(store.HasKey("Money"));
        Assert.Single(log.Lines);
        Assert.Contains("unreadable", log.Lines[0]);
        var aside = Assert.Single(Directory.GetFiles(_dir, "*.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        store.SetInt("Money", 5);
        store.Flush();
        Assert.Equal(5, new JsonFileSettingsStore(_dir, log).GetInt("Money"));
    }
}
