using System.Globalization;

namespace Prism.Game.World.Config;

/// <summary>Loads and checks the configuration asset at start-up.</summary>
public static class GameConfigLoader
{
    /// <summary>Highest level index the checks cover; a run never gets near it.</summary>
    public const int MaxCheckedLevel = 999;
    /// <summary>Most lines a level may have; more cannot be flown in one sitting.</summary>
    public const float MaxLinesInLevel = 10_000f;
    /// <summary>Most gems one day's challenge may pay: more would make the shop's gem items a single day's work.</summary>
    public const int MaxDailyGems = 100;

    /// <summary>assets/config/GameConfig.json next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", "GameConfig.json");

    /// <summary>Reads the asset; a file the game cannot run with raises <see cref="GameConfigException"/>.</summary>
    public static GameConfig Load(string? path = null)
    {
        path ??= DefaultPath;
        return Parse(AssetJson.ReadText(path), path);
    }

    internal static GameConfig Parse(string json, string path)
    {
        var config = AssetJson.Parse<GameConfig>(json, path);
        var lines = JsonLineMap.Build(json);
        if (lines.NumberOutOfRange is var (numberField, numberLine, text))
            throw new GameConfigException(path, numberLine, JsonLineMap.Display(numberField), I($"{text} is too large for a 32-bit float"));
        DesignerRanges.CheckMembers(path, lines);
        if (FindProblem(config) is var (field, problem))
            throw new GameConfigException(path, lines.LineOf(field), field, problem);
        DesignerRanges.CheckNumbers(path, lines);
        return config;
    }

    /// <summary>Checks a configuration made in code; the error names line 1 as there is no document.</summary>
    public static void Validate(IGameConfig config, string path)
    {
        if (FindProblem(config) is var (field, problem)) throw new GameConfigException(path, 1, field, problem);
    }

    /// <summary>
    /// The first value that a run cannot work with, as (field, problem); null when the configuration is
    /// sound. Covered: every value object a reader uses is present; every number finite; speeds, spacing
    /// and steering above 0; side bounds ordered; lines removed only below the player; the wall's curves
    /// evaluable for every level up to <see cref="MaxCheckedLevel"/>, with 1 to 10,000 lines, a spacing
    /// above 0 and a portal period that rounds down to at least 1 (it is a divisor); the daily challenge's level
    /// index within the checked levels and its gems from 0 to <see cref="MaxDailyGems"/>.
    /// </summary>
    public static (string Field, string Problem)? FindProblem(IGameConfig config)
    {
        var player = config.PlayerConfig;
        var global = config.GlobalConfig;
        var levels = config.GlobalLevelsConfig;
        return Upgradeable(player.MoveSpeed, "_playerConfig.MoveSpeed", above: 0f, levels: MaxCheckedLevel)
            ?? Finite(player.SpeedLevelOnFailMultiplier, "_playerConfig.SpeedLevelOnFailMultiplier")
            ?? Range(player.SpeedLevelOnFailMultiplier, "_playerConfig.SpeedLevelOnFailMultiplier", 0f, 1f)
            ?? Finite(player.MinSpeedForFail, "_playerConfig.MinSpeedForFail")
            ?? Finite(player.SafeConstantSpeedPerMaxSpeedLevel, "_playerConfig.SafeConstantSpeedPerMaxSpeedLevel")
            ?? AtLeast(player.SafeConstantSpeedPerMaxSpeedLevel, "_playerConfig.SafeConstantSpeedPerMaxSpeedLevel", 0f)
            ?? Finite(global.Sensitivity, "_globalConfig.Sensitivity")
            ?? Above(global.Sensitivity, "_globalConfig.Sensitivity", 0f)
            ?? Finite(global.SideMoveBounds.X, "_globalConfig.SideMoveBounds.X")
            ?? Finite(global.SideMoveBounds.Y, "_globalConfig.SideMoveBounds.Y")
            ?? (global.SideMoveBounds.X < global.SideMoveBounds.Y ? ((string, string)?)null
                : ("_globalConfig.SideMoveBounds", I($"X ({global.SideMoveBounds.X}) must be below Y ({global.SideMoveBounds.Y})")))
            ?? Finite(global.CameraFocusSpeed, "_globalConfig.CameraFocusSpeed")
            ?? Above(global.CameraFocusSpeed, "_globalConfig.CameraFocusSpeed", 0f)
            ?? Finite(global.SignedDistanceObstacleCleanup, "_globalConfig.SignedDistanceObstacleCleanup")
            ?? (global.SignedDistanceObstacleCleanup < 0f ? ((string, string)?)null
                : ("_globalConfig.SignedDistanceObstacleCleanup", I($"is {global.SignedDistanceObstacleCleanup}; it must be below 0, or lines are removed before the player reaches them")))
            // The wall's speed is read at level 0 only; a wall that moves away could outrun the player.
            ?? Upgradeable(global.WallMoveSpeed, "_globalConfig.WallMoveSpeed", atLeast: 0f, levels: 0)
            ?? Curve(levels.LinesInLevel, "_globalLevelsConfigs.LinesInLevel", v => v is >= 1f and <= MaxLinesInLevel,
                I($"must be from 1 to {MaxLinesInLevel:0}"))
            ?? Curve(levels.DistanceBetweenLines, "_globalLevelsConfigs.DistanceBetweenLines", v => v > 0f, "must be above 0")
            ?? Curve(levels.SpawnPortalEveryLine, "_globalLevelsConfigs.SpawnPortalEveryLine", v => MathF.Floor(v) >= 1f,
                "must round down to at least 1")
            ?? Range(levels.DailyLevelIndexOrDefault, "_globalLevelsConfigs.DailyLevelIndex", 0, MaxCheckedLevel)
            ?? Range(levels.DailyGems, "_globalLevelsConfigs.DailyGems", 0, MaxDailyGems);
    }

