/*
 * Checks how a singleton behaviour is found, created, replaced and kept across scene loads, with
 * GameTimer as the example. The game has two scenes and is launched first, so loading "Level 2"
 * really removes the active scene and what belongs to it.
 */
using Game.Tests.Support;
using Utils;

namespace Game.Tests.Utils.Patterns;

public sealed class SingletonTests : IDisposable
{
    private readonly TestGame _game = new(sceneCount: 2);

    public SingletonTests() => _game.Launch();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void InstanceCreatesAnObjectNamedAfterTheTypeOnceAndLooksAgainAfterItsSceneIsGone()
    {
        var created = GameTimer.Instance;
        Assert.Equal("GameTimer", created.Name);
        Assert.Same(created, GameTimer.Instance);

        _game.World.Scenes.LoadScene("Level 2");

        Assert.True(created.IsDestroyed);
        // The remembered instance was destroyed with its scene, so the lookup must not return it
        // and makes a new one.
        var fresh = GameTimer.Instance;
        Assert.NotSame(created, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void TheFirstCopyStaysAndALaterOneIsSwitchedOffAndGoneAtTheEndOfTheFrame()
    {
        var scene = _game.World.Scenes.ActiveScene;
        var first = scene.CreateObject("first").AddComponent<GameTimer>();
        var second = scene.CreateObject("second").AddComponent<GameTimer>();

        Assert.Same(first, GameTimer.Instance);
        // The extra copy is disabled at once but destroyed only when the frame ends, so both
        // states are checked around Run(1).
        Assert.False(second.Enabled);
        Assert.False(second.IsDestroyed);
        _game.Run(1);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, GameTimer.Instance);
    }

    [Fact]
    public void AKeptInstanceBecomesARootThatOutlivesLoads()
    {
        var parent = _game.World.CreateObject("parent");
        var child = _game.World.CreateObject("timer");
        // Kept inactive so that dontDestroy is set before the component wakes and acts on it.
        child.SetActive(false);
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<GameTimer>().dontDestroy = true;
        child.SetActive(true);

        _game.World.Scenes.LoadScene("Level 2");

        // The timer has left its parent; as a child it would have gone with the parent when the
        // scene was unloaded.
        Assert.Null(child.Transform.Parent);
        Assert.False(child.IsDestroyed);
        Assert.True(parent.IsDestroyed);
        Assert.Same(child.GetComponent<GameTimer>(), GameTimer.Instance);
    }

    [Fact]
    public void DontDestroyKeepsItsObjectAcrossLoads()
    {
        var kept = _game.World.CreateObject("kept");
        kept.AddComponent<DontDestroy>();
        _game.World.Scenes.LoadScene("Level 2");
        Assert.False(kept.IsDestroyed);
    }
}
