/*
 * Chooses the format by file name: a name ending in .zip goes through ZipFile, and anything else
 * is read as a gzip-compressed tar. A gzip stream cannot seek, so both tar walks start at the
 * front and call GetNextEntry until it returns null or the wanted file is found.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace LootLorry.Tests.Packaging;

/// <summary>Lists the files of a .tar.gz or .zip archive without unpacking it.</summary>
internal static class ArchiveListing
{
    public static IReadOnlyList<ArchiveEntry> Read(string path)
    {
        List<ArchiveEntry> entries = [];
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            // Zip folders are entries whose name ends in a slash. The executable flag is fixed to
            // false here, so it tells nothing about a .zip.
            entries.AddRange(zip.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => new ArchiveEntry(e.FullName, false)));
            return entries;
        }

        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                entries.Add(new ArchiveEntry(entry.Name, entry.Mode.HasFlag(UnixFileMode.UserExecute)));
            }
        }

        return entries;
    }

    /// <summary>The bytes of the file <paramref name="name"/> in the .tar.gz archive at <paramref name="path"/>.</summary>
    public static byte[] ReadTarFile(string path, string name)
    {
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.Name == name && entry.DataStream is { } data)
            {
                // The entry's data belongs to the reader, which is disposed on return, so the
                // bytes are copied out first.
                using var copy = new MemoryStream();
                data.CopyTo(copy);
                return copy.ToArray();
            }
        }

        throw new FileNotFoundException($"{path} has no {name}.");
    }
}
