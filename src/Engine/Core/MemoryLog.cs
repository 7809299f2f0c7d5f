namespace Engine;

/// <summary>A log that keeps its lines in memory, for tests and tools.</summary>
public sealed class MemoryLog : ILog
{
    // Room for a level's lines (a busy one logs about a dozen), so logging one does not allocate mid-play.
    private readonly List<string> _lines = new(32);

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add(message);

    public void Error(string message) => _lines.Add("error: " + message);
}
