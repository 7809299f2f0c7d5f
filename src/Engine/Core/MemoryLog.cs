namespace Engine;

/// <summary>A log that keeps its lines in memory, for tests and tools.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add(message);

    public void Error(string message) => _lines.Add("error: " + message);
}
