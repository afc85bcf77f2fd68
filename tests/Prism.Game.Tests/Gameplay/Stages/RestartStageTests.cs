/*
 * Checks what a stage restart clears and what it must keep. The first test plays a whole headless
 * game to its end, restarts it and compares the world before and after. The second works on the
 * smaller flight rig, where a probe view records what it sees at the moment it is reset. Both
 * change stage through the stage service, then read the ECS world and the scene for the outcome.
 */
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Gameplay.Stages;

[Collection(UidGeneratorCollection.Name)]
public sealed class RestartStageTests
{
    /// <summary>
    /// Fails unless exactly one entity is linked to a view of type T. Returning the entity together
    /// with its Uid lets a caller notice a view that was linked to a new entity as well as one that
    /// got a new id.
    /// </summary>
    private static (EcsEntity Entity, Uid Uid) Identity<T>(EcsWorld world) where T : LinkableView
    {
        var filter = world.GetFilter<EcsFilter<MonoLinkComponent<T>, UIdComponent>>();
        Assert.Equal(1, filter.GetEntitiesCount());
        return (filter.GetEntity(0), filter.Get2(0).Value);
    }

    [Fact]
    public void After_a_restart_the_previous_runs_lines_and_obstacles_are_gone_and_the_scene_views_keep_their_entities()
    {
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.StartClimb();
        Assert.True(game.Host.RunUntil(() => game.Game.Ended, 3000));
        var world = game.Resolve<EcsWorld>();
        var lines = world.GetFilter<EcsFilter<LinkComponent, ObstacleLineComponent>>();
        var obstacles = world.GetFilter<EcsFilter<MonoLinkComponent<ObstacleView>>>();
        // The run must have left lines and obstacles behind, or the emptiness checks after the
        // restart would pass without proving anything.
        Assert.False(lines.IsEmpty());
        Assert.False(obstacles.IsEmpty());
        var kept = new[] { Identity<PlayerView>(world), Identity<CameraRootView>(world), Identity<SkyView>(world), Identity<ObstacleWallView>(world) };
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        // Capture starts just before the restart, so errors logged during the run itself do not
        // count here.
        using var log = Log.Capture();

        game.Resolve<IGameStageService>().ChangeStage(EGameStage.Restart, 0.3f);
        Assert.True(game.Host.RunUntil(() => game.Resolve<IGameStageService>().CurrentStage == EGameStage.GameStart, 60));
        game.Host.Run(1);

        Assert.True(lines.IsEmpty());
        Assert.True(obstacles.IsEmpty());
        Assert.Empty(game.Scene.FindObjectsOfType<ObstacleView>());
        Assert.Empty(game.Scene.FindObjectsOfType<ObstacleLineView>());
        Assert.Empty(game.Scene.FindObjectsOfType<PortalLineView>());
        Assert.Equal(kept, new[] { Identity<PlayerView>(world), Identity<CameraRootView>(world), Identity<SkyView>(world), Identity<ObstacleWallView>(world) });
        Assert.All(kept, k => Assert.True(k.Entity.IsAlive()));
        Assert.False(player.Entity.Has<DeathComponent>());
        Assert.Equal(0f, player.Entity.Get<PlayerComponent>().PassedDistanceY);
        Assert.False(player.Flames!.GameObject.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Tweens_running_when_the_restart_begins_have_finished_before_the_views_reset()
    {
        using var rig = new FlightRig().EnterPlay();
        var probe = rig.Scene.CreateGameObject("Probe").AddComponent<ResetProbeView>();
        rig.World.CreateMonoLinkEntity(probe);
        // A ten second tween cannot reach its end in the ten frames below, so an end value of 1 at
        // the reset can only come from the restart completing it.
        rig.Tweens.Value(0f, 1f, 10f, v => probe.TweenValue = v).OnComplete(() => probe.TweenCompleted = true);
        // A break's slow motion, still under way.
        rig.Player.OnDestroyObstacle();
        rig.Frames(10);
        Assert.True(rig.Engine.Time.TimeScale < 1f);
        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);

        rig.Stages.ChangeStage(EGameStage.Restart, 0f);

        // The probe recorded these values during its own reset, so they prove the order: tweens
        // finish first, views reset afterwards. Reading the tween now would only show that it
        // finished at some point.
        Assert.Equal((1f, true, 1f), probe.SeenAtReset);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }
}
