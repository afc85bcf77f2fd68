/*
 * Covers the scene objects that a restart has to restore, coins and breakable scenery, plus two
 * small helpers for points and areas. The builders make each object by hand with values that would
 * expose an incomplete restore. The rigs then start the level, which links the objects to
 * entities, and the tests disturb them the way play does before calling Reinitialize. Objects must
 * exist before the rig starts, because linking happens during that start.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;

namespace Prism.Game.Tests.World.Views;

/// <summary>
/// Shares the collection of the other rig-based tests, so these classes run one after another.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class SceneDecorationTests
{
    private static CoinView BuildCoin(Scene scene)
    {
        var coin = scene.CreateGameObject("Coin").AddComponent<CoinView>();
        coin.Transform.Position = new Vector3(1, 8, 0);
        var container = scene.CreateGameObject("Container", coin.Transform);
        // The model sits under a container of its own, since a taken coin's model leaves the
        // hierarchy and must find its way back to that parent.
        var model = scene.CreateGameObject("Model", container.Transform);
        // A scale other than 1 lets the test tell a restored scale from a default one.
        model.Transform.LocalScale = new Vector3(2, 2, 2);
        coin.ViewContainer = container.Transform;
        coin.View = model.Transform;
        coin.amount = 3;
        coin.rotationSpeed = 1f;
        var trigger = coin.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        coin.TriggerCollider = trigger;
        var particle = scene.CreateGameObject("Claim", coin.Transform).AddComponent(new ParticleEmitter { PlayOnAwake = false });
        // A nested emitter, so that taking the coin has to play the whole effect tree and not just
        // its root.
        scene.CreateGameObject("Sparks", particle.Transform).AddComponent(new ParticleEmitter { PlayOnAwake = false });
        coin.claimParticle = particle;
        return coin;
    }

    private static DestroyableEnvironment BuildScenery(Scene scene)
    {
        var view = scene.CreateGameObject("Crate").AddComponent<DestroyableEnvironment>();
        view.UnbrokenView = scene.CreateGameObject("Whole", view.Transform).Transform;
        view.BrokenView = scene.CreateGameObject("Pieces", view.Transform).Transform;
        // Piece i stands at (i, 1, 0); the mending test relies on these positions.
        for (var i = 0; i < 2; i++)
        {
            var piece = scene.CreateGameObject($"Piece {i}", view.BrokenView);
            piece.Transform.Position = new Vector3(i, 1, 0);
            piece.AddComponent<Rigidbody>();
        }
        // Has no rigidbody, so it must not be counted among the broken parts: two pieces and a
        // decal give a count of 2.
        scene.CreateGameObject("Decal", view.BrokenView);
        return view;
    }

    [Fact]
    public void The_world_links_the_scenes_coins_and_scenery_for_the_restart()
    {
        CoinView? coin = null;
        // The callback runs while the rig is being constructed, which lets the coin be in the
        // scene when the world links it.
        using var level = new FlightRig(playerCollider: false, buildScene: (scene, _) => coin = BuildCoin(scene));
        var entity = coin!.Entity;
        Assert.True(entity.Has<MonoLinkComponent<CoinView>>());
        Assert.True(entity.Has<ReinitializableComponent>());
        Assert.Equal(3, entity.Get<CoinComponent>().Value);

        using var rig = new GameSceneRig();
        // Built between creating the rig and starting it, so that Start finds and links it. It
        // also begins whole, with the pieces hidden.
        var scenery = BuildScenery(rig.Scene);
        rig.Start();
        Assert.True(scenery.Entity.Has<MonoLinkComponent<DestroyableEnvironment>>());
        Assert.True(scenery.Entity.Has<ReinitializableComponent>());
        Assert.Equal(2, scenery.BrokenParts.Count);
        Assert.True(scenery.UnbrokenView.GameObject.ActiveSelf);
        Assert.False(scenery.BrokenView.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_taken_coin_comes_back_where_it_was_spinning_once_with_its_trigger_on()
    {
        CoinView? built = null;
        using var level = new FlightRig(playerCollider: false, buildScene: (scene, _) => built = BuildCoin(scene));
        var coin = built!;
        // World position before the coin is disturbed, compared again after the restart.
        var start = coin.View.Position;
        // Enough frames for the spin to turn the model visibly, which shows that a spin tween is
        // running before the coin is taken.
        level.Frames(15);
        Assert.NotEqual(Quaternion.Identity, coin.View.Rotation);

        coin.OnTake(level.Signals, 0, coin.Transform);
        // The trigger goes off as soon as the coin is taken, while the object itself stays active
        // until OnTaken.
        Assert.False(coin.TriggerCollider!.Enabled);
        Assert.All(coin.claimParticle!.GameObject.GetComponentsInChildren<ParticleEmitter>(), e => Assert.True(e.IsPlaying));
        // Imitates the flight of a collected coin: the model is detached, moved away and shrunk,
        // so parent, position and scale all need restoring.
        coin.View.SetParent(null);
        coin.View.Position = new Vector3(0, 30, 0);
        coin.View.LocalScale = Vector3.One * 0.1f;
        coin.OnTaken();
        Assert.False(coin.GameObject.ActiveSelf);

        coin.Reinitialize();

        Assert.True(coin.GameObject.ActiveSelf);
        Assert.True(coin.TriggerCollider.Enabled);
        Assert.Same(coin.ViewContainer, coin.View.Parent);
        Assert.True(Vector3.Distance(start, coin.View.Position) < 1e-4f);
        Assert.Equal(new Vector3(2, 2, 2), coin.View.LocalScale);
        // One spin: a restart must not stack a second one on the spin still running.
        Assert.Equal(1, coin.View.KillTweens());
    }

    [Fact]
    public void Mending_broken_scenery_puts_every_piece_back_at_rest()
    {
        using var rig = new GameSceneRig();
        var scenery = BuildScenery(rig.Scene);
        rig.Start();

        // Breaking swaps the two views; the pieces are then pushed further by hand so the test
        // does not depend on how the physics throws them.
        scenery.Break(true, Vector3.Zero, Vector3.UnitY, 5f);
        Assert.False(scenery.UnbrokenView.GameObject.ActiveSelf);
        Assert.True(scenery.BrokenView.GameObject.ActiveSelf);
        foreach (var part in scenery.BrokenParts)
        {
            part.Rb.Transform.Position += new Vector3(3, -2, 1);
            part.Rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0.5f, 0);
            // A leftover velocity would make a piece fly off at the next break, so mending has to
            // clear it as well as the pose.
            part.Rb.Velocity = new Vector3(4, 4, 0);
        }

        scenery.Reinitialize();

        Assert.True(scenery.UnbrokenView.GameObject.ActiveSelf);
        Assert.False(scenery.BrokenView.GameObject.ActiveSelf);
        for (var i = 0; i < scenery.BrokenParts.Count; i++)
        {
            var part = scenery.BrokenParts[i];
            Assert.Equal(new Vector3(i, 1, 0), part.Rb.Transform.Position);
            Assert.Equal(Quaternion.Identity, part.Rb.Transform.Rotation);
            Assert.Equal(Vector3.Zero, part.Rb.Velocity);
        }
    }

    /// <summary>
    /// Points on an edge count as outside: x = 0, x = 10, z = 0 and z = 10 all give false. The
    /// height of 7 differs from the corners' 0, which shows that y is ignored.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(0, 5, false)]
    [InlineData(10, 5, false)]
    [InlineData(5, 0, false)]
    [InlineData(5, 10, false)]
    [InlineData(-1, 5, false)]
    public void A_point_is_in_the_square_only_strictly_inside_it(float x, float z, bool inside)
    {
        // pos1 is the corner with the smaller x and the larger z.
        Assert.Equal(inside, LevelUtils.IsPointInSquare(new Vector3(x, 7, z), new Vector3(0, 0, 10), new Vector3(10, 0, 0)));
    }

    [Fact]
    public void Named_points_give_the_first_match_and_name_a_missing_key()
    {
        var scene = Scene.CreateDetached();
        var first = scene.CreateGameObject("A").Transform;
        var second = scene.CreateGameObject("B").Transform;
        var points = scene.CreateGameObject("Points").AddComponent<GetPointFromScene>();
        // Both points share a key so that the order in the list decides the result.
        points.points =
        [
            new GetPointFromScene.Point { Transform = first, Key = "spawn" },
            new GetPointFromScene.Point { Transform = second, Key = "spawn" },
        ];

        Assert.Same(first, points.GetPoint("spawn"));
        // Only the capital letter differs from an existing key, so the lookup is case-sensitive
        // and a miss throws instead of returning null.
        var e = Assert.ThrowsAny<Exception>(() => points.GetPoint("Spawn"));
        Assert.Equal("No position on scene with key Spawn was found!", e.Message);
    }
}
