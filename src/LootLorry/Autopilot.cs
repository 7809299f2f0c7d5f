using Core;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Game.Content.Autoplay;

namespace LootLorry;

/// <summary>
/// The bot at the controls of the game itself: the level open in the world played as a finger
/// would, with the best placement its level file records.
/// </summary>
internal static class Autopilot
{
    private const float Step = 1f / 60f;

    /// <summary>Frames of the outcome's screen watched before the next level.</summary>
    private const int OutcomeFrames = 180;

    /// <summary>Headless: plays the open level once, logs how it went and quits; returns the exit code.</summary>
    public static int PlayOnce(World world)
    {
        world.GetSystem<RenderWorld>().Headless = true;
        var result = LevelAutoplay.PlayOpenLevel(world, Pointer(world), AutoplayStrategy.BestPlacement);
        world.Services.Log.Info(
            $"Autoplay: '{result.Level}' {result.Outcome}, {result.Kept}/{result.Goods} goods kept, {world.Time.FrameCount} frames of 1/60 s");
        world.Quit();
        return ExitCode.Ok;
    }

    /// <summary>In the window: plays the open level, watches its outcome, goes on to the next (or the same after a loss), for ever.</summary>
    public static void PlayOn(World world)
    {
        var pointer = Pointer(world);
        while (true)
        {
            LevelAutoplay.PlayOpenLevel(world, pointer, AutoplayStrategy.BestPlacement);
            for (var i = 0; i < OutcomeFrames; i++)
            {
                world.Tick(Step);
            }

            GameManager.Instance.NextLevel();
            for (var i = 0; i < OutcomeFrames && GameManager.Instance.State != GameState.Loading; i++)
            {
                world.Tick(Step);
            }
        }
    }

    private static ScriptedPointerSource Pointer(World world)
    {
        var pointer = new ScriptedPointerSource();
        world.GetSystem<PointerInput>().Source = pointer;
        return pointer;
    }
}
