using Prism.Engine.Ecs;
using Prism.Kit.Util;

namespace Prism.Game.Gameplay.Data;

public static class GameDataExtensions
{
    /// <summary>Adds a run's best speed to the top speeds unless that exact value is already listed.</summary>
    public static void AppendScore(this ref GameDataComponent data, float maxSpeedThisRun)
    {
        var scores = data.ReferenceGameData.PlayerScores ??= new List<float>();
        if (!scores.Contains(maxSpeedThisRun)) scores.Add(maxSpeedThisRun);
    }

    /// <summary>Asks <see cref="SaveGameDataSystem"/> for one save in the next tick.</summary>
    public static void RequestSave(this EcsWorld world) => world.NewEntity().Get<SaveGameDataEventComponent>();
}
