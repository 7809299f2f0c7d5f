using System.Globalization;

namespace LootLorry.Tests;

/// <summary>
/// A test that mounts a small disk (a tmpfs) to fill it, which needs Linux and the right to mount
/// (CAP_SYS_ADMIN); skipped, saying so, elsewhere.
/// </summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private const int SysAdmin = 21;

    public SmallDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !MayMount())
        {
            Skip = "Filling a disk needs a small tmpfs, and only Linux with the right to mount (root with CAP_SYS_ADMIN) can make one.";
        }
    }

    private static bool MayMount()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("CapEff:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["CapEff:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var caps)
            && (caps & (1UL << SysAdmin)) != 0;
    }
}
