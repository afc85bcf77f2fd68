using System.Text.Json.Serialization;
using Prism.Game.Shop;
namespace Prism.Game.World.Config;

/// <summary>Tuning of the player's speed and of its contacts.</summary>
public struct PlayerConfig
{
    /// <summary>Forward speed, metres per second, for a speed level.</summary>
    public UpgradeableValueConfig? MoveSpeed;
    public UpgradeableValueConfig? LookRotationSpeed;
    public UpgradeableValueConfig? MinAngleAbleMove;
    /// <summary>Stars paid for finishing a level, growing with the level index.</summary>
    public UpgradeableValueConfig? IncomeCoins;
    public UpgradeableValueConfig? StartPlayerUnits;
    public float MaxFailsPerSpeedLevel;
    public float PlayerTargetMaxDistance;
    public float AttackCooldown;
    // The designer files spell this key the old way; the key is part of their format.
    [JsonPropertyName("DefalutWeapon")]
    public GameItemIDWrap? DefaultWeapon;
    public int EnemyRaycastMask;
    /// <summary>The base speed level is multiplied by this on a wrong-colour hit.</summary>
    public float SpeedLevelOnFailMultiplier;
    /// <summary>A base speed level at or below this after a wrong-colour hit ends the run.</summary>
    public float MinSpeedForFail;
    /// <summary>The floor speed level never drops below lines broken × this.</summary>
    public float SafeConstantSpeedPerMaxSpeedLevel;
    /// <summary>Stars for every block of the player's own colour broken.</summary>
    public int StarsPerBrokenBlock;
    /// <summary>Gems for every finished level.</summary>
    public int GemsPerFinishedLevel;
    /// <summary>Extra gems for a level finished without a wrong-colour hit.</summary>
    public int FlawlessLevelGems;
}
