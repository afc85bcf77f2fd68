using System.Globalization;
using System.Text.Json;
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop;
using Prism.Game.World.Config;
using Prism.Kit.Storage;

namespace Prism.Game.App.Storage;

/// <summary>
/// How the player's record is kept: the save-file JSON with every member of the record's original list
/// required (a file that lacks one, names one the record does not have, or gives one the wrong type is
/// damaged, not a record of defaults), and values a run cannot use pulled back into range on reading.
/// </summary>
/// <remarks>
/// Members added to the record after that list (an equipped skin, the level seed) are not required: older files
/// without them still read, with their defaults.
/// </remarks>
public static class CommonGameDataFormat
{
    /// <summary>Highest level index a record may hold: the configuration is checked up to it.</summary>
    public const int MaxLevelIndex = GameConfigLoader.MaxCheckedLevel;

    /// <summary>For each type of the record, the members a file must give.</summary>
    public static IReadOnlyDictionary<Type, string[]> RequiredMembers { get; } = new Dictionary<Type, string[]>
    {
        [typeof(CommonGameData)] = [SaveKeys.GameData],
        [typeof(GameDataComponent)] = [SaveKeys.ValueGameData, SaveKeys.ReferenceGameData],
        [typeof(ValueGameData)] =
        [
            SaveKeys.FirstPlayDate, SaveKeys.UpdateVersionShot, SaveKeys.CurrentLevelStartTime,
            SaveKeys.EarnedStars, SaveKeys.EarnedGems, SaveKeys.CurrentLevelIndex,
            SaveKeys.IsNextLevelUnlocked, SaveKeys.FinishScore, SaveKeys.EquippedWeapon,
            SaveKeys.IsNewItemAvaibleNotification, SaveKeys.DisabledVibration,
        ],
        [typeof(GameItemID)] = [SaveKeys.ItemName, SaveKeys.ItemIndex, SaveKeys.ItemType],
        [typeof(ReferenceGameData)] = [SaveKeys.PlayerItems, SaveKeys.PlayerScores],
        [typeof(ShopItemPlayerData)] = [SaveKeys.ItemId, SaveKeys.ObtainedCount],
    };

    public static SaveFormat<CommonGameData> Instance { get; } = new(SaveJson.WithRequiredMembers(RequiredMembers, SaveFileJsonContext.Default), Clamp, Write);

