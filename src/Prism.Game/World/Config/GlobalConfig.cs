using System.Numerics;

namespace Prism.Game.World.Config;

/// <summary>Tuning of steering, camera and the wall.</summary>
public struct GlobalConfig
{
    public float TurnSpeed;
    /// <summary>How far the side position moves for a drag of 20 world units.</summary>
    public float Sensitivity;
    /// <summary>X is the lowest and Y the highest local side position; Z is unused.</summary>
    public Vector3 SideMoveBounds;
    public float AddMultiplierPerBossAttack;
    public int AddCoinsPerEnemy;
    public float FreezeTimeSpeed;
    public float UnfreezeTimeSpeed;
    /// <summary>Per-second rate at which the camera closes on the player.</summary>
    public float CameraFocusSpeed;
    public float PlayerInfoFollowSpeed;
    public Vector3 PlayerInfoOffset;
    /// <summary>A line this far from the player (negative: below) or further down is removed.</summary>
    public float SignedDistanceObstacleCleanup;
    /// <summary>Units per second at which the wall moves down; read at level 0.</summary>
    public UpgradeableValueConfig? WallMoveSpeed;
    public float DistanceObstacleSpawn;
}
