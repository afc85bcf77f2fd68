namespace Prism.Engine;

/// <summary>
/// What a platform gives the host: the frame's real delta time, input, and drawing. The window backend
/// follows the wall clock; the headless one advances a fixed step so runs are deterministic.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    void Initialize(EngineRuntime engine);
    bool ShouldClose { get; }
    /// <summary>Real seconds since the previous frame.</summary>
    float NextFrameDelta();
    IInputSource? InputSource { get; }
    /// <summary>Draws the frame; called in the Draw phase.</summary>
    void Draw(EngineRuntime engine);
}

/// <summary>No window, no drawing: a fixed step per frame and input from a script or a bot.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly float _fixedDelta;

    public HeadlessBackend(float fixedDelta = 1f / 60f, IInputSource? input = null, int width = 540, int height = 960)
    {
        _fixedDelta = fixedDelta;
        InputSource = input;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public bool ShouldClose => false;
    public IInputSource? InputSource { get; set; }

    public void Initialize(EngineRuntime engine)
    {
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
    }

    public float NextFrameDelta() => _fixedDelta;
    public void Draw(EngineRuntime engine) { }
    public void Dispose() { }
}

/// <summary>Runs the engine's main loop on a backend until it closes, the engine quits, or a frame limit.</summary>
public sealed class Host : IDisposable
{
    private readonly IDisposable _drawHook;

    public Host(IPlatformBackend backend, EngineRuntime? engine = null)
    {
        Backend = backend;
        Engine = engine ?? new EngineRuntime();
        backend.Initialize(Engine);
        _drawHook = Engine.AddPhaseStep(FramePhase.Draw, () =>
        {
            if (DrawFrames) Backend.Draw(Engine);
        });
    }

    public EngineRuntime Engine { get; }
    public IPlatformBackend Backend { get; }

    /// <summary>Whether frames are drawn (a replay skips drawing the part of a session before its run).</summary>
    public bool DrawFrames { get; set; } = true;

    /// <summary>Called after each frame with the frame count (for screenshots, probes, tests).</summary>
    public event Action<int>? FrameFinished;

    public void Step() => Step(Backend.NextFrameDelta());

    /// <summary>
    /// Draws what the engine holds now, outside any frame: no time passes and no frame is counted, so the game's
    /// clock and frame numbers are those of a run without it (a picture put up while start-up work runs).
    /// </summary>
    public void DrawNow()
    {
        if (DrawFrames) Backend.Draw(Engine);
    }

    public void Step(float delta)
    {
        Engine.RunFrame(delta, Backend.InputSource);
        FrameFinished?.Invoke(Engine.Time.FrameCount);
    }

    /// <summary>Runs frames; <paramref name="maxFrames"/> of null means until the window closes or the game quits.</summary>
    public int Run(int? maxFrames = null)
    {
        var frames = 0;
        while (!Backend.ShouldClose && !Engine.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            Step();
            frames++;
        }
        return frames;
    }

    /// <summary>Runs frames until the condition holds; false when the frame limit came first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        _drawHook.Dispose();
        Engine.Scenes.UnloadAll();
        Backend.Dispose();
    }
}
