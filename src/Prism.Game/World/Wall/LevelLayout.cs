using System.Globalization;
using Prism.Engine;

namespace Prism.Game.World.Wall;

/// <summary>
/// The layout of the level being played: its seed, its random source (the wall draws its lines from it one by one
/// as the player climbs) and a hash of all its lines, the same for every attempt at the level with the same save,
/// so two runs can be compared. Set <see cref="DailyDate"/> before a level starts to play the day's challenge.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Greatest number of excluded draws for one block before the draw is taken as it is.</summary>
    public const int MaxChecks = 1000;

    private LayoutRandom _random;

    /// <summary>The date of the day's challenge being played; null for a numbered level (the save's seed).</summary>
    public DateOnly? DailyDate { get; set; }

    /// <summary>The seed of the level being played (0 before its first line).</summary>
    public ulong Seed { get; private set; }

    /// <summary>A hash of every line of the level being played, finish included.</summary>
    public ulong Hash { get; private set; }

    /// <summary>A level has begun since this context started.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Eight hex digits of <see cref="Hash"/>, or "-" before a level's first line.</summary>
    public string ShortHash => HasBegun ? Short(Hash) : "-";

    /// <summary>
    /// Starts level <paramref name="levelIndex"/>: seeds the source from the save's seed (or the day's date) and
    /// hashes the level's lines, as the curves at that level shape them. Allocates nothing.
    /// </summary>
    public void Begin(int saveSeed, int levelIndex, float linesInLevel, int portalEvery)
    {
        Seed = DailyDate is { } date ? LevelSeed.ForDaily(date, levelIndex) : LevelSeed.ForLevel(saveSeed, levelIndex);
        _random = LevelSeed.Source(Seed);
        Hash = HashOf(Seed, linesInLevel, portalEvery);
        HasBegun = true;
    }

    /// <summary>The next line, index <paramref name="index"/> (from 1), of the level <see cref="Begin"/> started.</summary>
    public LayoutLine Next(int index, float linesInLevel, int portalEvery, EPlayColor lastPortal) =>
        Draw(ref _random, index, linesInLevel, portalEvery, lastPortal);

    /// <summary>
    /// Line <paramref name="index"/> of a level with <paramref name="linesInLevel"/> lines and a portal every
    /// <paramref name="portalEvery"/> lines: the finish once the count is reached; a portal of a uniform colour on
    /// every multiple of the period but the last line before the finish (a period below 1 gives none); otherwise
    /// four uniform colours, none the last portal's, and a uniform slot for the player's colour.
    /// </summary>
    public static LayoutLine Draw(ref LayoutRandom random, int index, float linesInLevel, int portalEvery, EPlayColor lastPortal)
    {
        if (linesInLevel <= index) return new LayoutLine { Kind = ELayoutLineKind.Finish };
        if (linesInLevel > index + 1 && portalEvery > 0 && index % portalEvery == 0)
            return new LayoutLine { Kind = ELayoutLineKind.Portal, PortalColor = (EPlayColor)random.Range((int)EPlayColor.Blue, (int)EPlayColor.Yellow + 1) };
        return new LayoutLine
        {
            Kind = ELayoutLineKind.Obstacle,
            Block0 = Colour(ref random, lastPortal),
            Block1 = Colour(ref random, lastPortal),
            Block2 = Colour(ref random, lastPortal),
            Block3 = Colour(ref random, lastPortal),
            MatchSlot = random.Range(0, 4),
        };
    }

    /// <summary>FNV-1a over every line of the level the seed and curves give, from line 1 to the finish.</summary>
    public static ulong HashOf(ulong seed, float linesInLevel, int portalEvery)
    {
        var random = LevelSeed.Source(seed);
        var hash = 0xCBF29CE484222325UL;
        var lastPortal = EPlayColor.Null;
        for (var index = 1; ; index++)
        {
            var line = Draw(ref random, index, linesInLevel, portalEvery, lastPortal);
            hash = Add(hash, (int)line.Kind);
            if (line.Kind == ELayoutLineKind.Finish) return Add(hash, index);
            if (line.Kind == ELayoutLineKind.Portal)
            {
                lastPortal = line.PortalColor;
                hash = Add(hash, (int)line.PortalColor);
                continue;
            }
            for (var k = 0; k < 4; k++) hash = Add(hash, k == line.MatchSlot ? 0 : (int)line.Block(k));
        }
    }

    /// <summary>The hash folded to 32 bits, as eight lower-case hex digits.</summary>
    public static string Short(ulong hash) => ((uint)(hash ^ (hash >> 32))).ToString("x8", CultureInfo.InvariantCulture);

    private static ulong Add(ulong hash, int value)
    {
        for (var b = 0; b < 4; b++)
        {
            hash ^= (byte)(value >> (8 * b));
            hash *= 0x100000001B3UL;
        }
        return hash;
    }

    private static EPlayColor Colour(ref LayoutRandom random, EPlayColor exclude)
    {
        var value = random.Range((int)EPlayColor.Blue, (int)EPlayColor.Yellow + 1);
        for (var check = 1; value == (int)exclude; check++)
        {
            if (check == MaxChecks)
            {
                Log.Error("TOO MANY RandomRange ITERATIONS");
                return (EPlayColor)random.Range((int)EPlayColor.Blue, (int)EPlayColor.Yellow + 1);
            }
            value = random.Range((int)EPlayColor.Blue, (int)EPlayColor.Yellow + 1);
        }
        return (EPlayColor)value;
    }
}
