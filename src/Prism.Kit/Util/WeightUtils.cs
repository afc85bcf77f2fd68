namespace Prism.Kit.Util;

public static class WeightUtils
{
    public const string CantChooseMessage = "[ObjectService] Can't choose object";

    /// <summary>
    /// One entry drawn with probability in proportion to its weight; an entry of weight 0 is never drawn.
    /// Raises when there is nothing to draw (no entries, or all weights 0).
    /// </summary>
    public static T GetByWeight<T>(IReadOnlyList<T> weights, IRandomProvider randomProvider) where T : IWeight
    {
        var sum = 0f;
        for (var i = 0; i < weights.Count; i++) sum += weights[i].Weight;
        var r = randomProvider.Range(0f, sum);

        var total = 0f;
        var lastWeighted = -1;
        for (var i = 0; i < weights.Count; i++)
        {
            var w = weights[i].Weight;
            total += w;
            if (w > 0) lastWeighted = i;
            if (r < total) return weights[i];
        }
        // A provider whose float range includes its upper end (the engine's does) can draw exactly the sum; that
        // draw belongs to the last entry that has weight, not to a failure.
        if (sum > 0 && r >= sum && lastWeighted >= 0) return weights[lastWeighted];
        throw new InvalidOperationException(CantChooseMessage);
    }
}
