using Prism.Engine.Composition;
using R3;

namespace Prism.Engine.Reactive;

/// <summary>
/// Installs the engine's reactive drivers (as R3's defaults: this is the application's composition) and binds
/// the frame provider and the time provider so services can take them in their constructors.
/// </summary>
public sealed class ReactiveInstaller(EngineRuntime engine, bool setDefaults = true) : Installer
{
    public override void InstallBindings()
    {
        var reactive = EngineReactive.Install(engine, setDefaults);
        Container.Bind(typeof(FrameProvider), typeof(EngineFrameProvider)).FromInstance(reactive.FrameProvider);
        Container.Bind(typeof(TimeProvider), typeof(EngineTimeProvider)).FromInstance(reactive.TimeProvider);
    }
}
