namespace LootLorry.Tests.Packaging;

/// <summary>A test of the release packages; skipped unless LOOTLORRY_DIST names the folder they were built into.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (ReleasePackages.Folder is null)
        {
            Skip = "No packages: run bash scripts/package and set LOOTLORRY_DIST=dist (scripts/test does both).";
        }
        else if (!OperatingSystem.IsLinux())
        {
            Skip = "The packages are built and run on Linux.";
        }
    }
}
