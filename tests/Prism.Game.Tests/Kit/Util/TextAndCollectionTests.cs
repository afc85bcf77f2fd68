/*
 * Checks small text, enum, lookup and collection helpers, with the stress on where they differ in
 * case handling and on what they do with short, missing or unknown input. The name lookups need
 * components on named game objects, so Tag exists only to be attached to them. Each test stands
 * alone and shares no state.
 */
using Prism.Engine;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Util;

public class TextAndCollectionTests
{
    private sealed class Tag : Component;

    /// <summary>
    /// Plain comes first and has the value 0, so it is what the default gives. B is there to show
    /// that a one-letter name is not looked up.
    /// </summary>
    public enum Shade { Plain, B, Blue, Red }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(125, "2:05")]
    [InlineData(3600, "60:00")]
    public void Time_left_is_minutes_and_two_digit_seconds(int seconds, string expected)
    {
        // Minutes are not carried into hours: 3600 gives "60:00", while 125 is 2 minutes and 5
        // seconds, padded to "2:05".
        Assert.Equal(expected, ExtensionFormat.TimeLeftFormat(seconds));
    }

    [Theory]
    [InlineData(null, Shade.Plain)]
    [InlineData("", Shade.Plain)]
    // One character is never parsed, even when a member has that name.
    [InlineData("B", Shade.Plain)]
    [InlineData("Blue", Shade.Blue)]
    [InlineData("Red", Shade.Red)]
    public void ToEnum_gives_the_named_member_or_the_default_for_short_texts(string? text, Shade expected)
    {
        Assert.Equal(expected, text.ToEnum<Shade>());
    }

    [Theory]
    [InlineData("blue")]
    [InlineData("Green")]
    [InlineData("12")]
    [InlineData("Blue, Red")]
    public void ToEnum_of_a_name_that_is_no_member_raises(string text)
    {
        // Enum.Parse alone would accept "12" as a number and "Blue, Red" as a combination, so the
        // helper has to check that the text is exactly a member's name.
        Assert.Throws<ArgumentException>(() => text.ToEnum<Shade>());
    }

    [Theory]
    [InlineData("YES", true)]
    [InlineData("yes", false)]
    [InlineData("NO", false)]
    [InlineData(null, false)]
    public void Only_an_upper_case_YES_is_true(string? text, bool expected)
    {
        Assert.Equal(expected, text.ExelToBool());
    }

    [Fact]
    public void Name_lookups_differ_in_case_and_containment()
    {
        var scene = Scene.CreateDetached();
        Tag Make(string name) => scene.CreateGameObject(name).AddComponent<Tag>();
        var list = new List<Tag> { Make("PlayButton"), Make("playbutton"), Make("ShopIcon") };
        var array = list.ToArray();

        // GetByName respects case, so it skips "PlayButton" and finds the second entry.
        Assert.Same(list[1], list.GetByName("playbutton"));
        Assert.Null(list.GetByName("PLAYBUTTON"));
        Assert.True(list.ContainsName("ShopIcon"));
        // GetWithName ignores case, so both buttons match and the first in the list wins.
        Assert.Same(list[0], list.GetWithName("PLAYBUTTON"));
        Assert.Same(list[2], array.GetWithName("shopicon"));
        Assert.True(list.Contains("SHOPICON"));
        // The search for part of a name respects case, which is why "icon" finds nothing in
        // "ShopIcon".
        Assert.Same(list[2], array.GetWithNameContaining("Icon"));
        Assert.Null(array.GetWithNameContaining("icon"));

        list[0].GameObject.SetActive(false);
        Assert.Same(list[0], list.GetFirstInactiveOrNull());
    }

    [Fact]
    public void List_array_map_and_base64_helpers()
    {
        var numbers = new List<int> { 1 };
        Assert.True(numbers.AddIfNotPresent(2));
        Assert.False(numbers.AddIfNotPresent(1));
        Assert.Equal([1, 2], numbers);

        var original = new[] { "a", "b" };
        var grown = original.AddAndReturn("c");
        Assert.Equal(["a", "b", "c"], grown);
        // An array can't grow, so the helper returns a new one and leaves its input at two
        // elements.
        Assert.Equal(2, original.Length);
        // The array holds "c", so this lookup ignores case.
        Assert.True(grown.Contains("C"));
        Assert.True(new List<string> { "Gems" }.ContainsIgnoreCase("GEMS"));

        var map = new Dictionary<string, string> { ["stars"] = "*" };
        Assert.Equal("*", map.GetWithCaseInsensitiveNameOrNull("Stars"));
        Assert.Null(map.GetWithCaseInsensitiveNameOrNull("Gems"));

        // Characters outside ASCII only survive if both directions use the same Unicode encoding.
        Assert.Equal("Grüße ✓", "Grüße ✓".Base64Encode().Base64Decode());
        Assert.Equal("aGk=", "hi".Base64Encode());
    }

    [Fact]
    public void AddPath_joins_with_the_platform_separator()
    {
        Assert.Equal(Path.Combine("data", "save.json"), "data".AddPath("save.json"));
        Assert.True("".IsNullOrEmpty());
        Assert.True(((string?)null).IsNullOrEmpty());
    }
}
