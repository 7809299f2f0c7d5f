namespace Engine.Tests.Core;

/// <summary>A test of file permissions, which the superuser bypasses; skipped, saying so, when run as root or on Windows.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes only.";
        }
        else if (Environment.UserName == "root")
        {
            Skip = "Runs as root, which ignores file permissions; the read-only case needs an ordinary user.";
        }
    }
}
