/*
 * Sends each message to the console and also to the file if one was opened; with a null path or a
 * failed open, _file stays null and only the console is used.
 */
namespace Engine;

/// <summary>Writes log lines to the console and appends them to a log file.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;

    public FileLog(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Appending keeps earlier lines, read sharing lets the log be viewed while open, and
            // AutoFlush hands on each line as it is written.
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot open the log file {path}: {e.Message}");
        }
    }

    public void Info(string message)
    {
        Console.WriteLine(message);
        _file?.WriteLine(message);
    }

    public void Error(string message)
    {
        Console.Error.WriteLine(message);
        _file?.WriteLine("error: " + message);
    }

    public void Dispose() => _file?.Dispose();
}
