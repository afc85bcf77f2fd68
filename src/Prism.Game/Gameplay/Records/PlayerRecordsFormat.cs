/*
 * Repairs a loaded or about-to-be-stored PlayerRecords in place and pairs that repair with the
 * JSON options in one SaveFormat, which PlayerRecordsService passes to its file store. Clamp runs
 * the scalar totals through NotNegative and Speed, then rebuilds both lists through dictionaries
 * keyed by level and by date. One list of notes is passed through these steps and returned, so the
 * caller can tell which values were replaced or dropped.
 */
using System.Globalization;
using Prism.Game.App.Storage;
using Prism.Kit.Storage;

namespace Prism.Game.Gameplay.Records;

/// <summary>
/// The statistics file's JSON form (the save's options: strict members, named literals for stray non-finite
/// numbers) and its range rules: counts and speeds never negative or non-finite, one entry per level and per day,
/// days that are not calendar dates dropped.
/// </summary>
public static class PlayerRecordsFormat
{
    public const string FileName = "statistics.json";

    public static SaveFormat<PlayerRecords> Instance { get; } = new(SaveJson.For(SaveFileJsonContext.Default), Clamp);

    /// <summary>
    /// Changes the given object itself. An empty result means no value was reset and no entry
    /// dropped; replacing a null list or reordering one adds no note.
    /// </summary>
    public static IReadOnlyList<string> Clamp(PlayerRecords r)
    {
        var notes = new List<string>();
        r.RunsPlayed = NotNegative(notes, nameof(r.RunsPlayed), r.RunsPlayed);
        r.LevelsFinished = NotNegative(notes, nameof(r.LevelsFinished), r.LevelsFinished);
        r.BlocksBroken = NotNegative(notes, nameof(r.BlocksBroken), r.BlocksBroken);
        r.WrongHits = NotNegative(notes, nameof(r.WrongHits), r.WrongHits);
        r.LongestCleanStreak = NotNegative(notes, nameof(r.LongestCleanStreak), r.LongestCleanStreak);
        // The cast cannot overflow: the value came from an int and is either kept or set to 0.
        r.BestLevel = (int)NotNegative(notes, nameof(r.BestLevel), r.BestLevel);
        r.BestSpeed = Speed(notes, nameof(r.BestSpeed), r.BestSpeed);
        if (!(double.IsFinite(r.PlaySeconds) && r.PlaySeconds >= 0))
        {
            notes.Add($"{nameof(r.PlaySeconds)} {r.PlaySeconds} -> 0");
            r.PlaySeconds = 0;
        }

        r.Levels ??= new List<LevelRecord>();
        var levels = new Dictionary<int, LevelRecord>();
        foreach (var level in r.Levels)
        {
            if (level.Level < 0) continue;
            var best = Speed(notes, $"Levels[{level.Level}].BestSpeed", level.BestSpeed);
            // Repeats merge to the higher speed: level 3 at 12 and again at 15 leaves one entry at
            // 15.
            levels[level.Level] = new LevelRecord { Level = level.Level, BestSpeed = levels.TryGetValue(level.Level, out var seen) ? MathF.Max(seen.BestSpeed, best) : best };
        }
        // Levels -1, 2, 2, 5 leave two keys, so the note reports 4 - 2 = 2 dropped.
        if (levels.Count != r.Levels.Count) notes.Add($"Levels: {r.Levels.Count - levels.Count} entries negative or repeated dropped");
        r.Levels = levels.Values.OrderBy(l => l.Level).ToList();

        r.Daily ??= new List<DailyRecord>();
        var days = new Dictionary<string, DailyRecord>(StringComparer.Ordinal);
        foreach (var day in r.Daily)
        {
            // Also rejects a null date, which would throw as a dictionary key below.
            if (!TryParseDate(day.Date, out _)) continue;
            var entry = day;
            entry.BestSpeed = Speed(notes, $"Daily[{day.Date}].BestSpeed", day.BestSpeed);
            if (days.TryGetValue(day.Date, out var seen))
            {
                entry.BestSpeed = MathF.Max(entry.BestSpeed, seen.BestSpeed);
                // A flag set in either duplicate survives, so merging cannot make a day's paid
                // gems due again.
                entry.Finished |= seen.Finished;
                entry.GemsPaid |= seen.GemsPaid;
            }
            days[day.Date] = entry;
        }
        if (days.Count != r.Daily.Count) notes.Add($"Daily: {r.Daily.Count - days.Count} entries not a date or repeated dropped");
        // Zero-padded year-first dates sort chronologically as plain text, the same order
        // PlayerRecordsService keeps when it adds a day.
        r.Daily = days.Values.OrderBy(d => d.Date, StringComparer.Ordinal).ToList();
        return notes;
    }

    /// <summary>A day written as "yyyy-MM-dd", and nothing else.</summary>
    public static bool TryParseDate(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    private static long NotNegative(List<string> notes, string field, long value)
    {
        if (value >= 0) return value;
        notes.Add($"{field} {value} -> 0");
        return 0;
    }

    private static float Speed(List<string> notes, string field, float value)
    {
        // NaN and both infinities fail IsFinite, so they become 0 just as negatives do.
        if (float.IsFinite(value) && value >= 0f) return value;
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} -> 0"));
        return 0f;
    }
}