    private static (string, string)? Upgradeable(UpgradeableValueConfig? value, string field, int levels,
        float? above = null, float? atLeast = null)
    {
        if (value == null) return (field, "is missing");
        var problem = Finite(value.StartValue, field + ".StartValue") ?? Finite(value.AddValuePerUpgrade, field + ".AddValuePerUpgrade");
        if (problem != null) return problem;
        for (var level = 0; level <= levels; level++)
        {
            var v = value.GetSumValue(level);
            var bad = above is { } a ? !(v > a) : atLeast is { } l && !(v >= l);
            if (!bad) continue;
            var rule = above is { } a2 ? I($"above {a2}") : I($"at least {atLeast}");
            var culprit = level == 0 ? field + ".StartValue" : field + ".AddValuePerUpgrade";
            return (culprit, I($"makes the value {v} at level {level}; it must be {rule}"));
        }
        return null;
    }

    private static (string, string)? Curve(CurveValueConfig? value, string field, Func<float, bool> sound, string rule)
    {
        if (value == null) return (field, "is missing");
        if (value.Curve == null) return (field + ".Curve", "is missing");
        var problem = value.Curve.Problem();
        if (problem != null) return (field + ".Curve", problem);
        var scalars = Finite(value.CurveScale, field + ".CurveScale") ?? Finite(value.BaseValue, field + ".BaseValue");
        if (scalars != null) return scalars;
        for (var level = 0; level <= MaxCheckedLevel; level++)
        {
            var v = value.GetSumValue(level);
            if (!sound(v)) return (field, I($"is {v} at level {level}; it {rule}"));
        }
        return null;
    }

    private static (string, string)? Finite(float value, string field) =>
        float.IsFinite(value) ? null : (field, I($"is {value}; it must be a finite number"));

    private static (string, string)? Above(float value, string field, float floor) =>
        value > floor ? null : (field, I($"is {value}; it must be above {floor}"));

    private static (string, string)? AtLeast(float value, string field, float floor) =>
        value >= floor ? null : (field, I($"is {value}; it must be at least {floor}"));

    private static (string, string)? Range(int value, string field, int low, int high) =>
        value >= low && value <= high ? null : (field, I($"is {value}; it must be from {low} to {high}"));

    private static (string, string)? Range(float value, string field, float low, float high) =>
        value >= low && value <= high ? null : (field, I($"is {value}; it must be from {low} to {high}"));

    private static string I(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
