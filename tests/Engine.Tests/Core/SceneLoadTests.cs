/*
 * Exercises scene loading against a temporary levels folder holding a build list and three tiny
 * scene files. The constructor writes the files, loads the list from them and installs
 * TextFactory, which turns a file's text into the name of one root object, so a test can tell from
 * that name which file was built. Asynchronous loads advance only when the world ticks, and the
 * tests step them by hand.
 */
using Engine.Scenes;

namespace Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly World _world = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("scenes").FullName;

    public SceneLoadTests()
    {
        File.WriteAllText(Path.Combine(_dir, "Level 1.json"), "one");
        File.WriteAllText(Path.Combine(_dir, "Level 2.json"), "two");
        // Listed like the others, so it is found by name, but TextFactory throws on an empty file;
        // this is how a failed build is provoked.
        File.WriteAllText(Path.Combine(_dir, "Broken.json"), "");
        File.WriteAllText(Path.Combine(_dir, BuildList.FileName), """{"scenes": ["Level 1.json", "Level 2.json", "Broken.json"]}""");
        _world.Scenes.BuildList = BuildList.Load(_dir);
        _world.Scenes.Factory = new TextFactory();
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void BuildListGivesCountPathsAndNames()
    {
        Assert.Equal(3, _world.Scenes.SceneCount);
        Assert.Equal("Level 2", BuildList.NameOfPath(_world.Scenes.GetScenePath(1)));
        Assert.Equal(1, _world.Scenes.BuildList.IndexOf("Level 2"));
        // An unlisted name gives -1, and a path leading to a listed level does not count as its
        // name.
        Assert.Equal(-1, _world.Scenes.BuildList.IndexOf("../Level 2"));
    }

    /// <summary>
    /// The rows are a parent path, a subfolder, an empty list, a missing "scenes" key and text that
    /// is not JSON; all must raise the same exception type, with the list's file name in the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("""{"scenes": ["../secret.json"]}""")]
    [InlineData("""{"scenes": ["sub/level.json"]}""")]
    [InlineData("""{"scenes": []}""")]
    [InlineData("""{"levels": []}""")]
    [InlineData("""not json""")]
    public void BuildListRefusesEntriesOutsideTheLevelsFolderAndBrokenFiles(string json)
    {
        File.WriteAllText(Path.Combine(_dir, BuildList.FileName), json);
        var e = Assert.Throws<InvalidDataException>(() => BuildList.Load(_dir));
        Assert.Contains(BuildList.FileName, e.Message);
    }

    [Fact]
    public void AsyncLoadReportsProgressOverFramesReplacesScenesAndKeepsKeptObjects()
    {
        var kept = new GameObject("manager");
        _world.KeepAcrossLoads(kept);
        var old = new GameObject("old level object");
        var replacements = _world.Scenes.Replacements;

        var load = _world.Scenes.LoadSceneAsync("Level 2");
        List<float> progress = [load.Progress];
        while (!load.IsDone)
        {
            _world.Tick(TestWorld.Step);
            progress.Add(load.Progress);
        }

        // The first sample is taken before any tick; the load then needs two ticks, one to reach
        // half and one to finish.
        Assert.Equal([0f, 0.5f, 1f], progress);
        Assert.Equal(replacements + 1, _world.Scenes.Replacements);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("Level 2", _world.Scenes.ActiveScene.Name);
        Assert.Equal("two", _world.Scenes.ActiveScene.RootObjects[0].Name);
    }

    [Fact]
    public void FailedBuildLeavesTheOpenScenesAndSaysWhy()
    {
        var old = new GameObject("old");
        var replacements = _world.Scenes.Replacements;
        var load = _world.Scenes.LoadSceneAsync("Broken");
        // A successful load takes two ticks, so three are enough for the failure to surface.
        _world.Run(3);
        Assert.True(load.IsDone);
        // The window would otherwise drop the meshes of scenes still open.
        Assert.Equal(replacements, _world.Scenes.Replacements);
        // The word comes from TextFactory's exception, so the load carries the factory's message
        // instead of throwing out of the tick.
        Assert.Contains("empty", load.Error);
        Assert.False(old.IsDestroyed);
        Assert.False(_world.Scenes.IsLoading);
    }

    [Fact]
    public void AScenePathOutsideTheBuildListIsBuiltByTheFactory()
    {
        var extra = Path.Combine(_dir, "Extra.txt");
        File.WriteAllText(extra, "extra");

        var scene = _world.Scenes.LoadScene("Extra", extra);

        Assert.Equal(("Extra", extra), (scene.Name, scene.Path));
        Assert.Equal("extra", Assert.Single(scene.RootObjects).Name);
        // Loading by explicit path does not add the scene to the build list, so the bare name is
        // still refused.
        Assert.Throws<ArgumentException>(() => _world.Scenes.LoadSceneAsync("Extra"));
    }

    private sealed class TextFactory : ISceneFactory
    {
        public void Build(Scene scene, string path)
        {
            var text = File.ReadAllText(path);
            if (text.Length == 0)
            {
                throw new InvalidDataException($"{path} is empty");
            }

            scene.CreateObject(text);
        }
    }
}
