using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window or sound: fixed steps of game time, as fast as the machine goes.
/// Tools and tests use it. SIGTERM and Ctrl+C quit at the end of the current frame; an unhandled
/// exception is logged, quit handlers still run and the run ends with exit code 1.
/// </summary>
public sealed class HeadlessHost(World world, float step = 1f / 60f)
{
    private volatile bool _stopRequested;

    /// <summary>Runs <paramref name="frames"/> frames, or until the game quits when null; returns the exit code.</summary>
    public int Run(int? frames = null)
    {
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        world.GetSystem<RenderWorld>().Headless = true;
        try
        {
            for (var i = 0; frames is null || i < frames; i++)
            {
                if (_stopRequested)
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

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }
}
