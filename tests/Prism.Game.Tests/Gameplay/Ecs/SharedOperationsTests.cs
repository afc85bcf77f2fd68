/*
 * Checks small stateless helpers: linear remapping between ranges, chained setters for a single
 * transform coordinate, and a random draw that avoids excluded values. The random tests seed the
 * engine's generator first, so their draws are the same on every run.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Tests.Gameplay.Ecs;

public sealed class SharedOperationsTests
{
    /// <summary>
    /// In the last row -5 lies a quarter of the way from -10 to 10, so the result is 1 + 0.25 * 2 =
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)] // not clamped
    [InlineData(-5f, -10f, 10f, 1f, 3f, 1.5f)]
    public void Remap_maps_linearly_without_clamping(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 4);

    [Fact]
    public void Coordinate_setters_change_one_world_or_local_coordinate()
    {
        var scene = Scene.CreateDetached();
        var parent = scene.CreateGameObject("parent").Transform;
        parent.Position = new Vector3(10, 20, 30);
        var child = scene.CreateGameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);

        Assert.Same(child, child.SetY(0f).SetLocalX(5f));

        // World height 0 under a parent at height 20 is a local -20. X was set locally to 5, and z
        // keeps its 3.
        Assert.Equal(new Vector3(5, -20, 3), child.LocalPosition);
        Assert.Equal(0f, child.Position.Y, 4);
    }

    [Fact]
    public void RandomRange_never_returns_an_excluded_value_while_others_remain()
    {
        EngineRandom.Seed(1234);
        using var log = Log.Capture();
        var exclude = new HashSet<int> { 0, 1, 3 };

        // The upper bound 5 is exclusive, so only 2 and 4 are left to draw.
        var draws = Enumerable.Range(0, 200).Select(_ => RandomExt.RandomRange(0, 5, exclude)).ToHashSet();

        Assert.Equal(new HashSet<int> { 2, 4 }, draws);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void RandomRange_gives_up_with_an_error_when_every_value_is_excluded()
    {
        EngineRandom.Seed(99);
        using var log = Log.Capture();

        // The draw stops after a limited number of tries and then returns an excluded value, so
        // only the logged error tells that the exclusion failed.
        var value = RandomExt.RandomRange(0, 3, new[] { 0, 1, 2 });

        Assert.InRange(value, 0, 2);
        Assert.Equal(new[] { "TOO MANY RandomRange ITERATIONS" }, log.Errors);
    }
}
