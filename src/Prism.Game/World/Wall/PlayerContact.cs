using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.World.Views;

namespace Prism.Game.World.Wall;

/// <summary>Which contacts count as the player's: the player's colliders sit on direct children of the player view's object.</summary>
public static class PlayerContact
{
    public static bool TryGetPlayer(Collision collision, EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> players, out EcsEntity player)
    {
        var parent = collision.Transform.Parent;
        if (parent == null)
        {
            player = EcsEntity.Null;
            return false;
        }
        return players.TryGetLinkOf(parent.GameObject, out player);
    }

    /// <summary>The current saved data for a vibration request (vibration on when there is none).</summary>
    public static ValueGameData GameData(EcsFilter<GameDataComponent> gameData) =>
        gameData.IsEmpty() ? default : gameData.Single1().ValueGameData;
}
