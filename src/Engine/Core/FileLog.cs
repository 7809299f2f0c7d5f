using Engine.Storage;

namespace Engine;

/// <summary>Writes log lines to the console and appends them to a file in the data folder.</summary>
public sealed class FileLog : ILog
{
    private readonly DataFolder? _folder;
    private readonly string _fileName;

    /// <param name="folder">Where the file goes; null logs to the console alone.</param>
    public FileLog(DataFolder? folder, string fileName = "log.txt")
    {
        _folder = folder;
        _fileName = fileName;
    }

    public void Info(string message)
    {
        Console.WriteLine(message);
        _folder?.TryAppend(_fileName, message + "\n");
    }

    public void Error(string message)
    {
        Console.Error.WriteLine(message);
        _folder?.TryAppend(_fileName, "error: " + message + "\n");
    }
}
