using System.Diagnostics;

namespace Prism.Engine;

/// <summary>
/// One running engine: time, input, scenes and the main loop. Subsystems (physics, UI events, the reactive
/// frame provider, the container's tickables, tweens, the backend's drawing) hook into their phase.
/// Apart from the process-wide <see cref="RethrowComponentExceptions"/> switch its state lives on the instance,
/// so several engines can run side by side in tests.
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>When set, exceptions from component callbacks propagate instead of being logged.</summary>
    public static bool RethrowComponentExceptions { get; set; }

    private readonly List<Action?>[] _phases;
    // A step removed while its phase runs leaves a hole that is closed after the phase, so the steps
    // behind it keep their turn this frame.
    private readonly bool[] _phaseRunning;
    private readonly bool[] _phaseHasHoles;
    // Each queue has a spare that it swaps with while its batch runs, so work queued during the batch
    // lands in the next one and a busy frame allocates nothing. Both start with room for a busy frame's share (a
    // line and its blocks going at once), so the first such frame grows neither.
    private List<GameObject> _destroyQueue = new(QueueRoom), _destroySpare = new(QueueRoom);
    private List<Component> _destroyComponents = new(QueueRoom), _destroyComponentsSpare = new(QueueRoom);
    private List<Action> _endOfFrame = new(QueueRoom), _endOfFrameSpare = new(QueueRoom);
    private const int QueueRoom = 32;
    private readonly List<Component> _iteration = new();
    private readonly Dictionary<Type, object> _services = new();

    public EngineRuntime()
    {
        var phaseCount = Enum.GetValues<FramePhase>().Length;
        _phases = new List<Action?>[phaseCount];
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new List<Action?>();
        _phaseRunning = new bool[phaseCount];
        _phaseHasHoles = new bool[phaseCount];
        Scenes = new SceneManager(this);
    }

    public Time Time { get; } = new();
    public Input Input { get; } = new();
    public SceneManager Scenes { get; }
    public Screen Screen { get; } = new();
    public FramePhase? CurrentPhase { get; private set; }

    /// <summary>Sees every frame's time step and input as the input layer took them (a replay recorder); null costs nothing.</summary>
    public IFrameRecorder? Recorder { get; set; }
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// For profiling: when set (one slot per <see cref="FramePhase"/>), each frame adds the stopwatch ticks it
    /// spent in each phase to its slot (component updates count to Update and LateUpdate). Null costs nothing.
    /// </summary>
    public long[]? PhaseTicks { get; set; }

    /// <summary>Engine-wide services (the physics world, the tween manager, the UI event system...).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"Engine service {typeof(T).Name} is not installed.");

    /// <summary>Adds a step to a phase; dispose the result to remove it.</summary>
    public IDisposable AddPhaseStep(FramePhase phase, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var index = (int)phase;
        _phases[index].Add(step);
        return new Unhook(() => RemovePhaseStep(index, step));
    }

    private void RemovePhaseStep(int phase, Action step)
    {
        var list = _phases[phase];
        var i = list.IndexOf(step);
        if (i < 0) return;
        if (!_phaseRunning[phase])
        {
            list.RemoveAt(i);
            return;
        }
        list[i] = null;
        _phaseHasHoles[phase] = true;
    }

    /// <summary>Runs a callback once at the end of the current frame (before deferred destroys).</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    internal void QueueDestroy(GameObject go) => _destroyQueue.Add(go);
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds through every phase.</summary>
    public void RunFrame(float unscaledDelta, IInputSource? source = null)
    {
        Time.BeginFrame(unscaledDelta);

        CurrentPhase = FramePhase.ReadInput;
        var started = PhaseTicks != null ? Stopwatch.GetTimestamp() : 0;
        var sample = new InputSample();
        source?.Sample(Time.FrameCount, ref sample);
        Input.Override?.Sample(Time.FrameCount, ref sample);
        Input.Apply(sample);
        Recorder?.InputRead(unscaledDelta, in sample, Screen);
        AddPhaseTicks(FramePhase.ReadInput, started);
        RunSteps(FramePhase.ReadInput);

        RunSteps(FramePhase.UiEvents);
        RunSteps(FramePhase.Physics);
        RunSteps(FramePhase.Reactive);
        RunSteps(FramePhase.Tickables);

        CurrentPhase = FramePhase.Update;
        started = PhaseTicks != null ? Stopwatch.GetTimestamp() : 0;
        StartPending();
        ForEachComponent(late: false);
        AddPhaseTicks(FramePhase.Update, started);
        RunSteps(FramePhase.Update);

        RunSteps(FramePhase.Tweens);

        CurrentPhase = FramePhase.LateUpdate;
        started = PhaseTicks != null ? Stopwatch.GetTimestamp() : 0;
        ForEachComponent(late: true);
        AddPhaseTicks(FramePhase.LateUpdate, started);
        RunSteps(FramePhase.LateUpdate);

        CurrentPhase = FramePhase.EndOfFrame;
        started = PhaseTicks != null ? Stopwatch.GetTimestamp() : 0;
        Scenes.AdvanceOperations();
        RunEndOfFrame();
        AddPhaseTicks(FramePhase.EndOfFrame, started);
        RunSteps(FramePhase.EndOfFrame);

        RunSteps(FramePhase.Draw);
        CurrentPhase = null;
    }

    private void RunSteps(FramePhase phase)
    {
        CurrentPhase = phase;
        var index = (int)phase;
        var list = _phases[index];
        var started = PhaseTicks != null ? Stopwatch.GetTimestamp() : 0;
        _phaseRunning[index] = true;
        try
        {
            for (var i = 0; i < list.Count; i++) list[i]?.Invoke();
        }
        finally
        {
            _phaseRunning[index] = false;
            if (_phaseHasHoles[index])
            {
                _phaseHasHoles[index] = false;
                list.RemoveAll(static s => s == null);
            }
            AddPhaseTicks(phase, started);
        }
    }

    private void AddPhaseTicks(FramePhase phase, long started)
    {
        if (PhaseTicks is { } ticks && started != 0) ticks[(int)phase] += Stopwatch.GetTimestamp() - started;
    }

    private void StartPending()
    {
        CollectComponents(ComponentHooks.Start);
        foreach (var c in _iteration)
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            GameObject.SafeCall(c, static x => x.Start());
        }
    }

    private void ForEachComponent(bool late)
    {
        // A component's first pass also starts it, so a type with its own Start is visited even without an update.
        CollectComponents(ComponentHooks.Start | (late ? ComponentHooks.LateUpdate : ComponentHooks.Update));
        foreach (var c in _iteration)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Started)
            {
                c.Started = true;
                GameObject.SafeCall(c, static x => x.Start());
                if (!c.IsActiveAndEnabled) continue;
            }
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e) when (!RethrowComponentExceptions)
            {
                Log.Error($"{c}: {e}");
            }
        }
    }

    // Snapshot so components added during Update run from the next frame, and removals are safe. Only the
    // components whose type has one of the callbacks: the rest (most of a level's) would be visited for nothing;
    // for them starting is only a flag that nothing else reads.
    private void CollectComponents(ComponentHooks hooks)
    {
        _iteration.Clear();
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var components = scenes[s].Hooked;
            for (var i = 0; i < components.Count; i++)
                if ((components[i].Hooks & hooks) != 0) _iteration.Add(components[i]);
        }
    }

    private void RunEndOfFrame()
    {
        while (_endOfFrame.Count > 0)
        {
            var batch = Swap(ref _endOfFrame, ref _endOfFrameSpare);
            foreach (var a in batch)
            {
                try { a(); }
                catch (Exception e) when (!RethrowComponentExceptions) { Log.Error(e.ToString()); }
            }
            batch.Clear();
        }
        if (_destroyComponents.Count > 0)
        {
            var batch = Swap(ref _destroyComponents, ref _destroyComponentsSpare);
            foreach (var c in batch) c.GameObject.RemoveComponentNow(c);
            batch.Clear();
        }
        if (_destroyQueue.Count > 0)
        {
            var batch = Swap(ref _destroyQueue, ref _destroySpare);
            foreach (var go in batch) go.DestroyImmediate();
            batch.Clear();
        }
    }

    private static List<T> Swap<T>(ref List<T> queue, ref List<T> spare)
    {
        var batch = queue;
        queue = spare;
        spare = batch;
        return batch;
    }

    private sealed class Unhook(Action action) : IDisposable
    {
        private Action? _action = action;
        public void Dispose() { _action?.Invoke(); _action = null; }
    }
}

/// <summary>The size of the drawing surface in pixels; headless hosts report the configured size.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }
    /// <summary>False while the window is in the background or minimised (a headless host always has it).</summary>
    public bool HasFocus { get; set; } = true;
}
