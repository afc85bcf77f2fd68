namespace Prism.Engine.Rendering;

/// <summary>
/// Steps every active particle emitter of the loaded scenes once a frame, after LateUpdate, so the
/// particles start from the final poses of the frame. Installed on an engine by the first emitter.
/// </summary>
public sealed class ParticleSimulation
{
    private readonly EngineRuntime _engine;

    private ParticleSimulation(EngineRuntime engine)
    {
        _engine = engine;
        engine.AddPhaseStep(FramePhase.LateUpdate, Step);
    }

    public static ParticleSimulation Install(EngineRuntime engine)
    {
        var existing = engine.GetService<ParticleSimulation>();
        if (existing != null) return existing;
        var sim = new ParticleSimulation(engine);
        engine.SetService(sim);
        return sim;
    }

    private void Step()
    {
        var time = _engine.Time;
        var scenes = _engine.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var list = scenes[s].Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not ParticleEmitter e || !e.IsActiveAndEnabled) continue;
                e.Simulate(e.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }
    }
}
