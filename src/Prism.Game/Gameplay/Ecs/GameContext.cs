using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>
/// The services and filters that the stage systems share, one per scene. The container gives the services;
/// the world and the filters are filled when the system list initialises, which is why this sits in the list
/// as an init system that does nothing.
/// </summary>
public sealed class GameContext : IEcsInitSystem
{
    public readonly IGameConfig GameConfig;
    public readonly SceneData SceneData;
    public readonly IGameStageService GameStage;
    public readonly VibrationService VibrationService;
    public EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> Player = null!;
    public EcsFilter<MonoLinkComponent<CameraRootView>> Camera = null!;
    public EcsFilter<GameDataComponent> GameData = null!;
    public EcsWorld World = null!;
    public EcsFilter<RuntimeDataComponent> RuntimeData = null!;
    public readonly SignalBus SignalBus;

    public GameContext(IGameConfig gameConfig, SceneData sceneData, IGameStageService gameStage, VibrationService vibrationService,
        SignalBus signalBus)
    {
        GameConfig = gameConfig;
        SceneData = sceneData;
        GameStage = gameStage;
        VibrationService = vibrationService;
        SignalBus = signalBus;
    }

    public void Init() { }
}
