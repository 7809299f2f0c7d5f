/*
 * Checks how a world runs its systems. GetSystem creates a system at the first request and returns
 * the same one later, which lets a test tick the world and then read the counters of the nested
 * systems.
 */
namespace Engine.Tests.Core;

public sealed class WorldSystemTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASystemAddedFromAnotherSystemsHookJoinsTheSameFrame()
    {
        _world.GetSystem<AddsOnFirstFrame>();

        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);

        // The counter is created during the first frame's BeginFrame pass, and a total of 2 means
        // it was still called in that pass.
        Assert.Equal(2, _world.GetSystem<CountsFrames>().Frames);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 15f, 15)]
    [InlineData(1f / 10f, 10)]
    public void PhysicsStepsKeepPaceWithGameTimeDownToTenFramesASecond(float frame, int frames)
    {
        var steps = _world.GetSystem<CountsFixedSteps>();

        for (var i = 0; i < frames; i++)
        {
            _world.Tick(frame);
        }

        // Each case adds up to one second of game time; float rounding may hold back the last
        // step, so 59 passes too. At 0.1 s a frame, one tick must fit in about six steps.
        Assert.InRange(steps.Steps, 59, 60);
    }

    private sealed class CountsFixedSteps : IWorldSystem
    {
        public int Steps { get; private set; }

        public void FixedStep(float dt) => Steps++;
    }

    private sealed class AddsOnFirstFrame : IWorldSystem
    {
        private World? _world;

        public void Attach(World world) => _world = world;

        public void BeginFrame() => _world!.GetSystem<CountsFrames>();
    }

    private sealed class CountsFrames : IWorldSystem
    {
        public int Frames { get; private set; }

        public void BeginFrame() => Frames++;
    }
}