    static CommonGameDataFormat()
    {
        // The runtime makes each of the invariant culture's number symbols in UTF-8 (the decimal point, the minus)
        // the first time a number written as UTF-8 needs it: here, while the game is put together, rather than in
        // the process's first save, at a level's end in play.
        Span<byte> scratch = stackalloc byte[32];
        (-14.25f).TryFormat(scratch, out _, default, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The record as the serializer writes it under <see cref="SaveJson.Options"/>: every member, in declaration
    /// order, enumerations as numbers, a non-finite number as its named literal. The game saves at every level's end
    /// (in play); written here, a save boxes none of the record's structs.
    /// </summary>
    public static void Write(Utf8JsonWriter w, CommonGameData record)
    {
        ref readonly var value = ref record.GameData.ValueGameData;
        var reference = record.GameData.ReferenceGameData;
        w.WriteStartObject();
        w.WriteStartObject(SaveKeys.GameData);
        w.WriteStartObject(SaveKeys.ValueGameData);
        w.WriteString(SaveKeys.FirstPlayDate, value.FirstPlayDate);
        w.WriteNumber(SaveKeys.UpdateVersionShot, value.UpdateVersionShot);
        w.WriteString(SaveKeys.CurrentLevelStartTime, value.CurrentLevelStartTime);
        w.WriteNumber(SaveKeys.EarnedStars, value.EarnedStars);
        w.WriteNumber(SaveKeys.EarnedGems, value.EarnedGems);
        w.WriteNumber(SaveKeys.CurrentLevelIndex, value.CurrentLevelIndex);
        w.WriteBoolean(SaveKeys.IsNextLevelUnlocked, value.IsNextLevelUnlocked);
        w.WritePropertyName(SaveKeys.FinishScore);
        WriteNumber(w, value.FinishScore);
        w.WritePropertyName(SaveKeys.EquippedWeapon);
        WriteItem(w, value.EquippedWeapon);
        w.WriteBoolean(SaveKeys.IsNewItemAvaibleNotification, value.IsNewItemAvailableNotification);
        w.WriteBoolean(SaveKeys.DisabledVibration, value.DisabledVibration);
        w.WritePropertyName(SaveKeys.EquippedSkin);
        WriteItem(w, value.EquippedSkin);
        w.WriteNumber(SaveKeys.LevelSeed, value.LevelSeed);
        w.WriteEndObject();
        w.WriteStartObject(SaveKeys.ReferenceGameData);
        w.WritePropertyName(SaveKeys.PlayerItems);
        if (reference.PlayerItems is { } items)
        {
            w.WriteStartArray();
            for (var i = 0; i < items.Count; i++)
            {
                w.WriteStartObject();
                w.WritePropertyName(SaveKeys.ItemId);
                WriteItem(w, items[i].itemID);
                w.WriteNumber(SaveKeys.ObtainedCount, items[i].ObtainedCount);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        else w.WriteNullValue();
        w.WritePropertyName(SaveKeys.PlayerScores);
        if (reference.PlayerScores is { } scores)
        {
            w.WriteStartArray();
            for (var i = 0; i < scores.Count; i++) WriteNumber(w, scores[i]);
            w.WriteEndArray();
        }
        else w.WriteNullValue();
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteString(nameof(CommonGameData.GameVersion), record.GameVersion);
        w.WriteEndObject();
    }

    private static void WriteItem(Utf8JsonWriter w, in GameItemID item)
    {
        w.WriteStartObject();
        w.WriteString(SaveKeys.ItemName, item.Name);
        w.WriteNumber(SaveKeys.ItemIndex, item.Index);
        w.WriteNumber(SaveKeys.ItemType, (int)item.ItemType);
        w.WriteEndObject();
    }

    private static void WriteNumber(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Level index 0..<see cref="MaxLevelIndex"/>; wallet, owned counts and scores not negative; scores
    /// finite (a bad best speed reads 0, a bad entry of the top speeds is dropped).
    /// </summary>
    public static IReadOnlyList<string> Clamp(CommonGameData record)
    {
        var notes = new List<string>();
        ref var value = ref record.GameData.ValueGameData;
        value.CurrentLevelIndex = Clamp(notes, SaveKeys.CurrentLevelIndex, value.CurrentLevelIndex, 0, MaxLevelIndex);
        value.EarnedStars = Clamp(notes, SaveKeys.EarnedStars, value.EarnedStars, 0, int.MaxValue);
        value.EarnedGems = Clamp(notes, SaveKeys.EarnedGems, value.EarnedGems, 0, int.MaxValue);
        if (!(float.IsFinite(value.FinishScore) && value.FinishScore >= 0f))
        {
            notes.Add(Note(SaveKeys.FinishScore, value.FinishScore, 0));
            value.FinishScore = 0f;
        }

        var references = record.GameData.ReferenceGameData;
        if (references.PlayerScores is { } scores)
        {
            var dropped = scores.RemoveAll(s => !(float.IsFinite(s) && s >= 0f));
            if (dropped > 0) notes.Add(string.Create(CultureInfo.InvariantCulture, $"{SaveKeys.PlayerScores}: {dropped} entries not finite or negative dropped"));
        }
        if (references.PlayerItems is { } items)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.ObtainedCount >= 0) continue;
                notes.Add(Note($"{SaveKeys.PlayerItems}[{i}].{SaveKeys.ObtainedCount}", item.ObtainedCount, 0));
                item.ObtainedCount = 0;
                items[i] = item;
            }
        }
        return notes;
    }

    private static int Clamp(List<string> notes, string field, int value, int low, int high)
    {
        var clamped = Math.Clamp(value, low, high);
        if (clamped != value) notes.Add(Note(field, value, clamped));
        return clamped;
    }

    private static string Note(string field, object from, object to) =>
        string.Create(CultureInfo.InvariantCulture, $"{field} {from} -> {to}");
}
