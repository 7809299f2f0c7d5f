namespace LootLorry.Tests.Packaging;

/// <summary>A file in a release archive: its path inside the archive and whether it is marked executable.</summary>
internal readonly record struct ArchiveEntry(string Path, bool Executable);
