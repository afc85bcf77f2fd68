namespace Prism.Game.World.Wall;

/// <summary>
/// The uniform source a level's lines are drawn from (SplitMix64). Its own few lines rather than
/// <see cref="System.Random"/>: a level's lines, and the day's challenge that every player meets on one date,
/// must come out the same on every runtime and every later build, which only a generator of our own promises.
/// A struct, so a copy of it draws the same sequence again (the layout's hash runs a level ahead on a copy).
/// </summary>
public struct LayoutRandom
{
    private ulong _state;

    public LayoutRandom(ulong seed) { _state = seed; }

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform integer in [min, max); min when max &lt;= min (no draw is used then).</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        // The high 32 bits scaled to the span: the bias is below span / 2^32, nothing a wall of four colours shows.
        return (int)(min + (long)(((NextULong() >> 32) * span) >> 32));
    }
}
