using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.Gameplay.Systems.Debug;
using Prism.Game.Gameplay.Systems.Feed;
using Prism.Game.Gameplay.Systems.Lifetime;
using Prism.Game.World.Wall;
using Prism.Game.Gameplay.Earnings;
using Prism.Game.Shop.Systems;
using Prism.Game.World.Looks;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>
/// The level scene's installer: the world, the scene's data, the shared context, the stages and the systems,
/// and the bootstrap that runs them. Every system is one instance bound under all its interfaces and its own
/// type, so the container's lists of init and update systems hold them in binding order, which is the order
/// the bootstrap initialises and runs them in.
/// </summary>
public sealed class EcsInstaller : Installer
{
    private readonly SceneData _sceneData;

    public EcsInstaller(SceneData sceneData) => _sceneData = sceneData;

    public override void InstallBindings()
    {
        Container.Bind<EcsWorld>().AsSingle().NonLazy();
        Container.BindInstance(_sceneData);
        Container.Bind<LevelLayout>().AsSingle();
        BindSystem<GameContext>();
        BindStages();
        BindSystems();
        BindTweens();
        Container.BindInterfacesAndSelfTo<EcsMainBootstrap>().AsSingle();
    }

    private void BindStages()
    {
        BindSystem<GameStartStageSystem>();
        BindSystem<PlayStageSystem>();
        BindSystem<GameOverStageSystem>();
        BindSystem<RestartGameStageSystem>();
        BindSystem<LevelCompletedStageSystem>();
        BindSystem<NextLevelStageSystem>();
        BindSystem<GameStageUpdateSystem>();
        BindSystem<GameStageService>().NonLazy();
    }

    /// <summary>
    /// The tick runs the update systems in this order (after the stage update above), and the init systems
    /// initialise in it:
    /// GameInitializeSystem, SaveGameDataSystem, RunStartSystem, PlayerMoveSystem, DestroySystem, RemapOnAddSystem,
    /// GameOverObserverSystem, InitPlayerSystem, TestGameSystem, PlayerSideMoveSystem, PlayerStickMoveSystem, UIUpdateDataSystem,
    /// CameraFollowSystem, WorldUiBillboardSystem, DamageSystem, TutorialManageSystem, ObstacleWallMoveSystem,
    /// ObstacleWallSpawnSystem, ObstacleContactSystem, ObstacleCleanupSystem, LevelProgressSystem, SkyColorSystem, PortalContactSystem,
    /// FinishContactSystem, RunEarningsSystem, ShopPurchaseSystem, ShopEquipSystem, EquippedLookSystem. (WeaponReloadSystem is deliberately not bound.)
    /// </summary>
    private void BindSystems()
    {
        BindSystem<GameInitializeSystem>();
        BindSystem<SaveGameDataSystem>();
        BindSystem<RunStartSystem>();
        BindSystem<PlayerMoveSystem>();
        BindSystem<DestroySystem>();
        BindSystem<RemapOnAddSystem>();
        BindSystem<GameOverObserverSystem>();
        BindSystem<InitPlayerSystem>();
        BindSystem<TestGameSystem>();
        BindSystem<PlayerSideMoveSystem>();
        BindSystem<PlayerStickMoveSystem>();
        BindSystem<UIUpdateDataSystem>();
        BindSystem<CameraFollowSystem>();
        BindSystem<WorldUiBillboardSystem>();
        BindSystem<DamageSystem>();
        BindSystem<TutorialManageSystem>();
        BindSystem<ObstacleWallMoveSystem>();
        BindSystem<ObstacleWallSpawnSystem>();
        BindSystem<ObstacleContactSystem>();
        BindSystem<ObstacleCleanupSystem>();
        BindSystem<LevelProgressSystem>();
        BindSystem<SkyColorSystem>();
        BindSystem<PortalContactSystem>();
        BindSystem<FinishContactSystem>();
        BindSystem<RunEarningsSystem>();
        BindSystem<ShopPurchaseSystem>();
        BindSystem<ShopEquipSystem>();
        BindSystem<EquippedLookSystem>();
    }

    // The restart and the teardown need the engine's tweens; a composition without an engine has none.
    private void BindTweens()
    {
        if (Container.TryResolve<TweenManager>() != null) return;
        var tweens = Container.TryResolve<EngineRuntime>()?.GetService<TweenManager>();
        if (tweens != null) Container.BindInstance(tweens);
    }

    private BindingBuilder BindSystem<T>() => Container.BindInterfacesAndSelfTo<T>().AsSingle();
}
