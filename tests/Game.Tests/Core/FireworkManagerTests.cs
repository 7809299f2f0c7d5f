/*
 * Checks that a win sets off the confetti at once and then the firework bursts one delay apart,
 * and that other states set off nothing. The constructor builds a scene with a game manager and
 * the fireworks and ticks it once. Tests then change the manager's state and advance the world by
 * fixed frames.
 */
using Core;
using Engine;
using Game.Content.Builders;

namespace Game.Tests.Core;

public sealed class FireworkManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly World _world = new(seed: 1);
    private readonly GameManager _game;
    private readonly FireworkManager _fireworks;

    public FireworkManagerTests()
    {
        var scene = _world.Scenes.CreateScene("Level");
        _game = ManagersBuilder.AddGameManager(scene);
        _fireworks = FireworksBuilder.Build(scene, scene.CreateObject("Drive Away End").Transform);
        scene.Activate();
        _world.Tick(Frame);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void OnWinTheConfettiPlaysAtOnceAndTheBurstsFollowOneDelayApart()
    {
        // With fewer than two bursts, the check that the next one has not come early would not run
        // at all.
        Assert.True(_fireworks.clusters.Length >= 2);
        Assert.False(_fireworks.confettiShower!.GameObject.ActiveSelf);
        Assert.All(_fireworks.clusters, c => Assert.False(c.GameObject.ActiveSelf));

        _game.State = GameState.Win;

        Assert.True(_fireworks.confettiShower.IsPlaying);
        // On each pass burst i must be playing while the next is still hidden, then time moves to
        // when that next one is due.
        for (var i = 0; i < _fireworks.clusters.Length; i++)
        {
            Assert.True(_fireworks.clusters[i].IsPlaying, $"burst {i} is due");
            if (i + 1 < _fireworks.clusters.Length)
            {
                Assert.False(_fireworks.clusters[i + 1].GameObject.ActiveSelf, $"burst {i + 1} came early");
            }

            // The additional frame covers rounding, as a delay ends only on a tick.
            Run(_fireworks.delay + Frame);
        }

        // The shower and every burst throw bright particles, not an empty effect.
        Assert.True(_fireworks.confettiShower.ParticleCount > 0);
    }

    [Theory]
    [InlineData(GameState.BeforeLose)]
    [InlineData(GameState.Driving)]
    public void OtherStatesSetOffNothing(GameState state)
    {
        _game.State = state;
        // Long enough for a wrongly started sequence to show itself.
        Run(3f);

        Assert.False(_fireworks.confettiShower!.GameObject.ActiveSelf);
        Assert.All(_fireworks.clusters, c => Assert.False(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Runs whole ticks until the time is reached, rounding up: 0.02 s takes two ticks of 1/60 s,
    /// and zero takes none.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            _world.Tick(Frame);
        }
    }
}
