/*
 * Checks that a delayed destroy set to unscaled time ignores the time scale, and takes the linked
 * view away together with its entity. A finish line serves as the object to destroy.
 */
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Lifetime;
using Prism.Game.Tests.Support;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Gameplay.Systems;

[Collection(UidGeneratorCollection.Name)]
public sealed class DestroySystemTests
{
    [Fact]
    public void An_unscaled_delay_counts_real_time_through_slow_motion()
    {
        using var rig = new FlightRig(playerCollider: false);
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        rig.Wall.NewFinish(new ObstacleLineComponent(1, new List<ObstacleComponent>()), 4f, rig.World);
        var line = rig.Lines().Single().Entity;
        var view = line.Get<MonoLinkComponent<FinishLineView>>().View;
        line.Get<DelayedDestroyComponent>() = new DelayedDestroyComponent { Delay = 0.5f, IsUnscaledTime = true };
        rig.Engine.Time.TimeScale = 0.25f;

        rig.Frames(29);
        // 29 frames are about 0.483 s and 31 about 0.517 s, on either side of the 0.5 s delay.
        // Counted in game time at a quarter speed, the line would last 120 frames.
        Assert.True(line.IsAlive());
        rig.Frames(2);

        Assert.False(line.IsAlive());
        Assert.True(view.IsDestroyed);
        rig.Engine.Time.TimeScale = 1f;
    }
}
