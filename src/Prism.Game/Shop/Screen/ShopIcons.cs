using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Engine.Ui;
using Prism.Game.Scenes.Templates;
using Prism.Game.World.Looks;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// The shop's item icons, drawn from the item's look: a weapon is its model's parts seen from the front, in the
/// model's colours; a skin is a small figure in the skin's helmet, visor, trim, boots and pack colours. So the
/// icon shows what the character will wear.
/// </summary>
public static class ShopIcons
{
    public const string PartsName = "IconParts";
    private const float Box = 100f;

    public static void Apply(Image image, in ShopItemConfig config)
    {
        var parts = Reset(image);
        var id = config.ItemID?.ItemID ?? default;
        if (id.ItemType == EItemType.Skin) DrawSkin(parts, ItemLooks.Skin(id));
        else if (ItemLooks.Weapon(id) is { } weapon) DrawWeapon(parts, weapon);
    }

    // The icon image itself stays as an invisible frame; its drawn parts live under one child node.
    private static Transform Reset(Image image)
    {
        image.Sprite = UiSprite.Circle;
        image.Color = new Color(1f, 1f, 1f, 0f);
        var old = image.Transform.Find(PartsName);
        if (old != null)
        {
            old.GameObject.SetActive(false);
            old.SetParent(null);
            GameObject.Destroy(old.GameObject);
        }
        var node = UiFactory.CreateNode(image.Transform, PartsName);
        node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Box, Box));
        return node.Transform;
    }

    private static void DrawSkin(Transform parts, SkinLook skin)
    {
        Part(parts, "Pack", skin.Pack.Color, UiSprite.RoundedRect, new Vector2(0, -8), new Vector2(78, 64), 18f);
        Part(parts, "Tanks", skin.Tanks.Color, UiSprite.RoundedRect, new Vector2(0, -12), new Vector2(56, 38), 12f);
        Part(parts, "Belt", skin.Trim.Color, UiSprite.RoundedRect, new Vector2(0, -30), new Vector2(84, 12), 6f);
        Part(parts, "BootL", skin.Boots.Color, UiSprite.RoundedRect, new Vector2(-18, -46), new Vector2(24, 14), 5f);
        Part(parts, "BootR", skin.Boots.Color, UiSprite.RoundedRect, new Vector2(18, -46), new Vector2(24, 14), 5f);
        Part(parts, "Helmet", skin.Helmet.Color, UiSprite.Circle, new Vector2(0, 28), new Vector2(54, 54));
        Part(parts, "Visor", skin.Visor.Color, UiSprite.RoundedRect, new Vector2(0, 24), new Vector2(38, 14), 7f);
    }

    private static void DrawWeapon(Transform parts, WeaponLook weapon)
    {
        // Front view (x right, y up) of every part, scaled so the whole model fits the icon.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in weapon.Parts)
        {
            var h = Extent(p) / 2;
            minX = MathF.Min(minX, p.At.X - h.X);
            maxX = MathF.Max(maxX, p.At.X + h.X);
            minY = MathF.Min(minY, p.At.Y - h.Y);
            maxY = MathF.Max(maxY, p.At.Y + h.Y);
        }
        var scale = Box * 0.9f / MathF.Max(1e-3f, MathF.Max(maxX - minX, maxY - minY));
        var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        var i = 0;
        foreach (var p in weapon.Parts)
        {
            var size = Extent(p) * scale;
            var at = (new Vector2(p.At.X, p.At.Y) - centre) * scale;
            var sprite = p.Kind is PrimitiveKind.Sphere ? UiSprite.Circle : UiSprite.RoundedRect;
            Part(parts, $"Part{i++}", p.Glows ? weapon.GlowColor : weapon.BodyColor, sprite, at, size, MathF.Min(size.X, size.Y) * 0.3f);
        }
    }

    // Cylinders and capsules are two units tall at scale 1.
    private static Vector2 Extent(in WeaponPart p) => p.Kind is PrimitiveKind.Cylinder or PrimitiveKind.Capsule
        ? new Vector2(MathF.Abs(p.Size.X), MathF.Abs(p.Size.Y) * 2)
        : new Vector2(MathF.Abs(p.Size.X), MathF.Abs(p.Size.Y));

    private static void Part(Transform parent, string name, Color color, UiSprite sprite, Vector2 at, Vector2 size, float corner = 0f)
    {
        var image = UiFactory.CreateImage(parent, name, color with { A = 1f }, sprite);
        image.RaycastTarget = false;
        if (corner > 0) image.CornerRadius = corner;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), at, size);
    }
}
