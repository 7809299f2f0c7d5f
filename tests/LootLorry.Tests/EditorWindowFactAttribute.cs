namespace LootLorry.Tests;

/// <summary>A test that drives a window with the real mouse on a virtual display of its own; skipped, saying so, without Xvfb and xdotool.</summary>
public sealed class EditorWindowFactAttribute : FactAttribute
{
    public EditorWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || EditorWindowTests.Xvfb is null || EditorWindowTests.XDoTool is null)
        {
            Skip = "Needs Linux with Xvfb and xdotool (scripts/test installs them).";
        }
    }
}
