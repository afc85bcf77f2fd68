using Prism.Engine;

namespace Prism.Game.World.Wall;

/// <summary>
/// Where a level's lines come from: a seed kept in the save (made once, at the first launch) mixed with the level
/// index, so a retry, a replay and a relaunch meet the same lines; the day's challenge mixes the calendar date
/// instead, so every player meets the same lines on the same date.
/// </summary>
public static class LevelSeed
{
    /// <summary>
    /// A fresh seed for a save: never 0, which marks a save written before saves kept one. Drawn from the engine's
    /// source, so <c>--seed</c> fixes it along with every other draw.
    /// </summary>
    public static int NewSaveSeed() => EngineRandom.Range(1, int.MaxValue);

    /// <summary>The seed of level <paramref name="levelIndex"/> (from 0) of the save whose seed is <paramref name="saveSeed"/>.</summary>
    public static ulong ForLevel(int saveSeed, int levelIndex) =>
        Mix(((ulong)(uint)saveSeed << 32) | (uint)levelIndex);

    /// <summary>
    /// The seed of the day's challenge on <paramref name="date"/>, played at the difficulty of
    /// <paramref name="levelIndex"/>: the same for every save.
    /// </summary>
    public static ulong ForDaily(DateOnly date, int levelIndex) =>
        Mix(DailyTag ^ ((ulong)(uint)(date.Year * 10000 + date.Month * 100 + date.Day) << 20) ^ (uint)levelIndex);

    /// <summary>The random source of a level's lines for a seed of <see cref="ForLevel"/> or <see cref="ForDaily"/>.</summary>
    public static LayoutRandom Source(ulong seed) => new(seed);

    // Keeps daily seeds apart from every save's level seeds.
    private const ulong DailyTag = 0xDA11_0000_0000_0000UL;

    // The SplitMix64 finaliser: neighbouring inputs (level 3 and level 4) give unrelated seeds.
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
