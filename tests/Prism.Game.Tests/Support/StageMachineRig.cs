using Microsoft.Extensions.Time.Testing;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;

namespace Prism.Game.Tests.Support;

/// <summary>A stage that records its callbacks (unless given no list) and can run an extra action from any of them.</summary>
internal sealed class TestStageSystem(EGameStage stage, List<string>? calls) : GameStageSystem
{
    private EcsWorld _world = null!;
    public Action? OnEnterAction;
    public Action? OnPreEnterAction;

    public override EcsWorld World => _world;
    public override EGameStage Stage => stage;

    public override void OnPreEnter() { calls?.Add($"{stage} PreEnter"); OnPreEnterAction?.Invoke(); }
    public override void OnEnter() { calls?.Add($"{stage} Enter"); OnEnterAction?.Invoke(); }
    public override void OnPreExit() => calls?.Add($"{stage} PreExit");
    public override void OnExit() => calls?.Add($"{stage} Exit");
}

/// <summary>
/// The stage machine over test stages, on its own world, with a time provider of the test's choice. Quiet, the
/// stages record nothing (for measuring what a change itself makes).
/// </summary>
internal sealed class StageMachineRig
{
    public StageMachineRig(TimeProvider? clock = null, params EGameStage[] stages) : this(clock, false, stages) { }

    public StageMachineRig(TimeProvider? clock, bool quiet, params EGameStage[] stages)
    {
        Scene = Scene.CreateDetached();
        SceneData = Scene.CreateGameObject("SceneData").AddComponent<SceneData>();
        Clock = clock ?? new FakeTimeProvider();
        Service = new GameStageService(SceneData, Clock);
        var systems = new EcsSystems(new EcsWorld());
        foreach (var stage in stages.Length > 0 ? stages : [EGameStage.GameStart, EGameStage.Play, EGameStage.GameOver])
        {
            var system = new TestStageSystem(stage, quiet ? null : Calls);
            Stages[stage] = system;
            systems.Add(system);
        }
        systems.Add(Service);
        systems.Add(new GameStageUpdateSystem());
        systems.Init();
        Systems = systems;
    }

    public Scene Scene { get; }
    public SceneData SceneData { get; }
    public TimeProvider Clock { get; }
    public GameStageService Service { get; }
    public EcsSystems Systems { get; }
    public List<string> Calls { get; } = new();
    public Dictionary<EGameStage, TestStageSystem> Stages { get; } = new();
}
