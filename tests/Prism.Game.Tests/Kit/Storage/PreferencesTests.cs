/*
 * Checks typed preferences at two levels: PersistentPreferences over a PreferenceStore that writes
 * a JSON file, and InMemoryPreferences, which needs no store. The test class sets up a temporary
 * folder, a store on a file in it, and the preferences on that store, and disposes of them after
 * the test. Tests write through one layer and read through the other, or reopen the file, to see
 * both the typed result and the raw slot behind it.
 */
using Prism.Engine.Storage;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Kit.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly PreferenceStore _store;
    private readonly PersistentPreferences _prefs;

    public PreferencesTests()
    {
        // The preferences wrap this same store object, so a test can plant a raw integer through
        // _store and read it back typed through _prefs.
        _store = new PreferenceStore(_folder.File("prefs.json"), flushAtExit: false);
        _prefs = new PersistentPreferences(_store);
    }

    public void Dispose()
    {
        // The store goes first because its file lives inside the folder that is disposed of next.
        _store.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Each_type_lands_in_its_slot_and_survives_a_flush()
    {
        _prefs.SetValue("i", 17);
        _prefs.SetValue("f", 2.5f);
        _prefs.SetValue("s", "text");
        _prefs.SetValue("b", true);
        _prefs.Save();

        // A second store on the same path has only the file to read from, so these values prove
        // that Save wrote them and not just that _store remembers them.
        using var reopened = new PreferenceStore(_folder.File("prefs.json"), flushAtExit: false);
        Assert.Equal(17, reopened.GetInt("i"));
        Assert.Equal(2.5f, reopened.GetFloat("f"));
        Assert.Equal("text", reopened.GetString("s"));
        // A boolean has no slot of its own: true is kept as the integer 1.
        Assert.Equal(1, reopened.GetInt("b"));
        var again = new PersistentPreferences(reopened);
        Assert.Equal(17, again.GetValue<int>("i"));
        Assert.Equal(2.5f, again.GetValue<float>("f"));
        Assert.Equal("text", again.GetValue<string>("s"));
        Assert.True(again.GetValue<bool>("b"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_boolean_is_true_exactly_when_the_stored_integer_is_1(int stored, bool expected)
    {
        _store.SetInt("flag", stored);
        Assert.Equal(expected, _prefs.GetValue<bool>("flag"));
    }

    [Fact]
    public void Booleans_overwrite_each_other()
    {
        _prefs.SetValue("flag", true);
        _prefs.SetValue("flag", false);
        Assert.False(_prefs.GetValue<bool>("flag"));
        _prefs.SetValue("flag", true);
        Assert.True(_prefs.GetValue<bool>("flag"));
    }

    [Fact]
    public void A_missing_key_raises_or_gives_the_default_without_creating_the_key()
    {
        var e = Assert.Throws<ArgumentException>(() => _prefs.GetValue<int>("nope"));
        Assert.Equal("PlayerPrefs does not contain key nope", e.Message);
        // The default is returned but not stored, which the HasKey check below confirms.
        Assert.Equal(5, _prefs.GetValue("nope", 5));
        Assert.False(_prefs.HasKey("nope"));
    }

    [Fact]
    public void Other_types_are_refused_with_their_name()
    {
        var set = Assert.Throws<ArgumentException>(() => _prefs.SetValue("d", 1.5));
        Assert.Equal("Cannot store value with type + Double to PlayerPrefs", set.Message);
        // The key must exist here, so that the refusal comes from the type long and not from a
        // missing key.
        _store.SetInt("l", 1);
        var get = Assert.Throws<ArgumentException>(() => _prefs.GetValue<long>("l"));
        Assert.Equal("Cannot get value with type + Int64 by key l from PlayerPrefs", get.Message);
    }

    [Fact]
    public void Delete_key_and_delete_all_pass_through()
    {
        _prefs.SetValue("a", 1);
        _prefs.SetValue("b", "x");
        _prefs.DeleteKey("a");
        Assert.False(_prefs.HasKey("a"));
        _prefs.DeleteAll();
        Assert.False(_prefs.HasKey("b"));
    }

    [Fact]
    public void The_in_memory_manager_keeps_any_type_and_gives_defaults_for_missing_keys()
    {
        var memory = new InMemoryPreferences();
        memory.SetValue("when", new DateTime(2020, 1, 1));
        Assert.Equal(new DateTime(2020, 1, 1), memory.GetValue<DateTime>("when"));
        // Unlike the persistent kind, which raises for a missing key, this one answers with the
        // type's default: 0 for int, null for string.
        Assert.Equal(0, memory.GetValue<int>("missing"));
        Assert.Null(memory.GetValue<string>("missing"));
        Assert.Equal(9, memory.GetValue("missing", 9));
        memory.DeleteAll();
        Assert.False(memory.HasKey("when"));
    }

    [Theory]
    [InlineData(PlayerPrefsKeys.MusicOn, "musicon")]
    [InlineData(PlayerPrefsKeys.SoundFxOn, "soundfxon")]
    [InlineData(PlayerPrefsKeys.VibrationOn, "vibrationon")]
    public void Key_text_is_the_member_name_in_lower_case(PlayerPrefsKeys key, string text)
    {
        Assert.Equal(text, key.Value());
    }
}
