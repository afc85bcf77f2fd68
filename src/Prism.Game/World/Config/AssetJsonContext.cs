using System.Text.Json;
using System.Text.Json.Serialization;
using Prism.Game.Shop;

namespace Prism.Game.World.Config;

/// <summary>
/// Serialisation code for the designer assets, written by the compiler: reading the configuration and the
/// catalogues then needs no reflection over their types at start-up. The settings match <see cref="AssetJson.Options"/>.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(ShopItemsBase))]
[JsonSerializable(typeof(ItemWeaponBase))]
[JsonSerializable(typeof(ItemSkinBase))]
internal sealed partial class AssetJsonContext : JsonSerializerContext;
