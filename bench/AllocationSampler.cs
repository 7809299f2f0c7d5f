using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB a thread allocates) and
/// counts them by type, so a stage that allocates can say what it allocated.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTickId = 10;
    private const int DispatchDelayMs = 300;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _ticks = [];
    private readonly object _gate = new();

    /// <summary>Types seen since the last call, most often first; the counts start again.</summary>
    public List<KeyValuePair<string, int>> TakeTicks()
    {
        // The runtime hands its events over on another thread, a little later.
        Thread.Sleep(DispatchDelayMs);
        lock (_gate)
        {
            var ticks = _ticks.ToList();
            _ticks.Clear();
            ticks.Sort((a, b) => b.Value.CompareTo(a.Value));
            return ticks;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTickId || e.PayloadNames is null)
        {
            return;
        }

        var index = e.PayloadNames.IndexOf("TypeName");
        var type = index >= 0 ? e.Payload?[index] as string ?? "?" : "?";
        lock (_gate)
        {
            _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
        }
    }
}
