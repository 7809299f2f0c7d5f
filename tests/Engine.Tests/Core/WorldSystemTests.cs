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

        Assert.Equal(2, _world.GetSystem<CountsFrames>().Frames);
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
