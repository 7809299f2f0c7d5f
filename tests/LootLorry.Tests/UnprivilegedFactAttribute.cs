namespace LootLorry.Tests;

/// <summary>A test of file permissions, run as an ordinary user; skipped, saying why, where one cannot be had.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (GameProcess.UnprivilegedSkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
