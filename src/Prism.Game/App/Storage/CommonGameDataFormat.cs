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
/// Members added to the record after that list (an equipped skin, say) are not required: older files
/// without them still read, with their defaults.
/// </remarks>
public static class CommonGameDataFormat
{
    /// <summary>Highest level index a record may hold: the configuration is checked up to it.</summary>
    public const int MaxLevelIndex = GameConfigLoader.MaxCheckedLevel;

    private static readonly Dictionary<Type, string[]> RequiredMembers = new()
    {
        [typeof(CommonGameData)] = [nameof(CommonGameData.GameData)],
        [typeof(GameDataComponent)] = [nameof(GameDataComponent.ValueGameData), nameof(GameDataComponent.ReferenceGameData)],
        [typeof(ValueGameData)] =
        [
            nameof(ValueGameData.FirstPlayDate), nameof(ValueGameData.UpdateVersionShot), nameof(ValueGameData.CurrentLevelStartTime),
            nameof(ValueGameData.EarnedStars), nameof(ValueGameData.EarnedGems), nameof(ValueGameData.CurrentLevelIndex),
            nameof(ValueGameData.IsNextLevelUnlocked), nameof(ValueGameData.FinishScore), nameof(ValueGameData.EquippedWeapon),
            nameof(ValueGameData.IsNewItemAvaibleNotification), nameof(ValueGameData.DisabledVibration),
        ],
        [typeof(GameItemID)] = [nameof(GameItemID.Name), nameof(GameItemID.Index), nameof(GameItemID.ItemType)],
        [typeof(ReferenceGameData)] = [nameof(ReferenceGameData.PlayerItems), nameof(ReferenceGameData.PlayerScores)],
        [typeof(ShopItemPlayerData)] = [nameof(ShopItemPlayerData.itemID), nameof(ShopItemPlayerData.ObtainedCount)],
    };

    public static SaveFormat<CommonGameData> Instance { get; } = new(SaveJson.WithRequiredMembers(RequiredMembers), Clamp, Write);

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
        w.WriteStartObject(nameof(CommonGameData.GameData));
        w.WriteStartObject(nameof(GameDataComponent.ValueGameData));
        w.WriteString(nameof(ValueGameData.FirstPlayDate), value.FirstPlayDate);
        w.WriteNumber(nameof(ValueGameData.UpdateVersionShot), value.UpdateVersionShot);
        w.WriteString(nameof(ValueGameData.CurrentLevelStartTime), value.CurrentLevelStartTime);
        w.WriteNumber(nameof(ValueGameData.EarnedStars), value.EarnedStars);
        w.WriteNumber(nameof(ValueGameData.EarnedGems), value.EarnedGems);
        w.WriteNumber(nameof(ValueGameData.CurrentLevelIndex), value.CurrentLevelIndex);
        w.WriteBoolean(nameof(ValueGameData.IsNextLevelUnlocked), value.IsNextLevelUnlocked);
        w.WritePropertyName(nameof(ValueGameData.FinishScore));
        WriteNumber(w, value.FinishScore);
        w.WritePropertyName(nameof(ValueGameData.EquippedWeapon));
        WriteItem(w, value.EquippedWeapon);
        w.WriteBoolean(nameof(ValueGameData.IsNewItemAvaibleNotification), value.IsNewItemAvaibleNotification);
        w.WriteBoolean(nameof(ValueGameData.DisabledVibration), value.DisabledVibration);
        w.WritePropertyName(nameof(ValueGameData.EquippedSkin));
        WriteItem(w, value.EquippedSkin);
        w.WriteEndObject();
        w.WriteStartObject(nameof(GameDataComponent.ReferenceGameData));
        w.WritePropertyName(nameof(ReferenceGameData.PlayerItems));
        if (reference.PlayerItems is { } items)
        {
            w.WriteStartArray();
            for (var i = 0; i < items.Count; i++)
            {
                w.WriteStartObject();
                w.WritePropertyName(nameof(ShopItemPlayerData.itemID));
                WriteItem(w, items[i].itemID);
                w.WriteNumber(nameof(ShopItemPlayerData.ObtainedCount), items[i].ObtainedCount);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        else w.WriteNullValue();
        w.WritePropertyName(nameof(ReferenceGameData.PlayerScores));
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
        w.WriteString(nameof(GameItemID.Name), item.Name);
        w.WriteNumber(nameof(GameItemID.Index), item.Index);
        w.WriteNumber(nameof(GameItemID.ItemType), (int)item.ItemType);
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
        value.CurrentLevelIndex = Clamp(notes, nameof(ValueGameData.CurrentLevelIndex), value.CurrentLevelIndex, 0, MaxLevelIndex);
        value.EarnedStars = Clamp(notes, nameof(ValueGameData.EarnedStars), value.EarnedStars, 0, int.MaxValue);
        value.EarnedGems = Clamp(notes, nameof(ValueGameData.EarnedGems), value.EarnedGems, 0, int.MaxValue);
        if (!(float.IsFinite(value.FinishScore) && value.FinishScore >= 0f))
        {
            notes.Add(Note(nameof(ValueGameData.FinishScore), value.FinishScore, 0));
            value.FinishScore = 0f;
        }

        var references = record.GameData.ReferenceGameData;
        if (references.PlayerScores is { } scores)
        {
            var dropped = scores.RemoveAll(s => !(float.IsFinite(s) && s >= 0f));
            if (dropped > 0) notes.Add(string.Create(CultureInfo.InvariantCulture, $"{nameof(ReferenceGameData.PlayerScores)}: {dropped} entries not finite or negative dropped"));
        }
        if (references.PlayerItems is { } items)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.ObtainedCount >= 0) continue;
                notes.Add(Note($"{nameof(ReferenceGameData.PlayerItems)}[{i}].{nameof(ShopItemPlayerData.ObtainedCount)}", item.ObtainedCount, 0));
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
