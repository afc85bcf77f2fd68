/*
 * Runs the item catalogue through the look tables and checks the visible result on a built player
 * and on shop icons. Items are filtered by type, turned into looks by ItemLooks, and applied
 * through CharacterLook or ShopIcons. Distinctness is tested by collecting a key per item in a
 * hash set and comparing the set's size with the number of items, so two items that look the same
 * make the count fall short. An item added to the catalogue is therefore covered without touching
 * the tests.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Scenes.Templates;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.World.Looks;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.World.Looks;

/// <summary>Every skin and weapon of the shipped catalogue changes the character, and its shop icon shows that look.</summary>
public sealed class CharacterLookTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, which only read it.
    /// </summary>
    private static readonly List<ShopItemConfig> Catalogue = CatalogueLoader.LoadShopItems().GetAllConfigs();

    private static IEnumerable<GameItemID> Items(EItemType type) =>
        Catalogue.Select(c => c.ItemID!.ItemID).Where(id => id.ItemType == type);

    /// <summary>
    /// Each call builds its own engine and scene, so what one test puts on the character cannot
    /// leak into another.
    /// </summary>
    private static (Scene Scene, CharacterLook Look, Prism.Game.World.Views.PlayerView View) Character()
    {
        var engine = new EngineRuntime();
        var scene = engine.Scenes.CreateScene("Looks");
        var view = PlayerTemplate.Build(scene, Vector3.Zero);
        return (scene, view.GetComponent<CharacterLook>()!, view);
    }

    [Fact]
    public void Every_skin_dresses_the_character_differently_and_the_play_colour_slot_keeps_following_portals()
    {
        var (_, look, view) = Character();
        // One joined colour string per skin. Material colours are compared rather than instances,
        // because two separate materials of the same colour would look alike to the player.
        var dressed = new HashSet<string>();
        foreach (var id in Items(EItemType.Skin))
        {
            view.OnColorChange(EPlayColor.Green);
            look.Wear(ItemLooks.Skin(id));
            // Read after Wear, so the array holds the new skin's pack. The portal colour was set
            // before Wear, which proves that dressing keeps the slot that follows portals.
            var jetpack = look.Jetpack!.Materials;
            // Helmet, gloves and belt, boots, visor, pack shell and tanks: the skin's own materials.
            dressed.Add(string.Join("|", new[] { look.Helmets[0], look.Trims[0], look.Boots[0], look.Visors[0] }
                .Select(r => r.Material!.Color).Concat(new[] { jetpack[0]!.Color, jetpack[1]!.Color })));
            Assert.Same(LevelLook.SuitMaterial(EPlayColor.Green), jetpack[Prism.Game.World.Views.PlayerView.JetpackColorSlot]);
            Assert.All(view.ColoredRenderers, r => Assert.Same(LevelLook.SuitMaterial(EPlayColor.Green), r.Material));

            // The reverse order: a portal colour arriving after the skin may change only its own
            // jetpack slot, and the shell must remain the skin's pack material.
            view.OnColorChange(EPlayColor.Red);
            Assert.Same(LevelLook.SuitMaterial(EPlayColor.Red), look.Jetpack.Materials[Prism.Game.World.Views.PlayerView.JetpackColorSlot]);
            Assert.Same(ItemLooks.Skin(id).Pack, look.Jetpack.Materials[CharacterLook.JetpackShellSlot]);
        }
        Assert.Equal(Items(EItemType.Skin).Count(), dressed.Count);
        // Guards against a catalogue with no skins or one, for which the equality above would hold
        // without proving anything.
        Assert.True(dressed.Count >= 2);
    }

    [Fact]
    public void Every_weapon_shows_a_model_of_its_own_on_the_jetpack_and_none_hides_it()
    {
        var (_, look, view) = Character();
        // A weapon counts as different if either its mesh or its first material's colour differs,
        // so two weapons may share a mesh.
        var models = new HashSet<(Prism.Engine.Rendering.Mesh, Color)>();
        foreach (var id in Items(EItemType.Weapon))
        {
            look.Hold(ItemLooks.Weapon(id));
            Assert.True(look.Weapon!.GameObject.ActiveInHierarchy);
            Assert.True(look.Weapon.Transform.IsChildOf(view.Jetpack!));
            models.Add((look.Weapon.Mesh!, look.Weapon.Materials[0]!.Color));
        }
        Assert.Equal(Items(EItemType.Weapon).Count(), models.Count);

        // The default id stands for no weapon here: the renderer object stays in place but is
        // switched off.
        look.Hold(ItemLooks.Weapon(default));
        Assert.False(look.Weapon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_shop_icon_is_drawn_from_its_items_look_and_no_two_are_alike()
    {
        var engine = new EngineRuntime();
        var canvas = UiFactory.CreateCanvas(engine.Scenes.CreateScene("Icons"), "Canvas");
        var drawn = new HashSet<string>();
        foreach (var item in Catalogue)
        {
            var image = UiFactory.CreateImage(canvas.Transform, "Icon", Color.White, UiSprite.Circle);
            ShopIcons.Apply(image, item);
            ShopIcons.Apply(image, item); // a row set twice keeps one drawing
            // Only active children count, so drawings that were switched off do not matter, but
            // exactly one may be showing after the two Apply calls.
            var parts = image.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
            var part = Assert.Single(parts);
            var colours = part.Children.Select(c => c.GameObject.GetComponent<Image>()!.Color).ToList();
            Assert.True(colours.Count >= 2, $"{item.NameInShop}: {colours.Count} parts");
            Assert.All(colours, c => Assert.Equal(1f, c.A));
            var id = item.ItemID!.ItemID;
            var expected = id.ItemType == EItemType.Skin ? ItemLooks.Skin(id).Helmet.Color : ItemLooks.Weapon(id)!.BodyColor;
            // The look's colour is compared at alpha 1 because the icon's parts are required to be
            // opaque.
            Assert.Contains(expected with { A = 1f }, colours);
            drawn.Add(string.Join("|", colours));
        }
        Assert.Equal(Catalogue.Count, drawn.Count);
    }

    [Fact]
    public void An_item_the_look_table_does_not_know_still_gets_a_look_of_its_own()
    {
        var skin = ItemLooks.Skin(new GameItemID("Brand New", 0, EItemType.Skin));
        var weapon = ItemLooks.Weapon(new GameItemID("Brand New", 0, EItemType.Weapon));

        Assert.NotSame(ItemLooks.Classic, skin);
        Assert.NotEqual(ItemLooks.Classic.Helmet.Color, skin.Helmet.Color);
        Assert.NotNull(weapon);
        // Asking again with an equal but newly created id must return the same skin object, so the
        // made-up look is stable between lookups.
        Assert.Same(skin, ItemLooks.Skin(new GameItemID("Brand New", 0, EItemType.Skin)));
    }
}
