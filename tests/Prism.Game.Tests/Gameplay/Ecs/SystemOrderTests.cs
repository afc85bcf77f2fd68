/*
 * Pins the exact order of the systems the game scene installs, and checks that input events don't
 * outlive a tick. The position in the list decides whether a system sees an event in the tick it
 * was raised or in the next, so adding, removing or moving a system means deciding on its place in
 * the expected list too. Both tests start the whole scene through GameSceneRig, since the order
 * comes from its bindings.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.Gameplay.Systems.Debug;
using Prism.Game.Gameplay.Systems.Feed;
using Prism.Game.Gameplay.Systems.Lifetime;
using Prism.Game.Tests.Support;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Gameplay.Ecs;

[Collection(UidGeneratorCollection.Name)]
public sealed class SystemOrderTests
{
    /// <summary>Stands in for a system that is both an init and an update system (as the player's rise is).</summary>
    private sealed class InitAndRunProbe : IEcsInitSystem, IEcsUpdateSystem
    {
        public int Inits;
        public int Runs;
        public void Init() => Inits++;
        public void Run() => Runs++;
    }

    [Fact]
    public void The_installed_list_holds_init_systems_then_update_systems_and_a_dual_system_twice()
    {
        var probe = new InitAndRunProbe();
        // One instance serves both interfaces, so the counters for Init and Run gather in the same
        // object.
        using var rig = new GameSceneRig(sceneBindings: c => c.BindInterfacesAndSelfTo<InitAndRunProbe>().FromInstance(probe)).Start();

        var names = rig.Bootstrap.Systems.Select(s => s.GetType().Name).ToArray();

        // Init systems come first; the update systems begin at GameStageUpdateSystem. The
        // one-frame systems close the list so that all the others have had their turn before
        // events are cleared. Reflection names a generic type without its argument, so those five
        // entries look alike and their event types are not compared here.
        Assert.Equal(new[]
        {
            "GameContext", "GameStartStageSystem", "PlayStageSystem", "GameOverStageSystem", "RestartGameStageSystem",
            "LevelCompletedStageSystem", "NextLevelStageSystem", "GameStageService", "GameInitializeSystem",
            "PlayerMoveSystem", "InitAndRunProbe", "GameStageUpdateSystem", "SaveGameDataSystem", "RunStartSystem", "PlayerMoveSystem",
            "DestroySystem", "RemapOnAddSystem", "GameOverObserverSystem", "InitPlayerSystem", "TestGameSystem", "PlayerSideMoveSystem",
            "PlayerStickMoveSystem",
            "UIUpdateDataSystem", "CameraFollowSystem", "WorldUiBillboardSystem", "DamageSystem", "TutorialManageSystem", "ObstacleWallMoveSystem",
            "ObstacleWallSpawnSystem", "ObstacleContactSystem", "ObstacleCleanupSystem", "LevelProgressSystem", "SkyColorSystem", "PortalContactSystem", "FinishContactSystem",
            "RunEarningsSystem", "ShopPurchaseSystem", "ShopEquipSystem", "EquippedLookSystem", "InitAndRunProbe",
            "EcsOneFrameSystem`1", "EcsOneFrameSystem`1", "EcsOneFrameSystem`1", "EcsOneFrameSystem`1", "EcsOneFrameSystem`1",
        }, names);
        // Each entry in the list is initialised, so a dual system gets Init twice and its Init
        // must bear repeating. It also runs twice a tick, which makes four runs in two ticks.
        Assert.Equal(2, probe.Inits);

        rig.Tick();
        rig.Tick();
        Assert.Equal(4, probe.Runs);
    }

    [Fact]
    public void Every_declared_input_event_is_gone_after_one_tick()
    {
        using var rig = new GameSceneRig().Start();
        var world = rig.Bootstrap.World;
        // All the events sit on one entity, which lives until its last component is gone. A single
        // leftover would keep it alive, so one check at the end covers them all.
        var pointer = world.NewEntity();
        pointer.Get<PointerDownComponent>();
        pointer.Get<PointerUpComponent>();
        pointer.Get<PointerDragComponent>();
        pointer.Get<StickInputComponent>();
        pointer.Get<TimerTickEventComponent>();

        rig.Tick();

        Assert.False(pointer.IsAlive());
    }
}
