/*
 * Checks the order in which disposing an EcsMainBootstrap takes things down: running tweens are
 * killed without completing, then the systems are destroyed, and the world ends up destroyed too.
 * A probe system notes the tween's state from within its own Destroy, because a look after Dispose
 * couldn't tell which came first.
 */
using Prism.Engine.Ecs;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Tests.Gameplay.Ecs;

public sealed class BootstrapTeardownTests
{
    private sealed class DestroyProbe : IEcsInitSystem, IEcsDestroySystem
    {
        public void Init() { }
        public Func<bool>? TweenWasAliveAtDestroy;
        /// <summary>
        /// Null until Destroy has run. Assert.False fails on null, so the check also proves that
        /// Destroy was called.
        /// </summary>
        public bool? Seen;
        public void Destroy() => Seen = TweenWasAliveAtDestroy!();
    }

    [Fact]
    public void Dispose_kills_running_tweens_without_completing_them_before_the_systems_go()
    {
        var tweens = new TweenManager();
        var value = 0f;
        var completed = false;
        var tween = tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed = true);
        tweens.Update(0.5f, 0.5f);
        var world = new EcsWorld();
        var probe = new DestroyProbe { TweenWasAliveAtDestroy = () => tween.IsActive };
        var bootstrap = new EcsMainBootstrap(world, [], [probe], tweens);
        bootstrap.Initialize();

        bootstrap.Dispose();
        // Far more than the half second the tween had left, so a surviving tween would reach 10
        // and complete here.
        tweens.Update(5f, 5f);

        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.True(value < 10f);
        Assert.True(world.IsDestroyed);
        Assert.False(probe.Seen);
    }
}
