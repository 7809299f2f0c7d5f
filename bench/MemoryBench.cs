using System.Diagnostics.Tracing;
using Core;
using Engine;
using Engine.Input;
using Game.Content.Autoplay;
using Engine.Scenes;
using Game.Content.Levels;

namespace Bench;

/// <summary>
/// What the managed heap holds while the bot plays level after level in one world, as the window
/// does (drawn effects on, no window, a collection once the next level is loaded, as the window
/// does once it is drawn): for each level the bytes allocated from its load to the next one's,
/// the large-object bytes among them, the collections run, the pause of the one at the change,
/// and the heap committed and live after it. Live bytes that rise level after level are a leak.
/// </summary>
internal static class MemoryBench
{
    public const string Command = "memory";
    private const float Step = 1f / 60f;
    private const int OutcomeFrames = 180;

    public static int Run(int levels)
    {
        using var listener = new LargeAllocations();
        using var world = new World(seed: 1);
        var pointer = new ScriptedPointerSource();
        world.GetSystem<PointerInput>().Source = pointer;
        GameLevels.Use(world, BusiestLevel.LevelsFolder);
        world.Scenes.LoadScene(BuildList.NameOfPath(BuildList.Load(BusiestLevel.LevelsFolder).GetPath(0)));
        Console.WriteLine($"{"level",-10} {"allocated",10} {"large",8} {"gen0/1/2",9} {"pause",8} {"committed",10} {"live",9}  most allocated types (sampled)");
        for (var i = 0; i < levels; i++)
        {
            listener.Clear();
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var name = GameManager.Instance.CurrentSceneName;
            LevelAutoplay.PlayOpenLevel(world, pointer, AutoplayStrategy.BestPlacement);
            for (var f = 0; f < OutcomeFrames; f++)
            {
                world.Tick(Step);
            }

            GameManager.Instance.NextLevel();
            for (var f = 0; f < OutcomeFrames && GameManager.Instance.State != GameState.Loading; f++)
            {
                world.Tick(Step);
            }

            // As the window does once the new level is drawn.
            var pause = GC.GetTotalPauseDuration();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            pause = GC.GetTotalPauseDuration() - pause;
            var info = GC.GetGCMemoryInfo();
            var counts = $"{GC.CollectionCount(0) - collections.Item1}/{GC.CollectionCount(1) - collections.Item2}/{GC.CollectionCount(2) - collections.Item3}";
            Console.WriteLine(
                $"{name,-10} {Kb(GC.GetTotalAllocatedBytes(precise: true) - allocated),10} {Kb(listener.Large),8} {counts,9} {pause.TotalMilliseconds,5:F1} ms {Kb(info.TotalCommittedBytes),10} {Kb(info.HeapSizeBytes),9}  {listener.Top(4)}");
        }

        return 0;
    }

    private static string Kb(long bytes) => $"{bytes / 1024} KB";

    /// <summary>The runtime's allocation ticks (one about every 100 KB allocated) summed by type, and those of the large-object heap.</summary>
    private sealed class LargeAllocations : EventListener
    {
        private const int AllocationTick = 10;
        private const int LargeObjectHeap = 1;
        private readonly Dictionary<string, long> _byType = [];
        private readonly Lock _lock = new();

        /// <summary>Bytes sampled on the large-object heap since <see cref="Clear"/>.</summary>
        public long Large { get; private set; }

        public void Clear()
        {
            lock (_lock)
            {
                _byType.Clear();
                Large = 0;
            }
        }

        public string Top(int count)
        {
            lock (_lock)
            {
                return string.Join(", ", _byType.OrderByDescending(p => p.Value).Take(count).Select(p => $"{p.Key} {p.Value / 1024} KB"));
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventId != AllocationTick || e.Payload is null || e.PayloadNames is null)
            {
                return;
            }

            var kind = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("AllocationKind")]);
            var type = (string)e.Payload[e.PayloadNames.IndexOf("TypeName")]!;
            var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")]);
            lock (_lock)
            {
                _byType[type] = _byType.GetValueOrDefault(type) + amount;
                if (kind == LargeObjectHeap)
                {
                    Large += amount;
                }
            }
        }
    }
}
