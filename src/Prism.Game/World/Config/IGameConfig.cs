namespace Prism.Game.World.Config;

/// <summary>All tuning of the game. Each record getter hands out a copy, so no reader can change the asset.</summary>
public interface IGameConfig
{
    PlayerConfig PlayerConfig { get; }
    GlobalConfig GlobalConfig { get; }
    ShopConfig ShopConfig { get; }
    EnemyConfig EnemyConfig { get; }
    EffectsConfig EffectsConfig { get; }
    ColorPaletteConfig ColorPaletteConfig { get; }
    GlobalLevelsConfig GlobalLevelsConfig { get; }
    IReadOnlyList<LevelConfig> LevelConfigs { get; }
    PlayerSettings PlayerSettings { get; }
}
