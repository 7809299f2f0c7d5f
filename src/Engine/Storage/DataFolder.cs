namespace Engine.Storage;

/// <summary>
/// The folder the game keeps its files in: settings, analytics, the log. Every write to it goes
/// through here and none throws: a failed write is logged once per file and tried again at the
/// next write of that file; a folder that failed its probe at start-up is never written, and the
/// game keeps everything in memory for the run.
/// </summary>
public sealed class DataFolder(string path)
{
    // Files whose last write failed, so the failure is logged once and the recovery once.
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    public string Path { get; } = path;

    /// <summary>False once <see cref="Probe"/> found that the folder cannot be written.</summary>
    public bool IsWritable { get; private set; } = true;

    /// <summary>Where failed writes are reported; the log may itself write here.</summary>
    public ILog? Log { get; set; }

    /// <summary>
    /// Proves that a file can be made and removed in the folder; when not, the folder is left out of
    /// every write for the run. Returns why it cannot be written, or null.
    /// </summary>
    public string? Probe()
    {
        var probe = FullPath($".write-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFailure(e))
        {
            IsWritable = false;
            return e.Message;
        }
    }

    public string FullPath(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Replaces <paramref name="fileName"/> as a whole (see <see cref="AtomicFile"/>); false when it could not.</summary>
    public bool TryReplace(string fileName, Action<Stream> write)
    {
        if (!IsWritable)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path);
            AtomicFile.Write(FullPath(fileName), write);
        }
        catch (Exception e) when (AtomicFile.IsFailure(e))
        {
            Failed(fileName, e);
            return false;
        }

        Succeeded(fileName);
        return true;
    }

    /// <summary>Adds <paramref name="text"/> at the end of <paramref name="fileName"/>; false when it could not.</summary>
    public bool TryAppend(string fileName, string text)
    {
        if (!IsWritable)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path);
            File.AppendAllText(FullPath(fileName), text);
        }
        catch (Exception e) when (AtomicFile.IsFailure(e))
        {
            Failed(fileName, e);
            return false;
        }

        Succeeded(fileName);
        return true;
    }

    /// <summary>Removes <paramref name="fileName"/> if it is there; false when it could not.</summary>
    public bool TryDelete(string fileName)
    {
        if (!IsWritable)
        {
            return false;
        }

        try
        {
            File.Delete(FullPath(fileName));
        }
        catch (Exception e) when (AtomicFile.IsFailure(e))
        {
            Failed(fileName, e);
            return false;
        }

        Succeeded(fileName);
        return true;
    }

    private void Failed(string fileName, Exception e)
    {
        bool first;
        lock (_failing)
        {
            first = _failing.Add(fileName);
        }

        // Marked before logging: when the log's own file is what fails, its line about it fails
        // quietly instead of reporting itself again.
        if (first)
        {
            Log?.Error($"Cannot write {FullPath(fileName)} ({e.Message}); the game goes on and tries again at the next write.");
        }
    }

    private void Succeeded(string fileName)
    {
        bool recovered;
        lock (_failing)
        {
            recovered = _failing.Count > 0 && _failing.Remove(fileName);
        }

        if (recovered)
        {
            Log?.Info($"{FullPath(fileName)} is written again.");
        }
    }
}
