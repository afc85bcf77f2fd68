/*
 * Builds a complete game configuration in memory from named, defaulted parameters, so that a test
 * states only the numbers it depends on. Create fills the player, global and level parts
 * separately and joins them at the end.
 */
using System.Numerics;
using Prism.Game.World.Config;

namespace Prism.Game.Tests.Support;

/// <summary>A configuration built in code with the numbers the flight tests reason about.</summary>
internal static class FlightConfig
{
    /// <summary>
    /// The curve is flat at 0 and the number sits in BaseValue, so the curve itself adds no
    /// variation.
    /// </summary>
    public static CurveValueConfig Constant(float value) => new() { Curve = KeyedCurve.Constant(0f), BaseValue = value };

    /// <summary>
    /// Passing no finishStars leaves IncomeCoins null rather than giving it a zero value.
    /// </summary>
    public static GameConfig Create(float linesInLevel = 6, float portalEvery = 3, float distanceBetweenLines = 4,
        float moveStart = 5, float movePerLevel = 1, float wallSpeed = 1, float sensitivity = 3,
        float failMultiplier = 0.5f, float minSpeedForFail = 0, float safePerLevel = 0.5f, float cleanup = -6,
        int starsPerBlock = 0, UpgradeableValueConfig? finishStars = null, int gemsPerLevel = 0, int flawlessGems = 0)
    {
        var player = new PlayerConfig
        {
            MoveSpeed = new UpgradeableValueConfig { StartValue = moveStart, AddValuePerUpgrade = movePerLevel },
            SpeedLevelOnFailMultiplier = failMultiplier,
            MinSpeedForFail = minSpeedForFail,
            SafeConstantSpeedPerMaxSpeedLevel = safePerLevel,
            IncomeCoins = finishStars,
            StarsPerBrokenBlock = starsPerBlock,
            GemsPerFinishedLevel = gemsPerLevel,
            FlawlessLevelGems = flawlessGems,
        };
        // The first two side-move bounds, -3 and 3, match the outermost anchors of FlightLevel.
        // The wall's step of 100 per upgrade is fixed, unlike its start value. CameraFocusSpeed is
        // left unset; FeedRigs.WithCameraFocus fills it in.
        var global = new GlobalConfig
        {
            Sensitivity = sensitivity,
            SideMoveBounds = new Vector3(-3, 3, 0),
            SignedDistanceObstacleCleanup = cleanup,
            WallMoveSpeed = new UpgradeableValueConfig { StartValue = wallSpeed, AddValuePerUpgrade = 100 },
        };
        // Line counts are passed as floats because they go through Constant like the distance
        // does.
        var levels = new GlobalLevelsConfig
        {
            LinesInLevel = Constant(linesInLevel),
            DistanceBetweenLines = Constant(distanceBetweenLines),
            SpawnPortalEveryLine = Constant(portalEvery),
        };
        return new GameConfig(player, global, levels);
    }
}
