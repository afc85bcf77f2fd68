/*
 * Checks what the game's level is built from: the linked views of a started game, the player's
 * colliders and colours, and the templates for obstacle, portal and finish lines. Tests of the
 * running level start a HeadlessGame and look up views in its scene, while template tests
 * instantiate into a detached scene and run no frames. LevelLook supplies the expected materials,
 * symbols and colours, and the last test checks that those colours can be told apart by hue.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Scenes;
using Prism.Game.Scenes.Helpers;
using Prism.Game.Scenes.Templates;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Scenes;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these take turns with
/// the other classes that carry this collection name.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class Level0SceneTests
{
    [Fact]
    public void Starting_the_game_context_links_the_rig_the_sky_the_player_and_the_wall()
    {
        using var game = new HeadlessGame(autoplay: false);
        var scene = game.Scene;
        var world = game.Resolve<EcsWorld>();

        AssertLinked<CameraRootView>(scene, world);
        AssertLinked<SkyView>(scene, world);
        var player = AssertLinked<PlayerView>(scene, world);
        AssertLinked<ObstacleWallView>(scene, world);
        Assert.True(player.Entity.Has<PlayerComponent>());

        // The camera frames the player: its rig follows the player's view and the UI camera never draws.
        var rig = scene.FindObjectsOfType<CameraRootView>().Single();
        Assert.Same(player.Transform, rig.VirtualCamera.Follow);
        Assert.Same(rig.VirtualCamera, player.VirtualCamera);
        Assert.Same(rig.Camera, Camera.Main(game.Host.Engine));
        Assert.False(rig.UICamera.Enabled);
        Assert.NotNull(Level0Scene.FindContext(game.Host.Engine));
    }

    /// <summary>
    /// Proves the link in both directions: the scene holds exactly one view of type T, its entity
    /// is alive in the given world, and the entity's link component leads back to that same view.
    /// The view is returned so that the caller can check more on it.
    /// </summary>
    private static T AssertLinked<T>(Scene scene, EcsWorld world) where T : LinkableView
    {
        var view = Assert.Single(scene.FindObjectsOfType<T>());
        Assert.True(view.Entity.IsAlive(), $"{typeof(T).Name} is not linked");
        Assert.Same(world, view.Entity.World);
        Assert.Same(view, view.Entity.Get<MonoLinkComponent<T>>().View);
        return view;
    }

    [Fact]
    public void The_players_colliders_sit_on_direct_children_of_the_player_view_and_its_bodies_start_kinematic()
    {
        using var game = new HeadlessGame(autoplay: false);
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var colliders = player.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToList();
        // Assert.All passes on an empty list, so without this line a player with no colliders
        // would satisfy the parent check below.
        Assert.NotEmpty(colliders);
        // The contact rules only recognise a collider whose transform's parent is the player view's object.
        Assert.All(colliders, c => Assert.Same(player.GameObject, c.Transform.Parent?.GameObject));
        Assert.Same(player.Transform, player.SideMoveRoot.Parent);
        Assert.True(player.ViewRb!.IsKinematic);
        Assert.True(player.Jetpack!.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(player.Flames!.GameObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true));
    }

    [Theory]
    [InlineData(EPlayColor.Blue)]
    [InlineData(EPlayColor.Red)]
    [InlineData(EPlayColor.Green)]
    [InlineData(EPlayColor.Yellow)]
    public void A_play_colour_reaches_the_suit_the_jetpack_slot_three_and_the_symbol_on_the_back(EPlayColor color)
    {
        using var game = new HeadlessGame(autoplay: false);
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        player.OnColorChange(color);
        // The looks are read only after one frame, so that anything that picks up the new colour
        // during an update has had its turn.
        game.Host.Run(1);

        var expected = LevelLook.SuitMaterial(color);
        // Same compares references: the renderers must share the material object that LevelLook
        // hands out, and an equal copy would fail.
        Assert.All(player.ColoredRenderers, r => Assert.Same(expected, r.Material));
        var jetpack = player.JetpackColored!;
        // Slots count from zero, so slot three needs at least four materials. Slot 0 must keep a
        // different material, which catches a change that paints over the first slot too.
        Assert.True(jetpack.Materials.Length >= 4);
        Assert.Same(expected, jetpack.Materials[PlayerView.JetpackColorSlot]);
        Assert.NotSame(expected, jetpack.Materials[0]);
        var symbol = player.Jetpack!.GameObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(LevelLook.SymbolOf(color), symbol.Sprite);
    }

    [Fact]
    public void An_obstacle_line_has_four_slots_and_its_blocks_wear_colour_and_symbol_and_hide_their_shards()
    {
        var scene = Scene.CreateDetached();
        var line = ObstacleLineTemplate.Template.Instantiate(scene);
        Assert.Equal(4, line.ObstaclePositions.Count);
        // Four distinct X values mean that no two slots stand in the same column.
        Assert.Equal(4, line.ObstaclePositions.Select(a => a.LocalPosition.X).Distinct().Count());

        var obstacle = ObstacleTemplate.Template.Instantiate(scene);
        Assert.NotNull(obstacle.GetComponent<Collider>());
        Assert.False(obstacle.BrokenView!.GameObject.ActiveSelf);
        Assert.True(obstacle.UnbrokenView!.GameObject.ActiveSelf);
        Assert.NotEmpty(obstacle.BrokenParts);
        // The shards hang below BrokenView, so switching that one object off hides them all.
        Assert.All(obstacle.BrokenParts, shard => Assert.True(shard.Transform.IsChildOf(obstacle.BrokenView)));

        var symbols = obstacle.UnbrokenView.GameObject.GetComponentsInChildren<ColorSymbol>().ToList();
        Assert.NotEmpty(symbols);
        // The same obstacle is recoloured on each pass, so from the second colour on this also
        // shows that the previous look is replaced.
        foreach (var color in LevelLook.PlayColors)
        {
            obstacle.Set(color);
            Assert.All(obstacle.Meshes, m => Assert.Same(LevelLook.BlockMaterial(color), m.Material));
            // No frames run in a detached scene, so the symbols are brought up to date by hand
            // before they are read.
            foreach (var s in symbols) s.Refresh();
            Assert.All(symbols, s => Assert.Equal(LevelLook.SymbolOf(color), s.Sprite.Sprite));
        }
    }

    [Fact]
    public void A_portal_line_has_one_visual_and_one_burst_per_colour_and_the_finish_hides_its_celebration()
    {
        var scene = Scene.CreateDetached();
        var portal = PortalLineTemplate.Template.Instantiate(scene);
        Assert.NotNull(portal.GetComponent<Collider>());
        foreach (var color in LevelLook.PlayColors)
        {
            // Single with a condition demands exactly one match, so a colour that is missing,
            // listed twice or left without a view fails.
            Assert.Single(portal.Views, v => v.Color == color && v.View != null);
            var burst = Assert.Single(portal.ExplosionViews, v => v.Color == color && v.View != null);
            Assert.False(burst.View!.GameObject.ActiveSelf);
            Assert.NotNull(burst.View.GameObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true));
        }

        var finish = FinishLineTemplate.Template.Instantiate(scene);
        Assert.NotNull(finish.GetComponent<Collider>());
        Assert.False(finish.FinishEffect!.GameObject.ActiveSelf);
        Assert.NotNull(finish.FinishEffect.GameObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true));
    }

    [Fact]
    public void The_four_play_colours_are_far_apart_in_hue_and_each_has_its_own_symbol()
    {
        var colors = LevelLook.PlayColors;
        Assert.Equal(4, colors.Select(LevelLook.SymbolOf).Distinct().Count());
        for (var i = 0; i < colors.Count; i++)
        {
            var (hue, saturation, value) = Hsv(LevelLook.ColorOf(colors[i]));
            Assert.True(saturation > 0.75f && value > 0.75f, $"{colors[i]} is not bright and saturated");
            // Starting at i + 1 compares each pair once and never a colour with itself: six pairs
            // for four colours.
            for (var j = i + 1; j < colors.Count; j++)
            {
                // Hue is a circle, so the shorter way round counts: 350 and 20 differ by 330
                // directly but by only 30 across zero, which is too close.
                var d = MathF.Abs(hue - Hsv(LevelLook.ColorOf(colors[j])).Hue);
                Assert.True(MathF.Min(d, 360f - d) > 45f, $"{colors[i]} and {colors[j]} are too close in hue");
            }
        }
    }

    /// <summary>
    /// Turns RGB into hue in degrees from 0 up to 360, with saturation and value from 0 to 1 for
    /// channels in that range. Value is the largest channel, and saturation is the spread between
    /// largest and smallest divided by it.
    /// </summary>
    private static (float Hue, float Saturation, float Value) Hsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // The largest channel picks the sector: red is centred on 0, green on 120 and blue on 240.
        // A grey has no spread and gets hue 0, which also avoids dividing by zero.
        var hue = d == 0 ? 0 : max == c.R ? 60f * ((c.G - c.B) / d % 6) : max == c.G ? 60f * ((c.B - c.R) / d + 2) : 60f * ((c.R - c.G) / d + 4);
        // The red sector can come out negative because % keeps the sign: (1, 0, 0.5) gives 60 ×
        // -0.5 = -30, which becomes 330. Black has a largest channel of 0, so its saturation is
        // set to 0 without the division.
        return (hue < 0 ? hue + 360f : hue, max == 0 ? 0 : d / max, max);
    }
}
