namespace LootLorry.Tests.Packaging;

/// <summary>A table of cases over the release packages; skipped unless LOOTLORRY_DIST names the folder they were built into.</summary>
public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public PackageTheoryAttribute()
    {
        Skip = new PackageFactAttribute().Skip;
    }
}
