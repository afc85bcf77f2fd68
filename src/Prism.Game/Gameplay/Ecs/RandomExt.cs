using Prism.Engine;
using Prism.Kit.Util;

namespace Prism.Game.Gameplay.Ecs;

public static class RandomExt
{
    private const int MaxChecks = 1000;

    /// <summary>
    /// A uniform integer in [min, max) that is not in <paramref name="exclude"/>. Gives up after 1000 excluded draws
    /// (the range may hold nothing else): logs the failure and returns one more draw unchecked.
    /// </summary>
    public static int RandomRange(int min, int max, ICollection<int> exclude)
    {
        ArgumentNullException.ThrowIfNull(exclude);
        var value = EngineRandom.Range(min, max);
        for (var check = 1; exclude.Contains(value); check++)
        {
            if (check == MaxChecks)
            {
                value = EngineRandom.Range(min, max);
                Log.Error("TOO MANY RandomRange ITERATIONS");
                return value;
            }
            value = EngineRandom.Range(min, max);
        }
        return value;
    }
}
