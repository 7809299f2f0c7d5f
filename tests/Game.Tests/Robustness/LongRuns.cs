namespace Game.Tests.Robustness;

/// <summary>The robustness tests run briefly in CI; LOOTLORRY_LONG=1 runs them at full length.</summary>
internal static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("LOOTLORRY_LONG") == "1";

    public static int Pick(int ci, int full) => Enabled ? full : ci;
}
