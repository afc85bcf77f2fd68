using Prism.Game.World.Config;
namespace Prism.Game.Gameplay.Player;

/// <summary>
/// The one speed formula of a run: the level is the earned and the guaranteed levels added, then rounded down,
/// and the speed is the configured move speed at that level.
/// </summary>
public static class PlayerSpeed
{
    public static int Level(float baseSpeed, float floorSpeed) => (int)MathF.Floor(baseSpeed + floorSpeed);

    /// <summary>Metres per second for the player's current levels.</summary>
    public static float Get(IGameConfig config, float baseSpeed, float floorSpeed) =>
        config.PlayerConfig.MoveSpeed!.GetSumValue(Level(baseSpeed, floorSpeed));

    public static float Get(IGameConfig config, in PlayerComponent player) => Get(config, player.BaseSpeed, player.FloorSpeed);
}
