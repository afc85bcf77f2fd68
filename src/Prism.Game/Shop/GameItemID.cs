using System.Text.Json.Serialization;
using Prism.Game.App.Storage;
using System.Globalization;

namespace Prism.Game.Shop;

/// <summary>
/// Identity of an ownable item: designer name, variant number and kind. It is the key of the catalogues
/// and of the owned and equipped items in the save file, so its three field names are part of that format.
/// </summary>
public struct GameItemID : IEquatable<GameItemID>
{
    [JsonPropertyName(SaveKeys.ItemName)]
    public string? Name;
    [JsonPropertyName(SaveKeys.ItemIndex)]
    public int Index;
    [JsonPropertyName(SaveKeys.ItemType)]
    public EItemType ItemType;

    public GameItemID(string? name, int index, EItemType itemType)
    {
        Name = name;
        Index = index;
        ItemType = itemType;
    }

    public readonly bool Equals(GameItemID other) =>
        string.Equals(Name, other.Name, StringComparison.Ordinal) && Index == other.Index && ItemType == other.ItemType;

    public override readonly bool Equals(object? obj) => obj is GameItemID other && Equals(other);

    public override readonly int GetHashCode()
    {
        unchecked
        {
            var h = Name?.GetHashCode(StringComparison.Ordinal) ?? 0;
            h = (h * 397) ^ Index;
            h = (h * 397) ^ (int)ItemType;
            return h;
        }
    }

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ID:{0}:{1}:{2}", ItemType, Name, Index);

    public static bool operator ==(GameItemID left, GameItemID right) => left.Equals(right);
    public static bool operator !=(GameItemID left, GameItemID right) => !left.Equals(right);
}
