using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Game.Shop;

namespace Prism.Game.World.Looks;

/// <summary>
/// The look of every item of the catalogue, by item name: the character wears it, and the shop draws the item's
/// icon from the same colours. A name the table does not know still gets a look of its own, tinted from the name,
/// so a new catalogue entry never shows as nothing.
/// </summary>
public static class ItemLooks
{
    private const PrimitiveKind Cube = PrimitiveKind.Cube;
    private const PrimitiveKind Cyl = PrimitiveKind.Cylinder;
    private const PrimitiveKind Sph = PrimitiveKind.Sphere;
    private const PrimitiveKind Cone = PrimitiveKind.Cone;

    /// <summary>What the character wears with no skin equipped: the template's own materials.</summary>
    public static readonly SkinLook Classic = new("Classic", new Color(0.9f, 0.91f, 0.94f), new Color(0.9f, 0.91f, 0.94f),
        new Color(0.25f, 0.27f, 0.33f), new Color(0.12f, 0.15f, 0.22f), new Color(0.05f, 0.12f, 0.22f), new Color(0.9f, 0.91f, 0.94f),
        new Color(0.58f, 0.62f, 0.7f));

    private static readonly Dictionary<string, SkinLook> Skins = new(StringComparer.Ordinal)
    {
        ["Classic"] = Classic,
        ["Neon Runner"] = new("Neon Runner", new Color(0.1f, 0.1f, 0.14f), new Color(0.2f, 0.95f, 0.6f), new Color(0.2f, 0.95f, 0.6f),
            new Color(0.2f, 0.95f, 0.6f), new Color(0.1f, 0.8f, 0.45f), new Color(0.12f, 0.12f, 0.16f), new Color(0.2f, 0.95f, 0.6f), 0.35f),
        ["Solar Flare"] = new("Solar Flare", new Color(1f, 0.55f, 0.1f), new Color(1f, 0.82f, 0.2f), new Color(0.55f, 0.12f, 0.08f),
            new Color(1f, 0.7f, 0.2f), new Color(0.8f, 0.4f, 0f), new Color(1f, 0.93f, 0.8f), new Color(1f, 0.55f, 0.1f), 0.15f),
        ["Midnight"] = new("Midnight", new Color(0.16f, 0.18f, 0.4f), new Color(0.22f, 0.24f, 0.5f), new Color(0.06f, 0.06f, 0.1f),
            new Color(0.55f, 0.35f, 1f), new Color(0.4f, 0.2f, 0.9f), new Color(0.14f, 0.16f, 0.34f), new Color(0.75f, 0.78f, 0.86f)),
        ["Aurora"] = new("Aurora", new Color(0.88f, 0.98f, 1f), new Color(0.3f, 0.85f, 0.9f), new Color(0.55f, 0.3f, 0.85f),
            new Color(0.3f, 0.95f, 0.85f), new Color(0.15f, 0.7f, 0.65f), new Color(0.92f, 0.9f, 1f), new Color(0.55f, 0.3f, 0.85f), 0.2f),
    };

