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
        var result = AutoplayBenchmark.Measure(runs: 3);
        Console.WriteLine($"{result.BytesPerPlayFrame:F1} B per play frame; allocation samples by type (about 100 KB each):");
        foreach (var (type, count) in listener.Counts.OrderByDescending(kv => kv.Value).Take(30))
            Console.WriteLine($"{count,6}  {type}");
        return 0;
    }

    private sealed class TickListener : EventListener
    {
        public readonly Dictionary<string, int> Counts = new();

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
            lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
        }
    }
}
