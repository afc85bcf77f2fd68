using System.Diagnostics.Tracing;
using Prism.Engine;

namespace Prism.Bench.Autoplay;

/// <summary>
/// Where and what the headless autoplay run allocates in play: `dotnet run -c Release --project bench/Prism.Bench
/// -- alloc-profile [runs] [--levels N]` (levels as in the autoplay benchmark). Two views: the exact bytes per play frame allocated in each phase of the frame
/// (measured on the game's thread at the end of every phase), and the types the runtime's allocation ticks
/// sample (one event per ~100 KB allocated, so give it enough runs to see the small ones).
/// </summary>
public static class AllocationProfile
{
    private const int DefaultRuns = 3;

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : DefaultRuns;
        var levelsAt = Array.IndexOf(args, "--levels");
        var levels = levelsAt > 0 && levelsAt + 1 < args.Length && int.TryParse(args[levelsAt + 1], out var l) && l > 0 ? l : 1;
        using var listener = new TickListener();
        var phases = new PhaseMeter();
        // Events reach the listener late but in order, so a large marker array allocated at each change of
        // stage tells the samples taken in play from the rest.
        AutoplayBenchmark.PlayChanged = inPlay =>
        {
            phases.InPlay = inPlay;
            phases.MarkPhysics(inPlay);
            // The level adds its own steps (the ECS tick among them) after start-up: the meter goes back behind them.
            if (inPlay) phases.Reattach();
            GC.KeepAlive(inPlay ? new PlayBegins[MarkerLength] : new PlayEnds[MarkerLength]);
            // Back to the measured frames' baseline, so the marker itself is not counted.
            phases.Restart();
        };
        AutoplayBenchmark.EngineStarted = phases.Attach;
        try
        {
            var result = AutoplayBenchmark.Measure(runs, levels: levels);
            Console.WriteLine($"{result.BytesPerPlayFrame:F1} B per play frame over {runs} runs ({result.PlayFrames} play frames)");
            Console.WriteLine("  by phase of the frame (B per play frame):");
            for (var p = 0; p < PhaseMeter.Phases.Length; p++)
            {
                Console.WriteLine($"{phases.Bytes[p] / (double)Math.Max(1, result.PlayFrames),10:F1}  {PhaseMeter.Names[p]}");
                if (PhaseMeter.Phases[p] != FramePhase.Physics) continue;
                Console.WriteLine($"{phases.LibraryStepBytes / (double)Math.Max(1, result.PlayFrames),16:F1}  of which the physics library's step");
                Console.WriteLine($"{phases.CallbackBytes / (double)Math.Max(1, result.PlayFrames),16:F1}  of which contact callbacks");
            }
            Console.WriteLine("  allocation samples by type (about 100 KB each):");
            Print("whole run", listener.Counts);
            Print("in play", listener.PlayCounts);
        }
        finally
        {
            AutoplayBenchmark.PlayChanged = null;
            AutoplayBenchmark.EngineStarted = null;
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

    /// <summary>
    /// A step at the end of every frame phase that books the bytes allocated since the previous one. A phase's
    /// figure also holds what the main loop runs around its steps: component updates with Update and LateUpdate,
    /// deferred destroys with EndOfFrame, and the start of the next frame with ReadInput.
    /// </summary>
    private sealed class PhaseMeter
    {
        public static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
        public static readonly string[] Names = Phases.Select(p => p switch
        {
            FramePhase.ReadInput => "ReadInput (and the frame's start)",
            FramePhase.Update => "Update (components' Update and update steps)",
            FramePhase.LateUpdate => "LateUpdate (components' LateUpdate and late steps)",
            FramePhase.EndOfFrame => "EndOfFrame (scene operations, end-of-frame calls, destroys)",
            FramePhase.Physics => "Physics (steps and contact callbacks)",
            FramePhase.Tickables => "Tickables (the ECS systems)",
            _ => p.ToString(),
        }).ToArray();

        public readonly long[] Bytes = new long[Phases.Length];
        public bool InPlay;
        private long _last;
        private readonly List<IDisposable> _hooks = new();
        private readonly Action[] _marks;

        public PhaseMeter()
        {
            _marks = new Action[Phases.Length];
            for (var i = 0; i < Phases.Length; i++)
            {
                var index = i;
                _marks[i] = () => Mark(index);
            }
        }

        private EngineRuntime? _engine;

        public void Reattach()
        {
            if (_engine != null) Attach(_engine);
        }

        public void Attach(EngineRuntime engine)
        {
            _engine = engine;
            foreach (var hook in _hooks) hook.Dispose();
            _hooks.Clear();
            for (var i = 0; i < Phases.Length; i++) _hooks.Add(engine.AddPhaseStep(Phases[i], _marks[i]));
            Restart();
        }

        public void Restart() => _last = GC.GetAllocatedBytesForCurrentThread();

        public long LibraryStepBytes, CallbackBytes;
        private long _stepMark, _callbackMark;

        /// <summary>At each change of stage: the physics world's own split of its bytes, booked while in play.</summary>
        public void MarkPhysics(bool inPlay)
        {
            if (_engine?.GetService<Prism.Engine.Physics.PhysicsWorld>() is not { } world) return;
            world.MeasureAllocations = true;
            if (!inPlay)
            {
                LibraryStepBytes += world.LibraryStepBytes - _stepMark;
                CallbackBytes += world.CallbackBytes - _callbackMark;
            }
            _stepMark = world.LibraryStepBytes;
            _callbackMark = world.CallbackBytes;
        }

        private void Mark(int phase)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (InPlay) Bytes[phase] += now - _last;
            _last = now;
        }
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
