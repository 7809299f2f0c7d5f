namespace Engine.Storage;

/// <summary>Whole-file writes that a crash or a failure can never leave half done.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="path"/> through a temporary file beside it, flushed to disk and then
    /// renamed over it, so the path holds the old contents or the new, never part of either. A
    /// failure removes the temporary file and throws the <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> that stopped it.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (IsFailure(e))
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The exceptions the file system throws for a path it cannot write, as opposed to a fault in the game.</summary>
    public static bool IsFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFailure(e))
        {
            // Only a temporary file is left; the next write of the same path replaces it.
        }
    }
}
