using System.Diagnostics.Tracing;
using Prism.Game.App.Composition;

namespace Prism.Bench.Autoplay;

/// <summary>
/// Which types the headless autoplay run allocates, sampled by the runtime's allocation ticks (one event per
/// ~100 KB allocated): `dotnet run -c Release --project bench/Prism.Bench -- alloc-profile`.
/// </summary>
public static class AllocationProfile
{
    public static int Run()
    {
        using var listener = new TickListener();
        // Events reach the listener late but in order, so a large marker array allocated at each change of
        // stage tells the samples taken in play from the rest.
        AutoplayBenchmark.PlayChanged = inPlay => GC.KeepAlive(inPlay ? new PlayBegins[MarkerLength] : new PlayEnds[MarkerLength]);
        try
        {
            var result = AutoplayBenchmark.Measure(runs: 3);
            Console.WriteLine($"{result.BytesPerPlayFrame:F1} B per play frame; allocation samples by type (about 100 KB each):");
            Print("whole run", listener.Counts);
            Print("in play", listener.PlayCounts);
        }
        finally
        {
            AutoplayBenchmark.PlayChanged = null;
        }
        return 0;
    }

    private const int MarkerLength = 16_384;

    private sealed class PlayBegins;
    private sealed class PlayEnds;

    private static void Print(string title, Dictionary<string, int> counts)
    {
        Console.WriteLine($"  {title}:");
        foreach (var (type, count) in counts.OrderByDescending(kv => kv.Value).Take(30))
            Console.WriteLine($"{count,6}  {type}");
    }

    private sealed class TickListener : EventListener
    {
        public readonly Dictionary<string, int> Counts = new();
        public readonly Dictionary<string, int> PlayCounts = new();
        private bool _inPlay;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3") return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
            lock (Counts)
            {
                if (name.Contains(nameof(PlayBegins) + "[]")) { _inPlay = true; return; }
                if (name.Contains(nameof(PlayEnds) + "[]")) { _inPlay = false; return; }
                Counts[name] = Counts.GetValueOrDefault(name) + 1;
                if (_inPlay) PlayCounts[name] = PlayCounts.GetValueOrDefault(name) + 1;
            }
        }
    }
}
