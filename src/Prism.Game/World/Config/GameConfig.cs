/*
 * Holds the designer settings in internal fields and hands them out through get-only properties.
 * The generated JSON reader starts from the parameterless constructor and fills the fields by
 * name, while code can supply the same values through the public constructor. The properties
 * return the fields directly, so both routes look alike to a reader of IGameConfig.
 */
using System.Text.Json.Serialization;

namespace Prism.Game.World.Config;

/// <summary>The configuration asset; its JSON members are the serialized field names below.</summary>
public sealed class GameConfig : IGameConfig
{
    /// <summary>
    /// Renaming a field here changes the file format: unknown members are refused, so an asset with
    /// the old name stops loading. The keys in DesignerRanges repeat these names as text, and a
    /// number whose path has no key there goes unchecked.
    /// </summary>
    [JsonInclude] internal PlayerConfig _playerConfig;
    [JsonInclude] internal GlobalConfig _globalConfig;
    [JsonInclude] internal ShopConfig _shopConfig;
    [JsonInclude] internal EnemyConfig _enemyConfig;
    [JsonInclude] internal EffectsConfig _effectsConfig;
    [JsonInclude] internal ColorPaletteConfig _colorPaletteConfigConfig;
    /// <summary>
    /// The initialiser leaves an empty list, not null, when the asset omits this member.
    /// </summary>
    [JsonInclude] internal List<LevelConfig> _levelConfigs = new();
    [JsonInclude] internal GlobalLevelsConfig _globalLevelsConfigs;
    [JsonInclude] internal PlayerSettings _playerSettings = new();

    // Internal, like the fields, so the compiler-written reader (AssetJsonContext) can reach them.
    [JsonConstructor]
    internal GameConfig() { }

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
        // ToList copies the sequence, so later additions to the caller's collection do not reach
        // the configuration; null becomes an empty list.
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
