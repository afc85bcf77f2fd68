using Prism.Engine;

namespace Prism.Game.App.Replays;

/// <summary>A set of keys as one bit each (every <see cref="Key"/> fits in 64), so a frame's keys cost no list.</summary>
public static class KeyMask
{
    private static readonly Dictionary<ulong, Key[]> Arrays = new();

    public static ulong Of(Key[]? keys)
    {
        if (keys == null) return 0;
        var mask = 0UL;
        foreach (var key in keys)
            if ((uint)key < 64) mask |= 1UL << (int)key;
        return mask;
    }

    /// <summary>The keys of <paramref name="mask"/> in enumeration order, null for none; one array per set, kept.</summary>
    public static Key[]? Keys(ulong mask)
    {
        if (mask == 0) return null;
        lock (Arrays)
        {
            if (Arrays.TryGetValue(mask, out var keys)) return keys;
            var list = new List<Key>();
            for (var bit = 0; bit < 64; bit++)
                if ((mask & (1UL << bit)) != 0) list.Add((Key)bit);
            return Arrays[mask] = list.ToArray();
        }
    }
}
