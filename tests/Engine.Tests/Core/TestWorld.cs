namespace Engine.Tests.Core;

/// <summary>A headless world ticked at a fixed 60 Hz step.</summary>
internal static class TestWorld
{
    public const float Step = 1f / 60f;

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Tick(Step);
        }
    }

    public static void RunSeconds(this World world, float seconds) => world.Run((int)MathF.Ceiling(seconds / Step));
}
