/*
 * Fixes the value semantics of GameItemID, which the catalogues and save data rely on to match
 * items. Equality, hash code and text form are each derived from name, index and type.
 */
using Prism.Game.Shop;
namespace Prism.Game.Tests.Shop;

public class GameItemIDTests
{
    /// <summary>
    /// The unequal pairs differ in one part each. Names compare by case, and a null name differs
    /// from an empty one.
    /// </summary>
    public static TheoryData<GameItemID, GameItemID, bool> Pairs => new()
    {
        { new("X", 1, EItemType.Weapon), new("X", 1, EItemType.Weapon), true },
        { new("X", 1, EItemType.Weapon), new("X", 2, EItemType.Weapon), false },
        { new("X", 1, EItemType.Weapon), new("X", 1, EItemType.Skin), false },
        { new("X", 1, EItemType.Weapon), new("x", 1, EItemType.Weapon), false },
        { new(null, 0, EItemType.Skin), new(null, 0, EItemType.Skin), true },
        { new(null, 0, EItemType.Skin), new("", 0, EItemType.Skin), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Identifiers_are_equal_when_name_index_and_type_are(GameItemID a, GameItemID b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.Equal(equal, a.Equals((object)b));
        // Unequal identifiers may share a hash code, so hashes are compared for equal pairs alone.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void An_identifier_never_equals_another_kind_of_object()
    {
        Assert.False(new GameItemID("X", 1, EItemType.Weapon).Equals("ID:Weapon:X:1"));
        Assert.False(new GameItemID().Equals(null));
    }

    [Fact]
    public void An_absent_name_hashes_as_zero()
    {
        // Traced: 0 * 397 ^ 3 = 3, then 3 * 397 = 1191, and 1191 ^ 2 = 1189, with 2 being what
        // Skin contributes.
        Assert.Equal(unchecked(((0 * 397) ^ 3) * 397 ^ 2), new GameItemID(null, 3, EItemType.Skin).GetHashCode());
    }

    [Theory]
    [InlineData(EItemType.Weapon, "X", 2, "ID:Weapon:X:2")]
    [InlineData(EItemType.Null, null, 0, "ID:Null::0")]
    [InlineData(EItemType.Skin, "Neon Runner", -4, "ID:Skin:Neon Runner:-4")]
    public void The_text_form_is_type_name_and_index(EItemType type, string? name, int index, string text)
    {
        Assert.Equal(text, new GameItemID(name, index, type).ToString());
    }
}
