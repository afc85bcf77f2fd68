using R3;

namespace Prism.Engine.Reactive;

/// <summary>
/// Drives R3 from the main loop: the frame provider and then the real-time timers run in the reactive phase.
/// The application installs it once with <c>setDefaults: true</c>, which makes these providers R3's defaults
/// (a process-wide setting); tests pass the providers to each operator instead.
/// </summary>
public sealed class EngineReactive : IDisposable
{
    private readonly IDisposable _hook;

    private EngineReactive(EngineRuntime engine)
    {
        FrameProvider = new EngineFrameProvider();
        TimeProvider = new EngineTimeProvider(engine.Time);
        _hook = engine.AddPhaseStep(FramePhase.Reactive, Tick);
    }

    public EngineFrameProvider FrameProvider { get; }
    public EngineTimeProvider TimeProvider { get; }

    /// <summary>
    /// Creates the providers, hooks them into <paramref name="engine"/>'s loop and registers this object as an
    /// engine service. Installing twice on one engine returns the first installation.
    /// </summary>
    public static EngineReactive Install(EngineRuntime engine, bool setDefaults = false)
    {
        var reactive = engine.GetService<EngineReactive>();
        if (reactive == null)
        {
            reactive = new EngineReactive(engine);
            engine.SetService(reactive);
        }
        if (setDefaults)
        {
            ObservableSystem.DefaultFrameProvider = reactive.FrameProvider;
            ObservableSystem.DefaultTimeProvider = reactive.TimeProvider;
            ObservableSystem.RegisterUnhandledExceptionHandler(e => Log.Error($"Unhandled exception in a reactive stream: {e}"));
        }
        return reactive;
    }

    private void Tick()
    {
        FrameProvider.Tick();
        TimeProvider.Tick();
    }

    public void Dispose() => _hook.Dispose();
}
