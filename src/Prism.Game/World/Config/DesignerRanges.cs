using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Prism.Game.World.Config;

/// <summary>
/// Checks of the designer files as written, before their values mean anything to the game: the text is UTF-8,
/// no object names a member twice, and every number lies in the range a designer can mean for its field. A
/// value far outside it (a speed of 1e30, a time scale of 4294967296) is a slip of the keyboard, not a design,
/// and would otherwise run as it stands. Each problem stops start-up with one line naming the file, the line
/// and the field. The ranges are listed in the README.
/// </summary>
internal static partial class DesignerRanges
{
    /// <summary>
    /// The text of a designer file; bytes that are not UTF-8 are refused with the line they are on (a
    /// byte-order mark is allowed), rather than read as replacement characters that surface later as a
    /// strange member name.
    /// </summary>
    public static string DecodeUtf8(byte[] bytes, string path)
    {
        try
        {
            return Strict.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            var at = FirstInvalidByte(bytes, e);
            var line = 1;
            var lineStart = 0;
            for (var i = 0; i < at; i++)
            {
                if (bytes[i] != (byte)'\n') continue;
                line++;
                lineStart = i + 1;
            }
            throw new GameConfigException(path, line, JsonLineMap.Root,
                $"is not UTF-8 text: byte 0x{bytes[at]:X2} at column {at - lineStart + 1} is not a character; save the file as UTF-8");
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The decoder names the bad bytes and their index in what it was given (the whole array here).
    private static int FirstInvalidByte(byte[] bytes, DecoderFallbackException e) =>
        e.Index is >= 0 and var i && i < bytes.Length ? i : 0;

    /// <summary>Stops start-up at a member an object names twice: the reader would keep the last without a word.</summary>
    public static void CheckMembers(string path, JsonLineMap lines)
    {
        if (lines.DuplicateMember is var (member, line, first))
            throw new GameConfigException(path, line, JsonLineMap.Display(member), $"is given twice (first at line {first}); give each member once");
    }

    /// <summary>Stops start-up at the first number, in document order, out of its field's range.</summary>
    public static void CheckNumbers(string path, JsonLineMap lines)
    {
        foreach (var (field, numberLine, value, text) in lines.Numbers)
        {
            // A field added without a range is the tests' to find (every number of the shipped files has one);
            // start-up does not stop on the game's own omission.
            var shown = JsonLineMap.Display(field);
            if (Find(shown) is not { } range) continue;
            if (!(value >= range.Low && value <= range.High))
                throw new GameConfigException(path, numberLine, shown, I($"is {text}; it must be from {range.Low} to {range.High}{range.UnitSuffix}"));
        }
    }

    /// <summary>The range of a field, by its path with the list indices left out ("a[3].b" is "a[].b").</summary>
    public static Range? Find(string field)
    {
        var general = ListIndex().Replace(field, "[]");
        if (Table.TryGetValue(general, out var range)) return range;
        foreach (var (suffix, r) in Suffixes)
            if (general.EndsWith(suffix, StringComparison.Ordinal)) return r;
        return null;
    }

    public readonly record struct Range(double Low, double High, string Unit)
    {
        public string UnitSuffix => Unit.Length == 0 ? "" : " " + Unit;
    }

    /// <summary>Every field with its range, for the README and the tests.</summary>
    public static IEnumerable<(string Field, Range Range)> All =>
        Table.Select(e => (e.Key, e.Value)).Concat(Suffixes.Select(s => ("*" + s.Suffix, s.Range)));

    private static Range R(double low, double high, string unit = "") => new(low, high, unit);

    // The groups a designer thinks in. A value that grows per upgrade (or per level) may also shrink, so its
    // step gets the same span on both sides of 0.
    private static readonly Range Speed = R(0, 1000, "units/s"), SpeedStep = R(-1000, 1000, "units/s");
    private static readonly Range TimeScale = R(0, 100, "x");
    private static readonly Range Seconds = R(0, 60, "s");
    private static readonly Range Distance = R(-10_000, 10_000, "units");
    private static readonly Range Amount = R(0, 1_000_000), AmountStep = R(-1_000_000, 1_000_000);
    private static readonly Range Count = R(0, 1000), CountStep = R(-1000, 1000);
    private static readonly Range Fraction = R(0, 1);
    private static readonly Range Angle = R(0, 180, "degrees"), AngleStep = R(-180, 180, "degrees");
    private static readonly Range Index = R(0, 1000);

    private static readonly Dictionary<string, Range> Table = new(StringComparer.Ordinal)
    {
        ["_playerConfig.MoveSpeed.StartValue"] = Speed,
        ["_playerConfig.MoveSpeed.AddValuePerUpgrade"] = SpeedStep,
        ["_playerConfig.LookRotationSpeed.StartValue"] = Speed,
        ["_playerConfig.LookRotationSpeed.AddValuePerUpgrade"] = SpeedStep,
        ["_playerConfig.MinAngleAbleMove.StartValue"] = Angle,
        ["_playerConfig.MinAngleAbleMove.AddValuePerUpgrade"] = AngleStep,
        ["_playerConfig.IncomeCoins.StartValue"] = Amount,
        ["_playerConfig.IncomeCoins.AddValuePerUpgrade"] = AmountStep,
        ["_playerConfig.StartPlayerUnits.StartValue"] = Count,
        ["_playerConfig.StartPlayerUnits.AddValuePerUpgrade"] = CountStep,
        ["_playerConfig.MaxFailsPerSpeedLevel"] = Count,
        ["_playerConfig.PlayerTargetMaxDistance"] = R(0, 10_000, "units"),
        ["_playerConfig.AttackCooldown"] = Seconds,
        ["_playerConfig.EnemyRaycastMask"] = R(int.MinValue, int.MaxValue, "(a bit mask)"),
        ["_playerConfig.SpeedLevelOnFailMultiplier"] = Fraction,
        ["_playerConfig.MinSpeedForFail"] = Count,
        ["_playerConfig.SafeConstantSpeedPerMaxSpeedLevel"] = Count,
        ["_playerConfig.StarsPerBrokenBlock"] = Amount,
        ["_playerConfig.GemsPerFinishedLevel"] = Amount,
        ["_playerConfig.FlawlessLevelGems"] = Amount,
        ["_globalConfig.TurnSpeed"] = Speed,
        ["_globalConfig.Sensitivity"] = R(0, 1000, "x"),
        ["_globalConfig.SideMoveBounds.X"] = Distance,
        ["_globalConfig.SideMoveBounds.Y"] = Distance,
        ["_globalConfig.SideMoveBounds.Z"] = Distance,
        ["_globalConfig.AddMultiplierPerBossAttack"] = TimeScale,
        ["_globalConfig.AddCoinsPerEnemy"] = Amount,
        ["_globalConfig.FreezeTimeSpeed"] = TimeScale,
        ["_globalConfig.UnfreezeTimeSpeed"] = TimeScale,
        ["_globalConfig.CameraFocusSpeed"] = Speed,
        ["_globalConfig.PlayerInfoFollowSpeed"] = Speed,
        ["_globalConfig.PlayerInfoOffset.X"] = Distance,
        ["_globalConfig.PlayerInfoOffset.Y"] = Distance,
        ["_globalConfig.PlayerInfoOffset.Z"] = Distance,
        ["_globalConfig.SignedDistanceObstacleCleanup"] = Distance,
        ["_globalConfig.WallMoveSpeed.StartValue"] = Speed,
        ["_globalConfig.WallMoveSpeed.AddValuePerUpgrade"] = SpeedStep,
        ["_globalConfig.DistanceObstacleSpawn"] = R(0, 10_000, "units"),
        ["_shopConfig.ItemCost.StartValue"] = Amount,
        ["_shopConfig.ItemCost.AddValuePerUpgrade"] = AmountStep,
        ["_enemyConfig.Health"] = Amount,
        ["_enemyConfig.AttackCooldown"] = Seconds,
        ["_enemyConfig.UnitsDamageDelay"] = Seconds,
        ["_enemyConfig.KillUnitsPerBossHit"] = Count,
        ["_enemyConfig.KillUnitsPerEnemy"] = Count,
        ["_enemyConfig.PredictionPower"] = TimeScale,
        ["_effectsConfig.PlayerUnitsForce"] = Speed,
        ["_effectsConfig.PlayerUnitsForceInFight"] = Speed,
        ["_effectsConfig.UnitsRotationSpeed"] = R(0, 3600, "degrees/s"),
        ["_colorPaletteConfigConfig.ColorS"] = Fraction,
        ["_colorPaletteConfigConfig.ColorV"] = Fraction,
        ["_colorPaletteConfigConfig.EmissionColorS"] = Fraction,
        ["_colorPaletteConfigConfig.EmissionColorV"] = Fraction,
        ["_colorPaletteConfigConfig.EmissionColorMultiplier"] = TimeScale,
        ["_levelConfigs[].LevelIndex"] = R(0, GameConfigLoader.MaxCheckedLevel),
        ["_levelConfigs[].PathStartDistance"] = Distance,
        ["_globalLevelsConfigs.DailyLevelIndex"] = R(0, GameConfigLoader.MaxCheckedLevel),
        ["_globalLevelsConfigs.DailyGems"] = Amount,
        ["_playerSettings.LanguageIndex"] = Index,
        ["_playerSettings.FontSizeIndex"] = Index,
        ["_playerSettings.ResolutionIndex"] = Index,
        ["_playerSettings.VolumeValue"] = Fraction,
        ["_shopItemConfigs[].Config.PriceConfig.Price"] = Amount,
        ["_shopItemConfigs[].Config.PriceConfig.CurrencyType"] = R(0, 1, "(Stars, Gems)"),
        ["_shopItemConfigs[].Config.MaxObtained"] = Count,
        ["_weaponConfigs[].Config.ReloadTime"] = Seconds,
        ["_weaponConfigs[].Config.BulletsCount"] = Count,
        ["_weaponConfigs[].Config.Damage"] = Amount,
        ["_weaponConfigs[].Config.ReloadEveryBullet"] = Seconds,
    };

    // Fields that come in many places: an item's identifier, and the level curves' keys and scale.
    private static readonly (string Suffix, Range Range)[] Suffixes =
    [
        (".ItemID.Index", Index),
        (".ItemID.ItemType", R(0, 2, "(Null, Weapon, Skin)")),
        (".Curve.Keys[].Time", R(0, 10_000, "(a level index)")),
        (".Curve.Keys[].Value", R(-10_000, 10_000)),
        (".Curve.Keys[].InTangent", R(-10_000, 10_000, "per level")),
        (".Curve.Keys[].OutTangent", R(-10_000, 10_000, "per level")),
        (".CurveScale", R(-1000, 1000, "x")),
        (".BaseValue", R(-10_000, 10_000)),
    ];

    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex ListIndex();

    private static string I(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
