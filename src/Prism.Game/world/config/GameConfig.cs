/*
 * Holds the designer configuration in private fields and exposes them through get-only properties.
 * The JSON reader creates it with the parameterless constructor and fills the fields by name,
 * while code can pass the values to the public constructor. Nothing is checked here:
 * GameConfigLoader looks for unusable values afterwards.
 */
using System.Text.Json.Serialization;

namespace Prism.Game.World.Config;

/// <summary>The configuration asset; its JSON members are the serialized field names below.</summary>
public sealed class GameConfig : IGameConfig
{
    [JsonInclude] private PlayerConfig _playerConfig;
    [JsonInclude] private GlobalConfig _globalConfig;
    [JsonInclude] private ShopConfig _shopConfig;
    [JsonInclude] private EnemyConfig _enemyConfig;
    [JsonInclude] private EffectsConfig _effectsConfig;
    /// <summary>
    /// The doubled word is part of the JSON member name; since AssetJson refuses unknown members,
    /// renaming the field would make assets that use it fail to load.
    /// </summary>
    [JsonInclude] private ColorPaletteConfig _colorPaletteConfigConfig;
    /// <summary>
    /// The initialiser remains when the asset omits this member, giving an empty list.
    /// </summary>
    [JsonInclude] private List<LevelConfig> _levelConfigs = new();
    [JsonInclude] private GlobalLevelsConfig _globalLevelsConfigs;
    [JsonInclude] private PlayerSettings _playerSettings = new();

    /// <summary>
    /// Without this attribute the serializer would choose the public constructor.
    /// </summary>
    [JsonConstructor]
    private GameConfig() { }

    public GameConfig(PlayerConfig playerConfig, GlobalConfig globalConfig, GlobalLevelsConfig globalLevelsConfigs,
        ShopConfig shopConfig = default, EnemyConfig enemyConfig = default, EffectsConfig effectsConfig = default,
        ColorPaletteConfig colorPaletteConfig = default, IEnumerable<LevelConfig>? levelConfigs = null,
        PlayerSettings? playerSettings = null)
    {
        _playerConfig = playerConfig;
        _globalConfig = globalConfig;
        _shopConfig = shopConfig;
        _enemyConfig = enemyConfig;
        _effectsConfig = effectsConfig;
        _colorPaletteConfigConfig = colorPaletteConfig;
        // ToList copies the sequence, so later changes to the caller's collection do not reach the
        // configuration; null becomes an empty list.
        _levelConfigs = levelConfigs?.ToList() ?? new List<LevelConfig>();
        _globalLevelsConfigs = globalLevelsConfigs;
        _playerSettings = playerSettings ?? new PlayerSettings();
    }

    public PlayerConfig PlayerConfig => _playerConfig;
    public GlobalConfig GlobalConfig => _globalConfig;
    public ShopConfig ShopConfig => _shopConfig;
    public EnemyConfig EnemyConfig => _enemyConfig;
    public EffectsConfig EffectsConfig => _effectsConfig;
    public ColorPaletteConfig ColorPaletteConfig => _colorPaletteConfigConfig;
    public GlobalLevelsConfig GlobalLevelsConfig => _globalLevelsConfigs;
    public IReadOnlyList<LevelConfig> LevelConfigs => _levelConfigs;
    public PlayerSettings PlayerSettings => _playerSettings;
}