    private static readonly Dictionary<string, WeaponLook> Weapons = new(StringComparer.Ordinal)
    {
        // A short pistol barrel with a round muzzle light.
        ["Blaster"] = new("Blaster", new Color(0.13f, 0.45f, 1f), new Color(0.6f, 0.85f, 1f),
            new(Cube, new(0, 0, 0), new(0.16f, 0.22f, 0.2f)), new(Cyl, new(0, 0.2f, 0), new(0.1f, 0.14f, 0.1f)),
            new(Sph, new(0, 0.36f, 0), new(0.12f), true)),
        // A long, thin lance that ends in a bright point.
        ["Prism Lance"] = new("Prism Lance", new Color(1f, 0.2f, 0.26f), new Color(1f, 0.9f, 0.95f),
            new(Cube, new(0, -0.05f, 0), new(0.14f, 0.16f, 0.14f)), new(Cyl, new(0, 0.3f, 0), new(0.07f, 0.3f, 0.07f)),
            new(Cone, new(0, 0.7f, 0), new(0.14f, 0.22f, 0.14f), true), new(Sph, new(0, -0.05f, 0.08f), new(0.08f), true)),
        // Three barrels bundled round a drum.
        ["Comet Repeater"] = new("Comet Repeater", new Color(0.12f, 0.82f, 0.33f), new Color(0.85f, 1f, 0.6f),
            new(Cyl, new(0, 0, 0), new(0.26f, 0.1f, 0.26f)), new(Cyl, new(-0.08f, 0.24f, 0), new(0.07f, 0.18f, 0.07f)),
            new(Cyl, new(0.08f, 0.24f, 0), new(0.07f, 0.18f, 0.07f)), new(Cyl, new(0, 0.24f, 0.07f), new(0.07f, 0.18f, 0.07f)),
            new(Sph, new(-0.08f, 0.43f, 0), new(0.07f), true), new(Sph, new(0.08f, 0.43f, 0), new(0.07f), true),
            new(Sph, new(0, 0.43f, 0.07f), new(0.07f), true)),
        // A fat barrel round a glowing core.
        ["Nova Cannon"] = new("Nova Cannon", new Color(1f, 0.8f, 0.08f), new Color(1f, 0.45f, 0.1f),
            new(Cyl, new(0, 0.1f, 0), new(0.24f, 0.2f, 0.24f)), new(Cube, new(0, -0.14f, 0), new(0.3f, 0.1f, 0.3f)),
            new(Sph, new(0, 0.32f, 0), new(0.2f), true), new(Sph, new(0, 0.1f, 0.12f), new(0.1f), true)),
        // Two fat barrels side by side.
        ["Nova Cannon#1"] = new("Nova Cannon Mk 2", new Color(0.62f, 0.36f, 1f), new Color(0.4f, 1f, 1f),
            new(Cyl, new(-0.1f, 0.1f, 0), new(0.18f, 0.22f, 0.18f)), new(Cyl, new(0.1f, 0.1f, 0), new(0.18f, 0.22f, 0.18f)),
            new(Cube, new(0, -0.14f, 0), new(0.42f, 0.1f, 0.26f)),
            new(Sph, new(-0.1f, 0.34f, 0), new(0.15f), true), new(Sph, new(0.1f, 0.34f, 0), new(0.15f), true)),
    };

    private static readonly Dictionary<GameItemID, SkinLook> MadeSkins = new();
    private static readonly Dictionary<GameItemID, WeaponLook> MadeWeapons = new();

    /// <summary>The skin's look; <see cref="Classic"/> for no skin.</summary>
    public static SkinLook Skin(GameItemID id)
    {
        if (id.ItemType != EItemType.Skin || id.Name == null) return Classic;
        if (Skins.TryGetValue(Key(id), out var look)) return look;
        if (MadeSkins.TryGetValue(id, out look)) return look;
        var c = Tint(id);
        var pale = new Color(c.R * 0.5f + 0.5f, c.G * 0.5f + 0.5f, c.B * 0.5f + 0.5f);
        look = new SkinLook(id.Name, c, pale, new Color(0.2f, 0.2f, 0.25f), c, new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f), pale, c);
        MadeSkins[id] = look;
        return look;
    }

    /// <summary>The weapon's look; none for no weapon.</summary>
    public static WeaponLook? Weapon(GameItemID id)
    {
        if (id.ItemType != EItemType.Weapon || id.Name == null) return null;
        if (Weapons.TryGetValue(Key(id), out var look)) return look;
        if (MadeWeapons.TryGetValue(id, out look)) return look;
        look = new WeaponLook(id.Name, Tint(id), Color.White,
            new(Cyl, new(0, 0.1f, 0), new(0.12f, 0.2f, 0.12f)), new(Sph, new(0, 0.34f, 0), new(0.12f), true));
        MadeWeapons[id] = look;
        return look;
    }

    // Variants past the first are listed under "Name#index".
    private static string Key(GameItemID id) => id.Index == 0 ? id.Name! : $"{id.Name}#{id.Index}";

    private static Color Tint(GameItemID id)
    {
        var h = (uint)StringComparer.Ordinal.GetHashCode(id.Name!) ^ (uint)id.Index * 2654435761u;
        // A bright, saturated colour at the name's hue.
        var hue = h % 360 / 60f;
        var x = 1f - MathF.Abs(hue % 2f - 1f);
        var (r, g, b) = (int)hue switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Color(0.25f + r * 0.7f, 0.25f + g * 0.7f, 0.25f + b * 0.7f);
    }
}
