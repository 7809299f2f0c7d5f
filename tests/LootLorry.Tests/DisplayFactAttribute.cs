namespace LootLorry.Tests;

/// <summary>A test that needs a display: an X display in DISPLAY, or xvfb-run to make one; skipped, saying so, otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowRun.CanShowWindow)
        {
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (.ci/run installs it).";
        }
    }
}
