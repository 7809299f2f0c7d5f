namespace LootLorry.Tests;

/// <summary>A test that starts and stops its own virtual X server; skipped, saying so, where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public const string Xvfb = "/usr/bin/Xvfb";

    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Xvfb))
        {
            Skip = $"Needs Linux and {Xvfb} (the xvfb package, which .ci/run installs).";
        }
    }
}
