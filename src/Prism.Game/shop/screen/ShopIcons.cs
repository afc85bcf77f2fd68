using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Scenes.Templates;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// The shop's icon sprites by the catalogue's icon name. Icons are drawn shapes in the item's colour; a name
/// the table does not know gets a neutral disc, so a new catalogue entry still shows.
/// </summary>
public static class ShopIcons
{
    private static readonly Color Unknown = new(0.7f, 0.72f, 0.78f);

    private static readonly Dictionary<string, (UiSprite Sprite, Color Color)> Icons = new(StringComparer.Ordinal)
    {
        ["icons/weapon_blaster"] = (UiSprite.Circle, LevelLook.Blue),
        ["icons/weapon_prism_lance"] = (UiSprite.Gem, LevelLook.Red),
        ["icons/weapon_comet_repeater"] = (UiSprite.Star, LevelLook.Green),
        ["icons/weapon_nova_cannon"] = (UiSprite.Circle, LevelLook.Yellow),
        ["icons/weapon_nova_cannon_mk_2"] = (UiSprite.Star, new Color(0.62f, 0.36f, 1f)),
        ["icons/skin_classic"] = (UiSprite.RoundedRect, new Color(0.9f, 0.91f, 0.94f)),
        ["icons/skin_neon_runner"] = (UiSprite.RoundedRect, new Color(0.2f, 0.95f, 0.6f)),
        ["icons/skin_solar_flare"] = (UiSprite.RoundedRect, new Color(1f, 0.55f, 0.1f)),
        ["icons/skin_midnight"] = (UiSprite.RoundedRect, new Color(0.16f, 0.18f, 0.4f)),
        ["icons/skin_aurora"] = (UiSprite.RoundedRect, new Color(0.3f, 0.85f, 0.9f)),
    };

    public static void Apply(Image image, string? iconName)
    {
        var (sprite, color) = iconName != null && Icons.TryGetValue(iconName, out var icon) ? icon : (UiSprite.Circle, Unknown);
        image.Sprite = sprite;
        image.Color = color;
    }
}
