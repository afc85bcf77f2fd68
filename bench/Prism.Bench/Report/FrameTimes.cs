namespace Prism.Bench.Report;

/// <summary>Frame times of one measured stretch, in milliseconds, and the order statistics the reports quote.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new(32_768);

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    /// <summary>Room for <paramref name="more"/> frames, so adding them allocates nothing (inside a measured frame).</summary>
    public void Reserve(int more) => _ms.EnsureCapacity(_ms.Count + more);

    public void AddRange(FrameTimes other) => _ms.AddRange(other._ms);

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double P99 => Percentile(0.99);
    public double Max => _ms.Count == 0 ? 0 : _ms.Max();
    public double Mean => _ms.Count == 0 ? 0 : _ms.Average();

    /// <summary>Nearest-rank percentile: the smallest time that at least <paramref name="p"/> of the frames do not exceed.</summary>
    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
