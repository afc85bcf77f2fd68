/*
 * Plain tuning values held in structs without logic; IGameConfig returns them by value, so writing
 * a field changes only the caller's copy.
 */
namespace Prism.Game.World.Config;

// Records of the configuration that nothing in the game reads yet; they keep the asset's shape.

public struct ShopConfig
{
    /// <summary>
    /// Null passes FindProblem, which does not look at this record.
    /// </summary>
    public UpgradeableValueConfig? ItemCost;
}

public struct EnemyConfig
{
    public float Health;
    public float AttackCooldown;
    /// <summary>
    /// A double, yet Parse still rejects numbers beyond 32-bit float range here.
    /// </summary>
    public double UnitsDamageDelay;
    public int KillUnitsPerBossHit;
    public int KillUnitsPerEnemy;
    public float PredictionPower;
}

public struct EffectsConfig
{
    public float PlayerUnitsForce;
    public float PlayerUnitsForceInFight;
    public float UnitsRotationSpeed;
}

public struct ColorPaletteConfig
{
    public float ColorS;
    public float ColorV;
    public float EmissionColorS;
    public float EmissionColorV;
    public float EmissionColorMultiplier;
}

public struct LevelConfig
{
    public int LevelIndex;
    public float PathStartDistance;

    /// <summary>
    /// default(LevelConfig) bypasses this, leaving both fields 0.
    /// </summary>
    public LevelConfig(int levelIndex, float pathStartDistance)
    {
        LevelIndex = levelIndex;
        PathStartDistance = pathStartDistance;
    }
}
