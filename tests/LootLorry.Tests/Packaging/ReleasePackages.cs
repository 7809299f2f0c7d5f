/*
 * Turns a runtime identifier into the name and full path of its release archive, and holds the
 * size limit that the package tests apply.
 */
namespace LootLorry.Tests.Packaging;

/// <summary>The release archives that scripts/package built, found through LOOTLORRY_DIST (scripts/test sets it).</summary>
internal static class ReleasePackages
{
    public const long MaxBytes = 60L * 1024 * 1024;

    /// <summary>
    /// Null when the variable is unset or empty, which makes the package attributes skip; a
    /// relative path is resolved against the current directory.
    /// </summary>
    public static string? Folder { get; } = Environment.GetEnvironmentVariable("LOOTLORRY_DIST") is { Length: > 0 } dist ? Path.GetFullPath(dist) : null;

    public static string NameOf(string rid) => $"LootLorry-{GameVersion.Number}-{rid}";

    public static string ArchiveOf(string rid) =>
        Path.Combine(Folder ?? throw new InvalidOperationException("LOOTLORRY_DIST is not set."), NameOf(rid) + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));
}
