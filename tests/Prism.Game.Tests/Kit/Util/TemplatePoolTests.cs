/*
 * Checks a pool that builds components from a template under one parent and judges by the active
 * flag whether an instance is free. Pool returns the instances in the order they were built, which
 * lets the tests see growth and compare identities. Taking an instance does not reserve it: the
 * caller activates it, and Release makes it free again.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Util;

public class TemplatePoolTests
{
    private sealed class Cell : Component;

    private static (TemplatePool<Cell> Pool, Transform Parent, List<Cell> Built) Pool(int capacity)
    {
        var scene = Scene.CreateDetached();
        var parent = scene.CreateGameObject("Grid").Transform;
        var built = new List<Cell>();
        var template = new Template<Cell>("Cell", (s, p) =>
        {
            var go = s.CreateGameObject("Cell", p);
            // A position other than the default shows that the pool leaves the template's
            // placement alone.
            go.Transform.LocalPosition = new Vector3(3, 0, 0);
            var cell = go.AddComponent<Cell>();
            built.Add(cell);
            return cell;
        });
        return (new TemplatePool<Cell>(template, parent, capacity), parent, built);
    }

    [Fact]
    public void The_pool_starts_with_inactive_instances_under_its_parent()
    {
        var (pool, parent, built) = Pool(3);

        Assert.Equal(3, built.Count);
        Assert.All(built, c =>
        {
            Assert.False(c.GameObject.ActiveSelf);
            Assert.Same(parent, c.Transform.Parent);
            Assert.Equal(new Vector3(3, 0, 0), c.Transform.LocalPosition);
        });
        Assert.Empty(pool.GetActiveTemplates());
    }

    [Fact]
    public void Free_instances_are_handed_out_first_then_the_pool_grows_by_an_active_one()
    {
        var (pool, _, built) = Pool(2);

        var first = pool.GetFirstAvailable();
        Assert.False(first.GameObject.ActiveSelf);
        // The same instance is offered again because it is still inactive; only activating it
        // takes it out of the free ones.
        Assert.Same(first, pool.GetFirstAvailable());
        first.GameObject.SetActive(true);
        pool.GetFirstAvailable().GameObject.SetActive(true);

        var grown = pool.GetFirstAvailable();
        // An instance built because none was free comes back already active, unlike the free ones,
        // which the caller must activate.
        Assert.True(grown.GameObject.ActiveSelf);
        Assert.Equal(3, built.Count);
        // Active instances are listed in build order, with the grown one last.
        Assert.Equal(built, pool.GetActiveTemplates());

        pool.Release(built[1]);
        Assert.Equal([built[0], built[2]], pool.GetActiveTemplates());
        // A released instance is used again before the pool builds another.
        Assert.Same(built[1], pool.GetFirstAvailable());

        pool.ReleaseAll();
        Assert.Empty(pool.GetActiveTemplates());
    }

    [Fact]
    public void Release_ignores_strangers_and_scale_resets_every_instance()
    {
        var (pool, _, built) = Pool(2);
        var (_, _, otherBuilt) = Pool(1);
        var stranger = otherBuilt[0];
        stranger.GameObject.SetActive(true);

        pool.Release(stranger);
        // The stranger belongs to another pool, so it must stay active.
        Assert.True(stranger.GameObject.ActiveSelf);

        built[0].Transform.LocalScale = new Vector3(2, 0.5f, 0);
        pool.SetAllToScaleOne();
        Assert.All(built, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
    }
}
