using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window or sound: fixed steps of game time, as fast as the machine goes.
/// Tools and tests use it. The quit signals (<see cref="QuitSignals"/>) quit at the end of the
/// current frame; an unhandled exception is logged, quit handlers still run and the run ends with
/// exit code 1.
/// </summary>
public sealed class HeadlessHost(World world, float step = 1f / 60f)
{
    /// <summary>Runs <paramref name="frames"/> frames, or until the game quits when null; returns the exit code.</summary>
    public int Run(int? frames = null)
    {
        using var signals = new QuitSignals();
        world.GetSystem<RenderWorld>().Headless = true;
        try
        {
            for (var i = 0; frames is null || i < frames; i++)
            {
                if (signals.Received)
                {
                    break;
                }

                world.Tick(step);
                if (world.QuitRequested)
                {
                    return 0;
                }
            }

            world.Quit();
            return 0;
        }
        catch (Exception e)
        {
            world.Services.Log.Error($"Unhandled exception: {e}");
            world.Quit();
            return 1;
        }
    }
}
