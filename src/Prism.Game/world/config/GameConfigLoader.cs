namespace Prism.Game.World.Config;

/// <summary>Loads and checks the configuration asset at start-up.</summary>
public static class GameConfigLoader
{
    /// <summary>Highest level index the checks cover; a run never gets near it.</summary>
    public const int MaxCheckedLevel = 999;

    /// <summary>assets/config/GameConfig.json next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", "GameConfig.json");

    /// <summary>Reads the asset; a file the game cannot run with raises <see cref="GameConfigException"/>.</summary>
    public static GameConfig Load(string? path = null)
    {
        path ??= DefaultPath;
        var config = AssetJson.Read<GameConfig>(path);
        Validate(config, path);
        return config;
    }

    internal static GameConfig Parse(string json, string path)
    {
        var config = AssetJson.Parse<GameConfig>(json, path);
        Validate(config, path);
        return config;
    }

    /// <summary>
    /// Every value object that the game reads must be present (readers do not guard), every curve must be
    /// evaluable, and the portal period must round down to at least 1 at every level (it is a divisor).
    /// </summary>
    public static void Validate(IGameConfig config, string path)
    {
        Require(config.PlayerConfig.MoveSpeed, path, "_playerConfig.MoveSpeed");
        Require(config.GlobalConfig.WallMoveSpeed, path, "_globalConfig.WallMoveSpeed");
        var levels = config.GlobalLevelsConfig;
        RequireCurve(levels.LinesInLevel, path, "_globalLevelsConfigs.LinesInLevel");
        RequireCurve(levels.DistanceBetweenLines, path, "_globalLevelsConfigs.DistanceBetweenLines");
        var portal = RequireCurve(levels.SpawnPortalEveryLine, path, "_globalLevelsConfigs.SpawnPortalEveryLine");
        for (var level = 0; level <= MaxCheckedLevel; level++)
        {
            var value = portal.GetSumValue(level);
            if (!(MathF.Floor(value) >= 1f))
                throw new GameConfigException(path, "_globalLevelsConfigs.SpawnPortalEveryLine",
                    $"is {value} at level {level}; it must round down to at least 1");
        }
    }

    private static void Require(object? value, string path, string field)
    {
        if (value == null) throw new GameConfigException(path, field, "is missing");
    }

    private static CurveValueConfig RequireCurve(CurveValueConfig? value, string path, string field)
    {
        Require(value, path, field);
        if (value!.Curve == null) throw new GameConfigException(path, field + ".Curve", "is missing");
        var problem = value.Curve.Problem();
        if (problem != null) throw new GameConfigException(path, field + ".Curve", problem);
        return value;
    }
}
