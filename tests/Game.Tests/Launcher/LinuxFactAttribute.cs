namespace Game.Tests.Launcher;

/// <summary>A test of behaviour only Linux has, such as finding the display through environment variables; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only.";
        }
    }
}
