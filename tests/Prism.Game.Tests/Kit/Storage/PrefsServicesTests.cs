/*
 * Checks the services that sit on top of the preferences, first start and app version, together
 * with the parsing and ordering of the version type. The services get their preferences, clock and
 * version text from outside, so a test fixes the input, calls the service and then reads the
 * stored keys and the number of saves. The alias keeps the kit's Version apart from
 * System.Version.
 */
using KitVersion = Prism.Kit.Storage.Version;
using Prism.Game.Tests.Kit.Web;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Kit.Storage;

public class PrefsServicesTests
{
    /// <summary>
    /// Time moves only when a test sets UtcNow. Now depends on the time zone of the machine, so
    /// expected values are built from UTC alone.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset utc) : IDateTimeService
    {
        public DateTimeOffset UtcNow { get; set; } = utc;
        public DateTimeOffset Now => UtcNow.ToLocalTime();
    }

    [Fact]
    public void The_first_start_runs_the_action_and_records_the_time_later_starts_do_neither()
    {
        var prefs = new CountingPrefs();
        // The offset matters: 05:06:07 at +02:00 is 03:06:07 UTC, and that is the text and the
        // value expected below.
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.FromHours(2)));
        var service = new FirstStartService(prefs, clock);
        var actions = 0;

        service.SaveFirstStart(() => actions++);
        // Three days later a second recording would change the stored text, so the unchanged time
        // shows that the later start wrote none.
        clock.UtcNow = clock.UtcNow.AddDays(3);
        service.SaveFirstStart(() => actions++);

        Assert.Equal(1, actions);
        Assert.Equal("03/04/2025 03:06:07", prefs.GetValue<string>(FirstStartService.FirstStartTimeKey));
        Assert.False(prefs.GetValue<bool>(FirstStartService.FirstStartKey));
        Assert.Equal(2, prefs.Saves);
        var first = service.GetFirstStartTimeUtc();
        Assert.Equal(new DateTime(2025, 3, 4, 3, 6, 7, DateTimeKind.Utc), first);
        Assert.Equal(DateTimeKind.Utc, first!.Value.Kind);
    }

    [Fact]
    public void The_first_start_time_is_absent_before_it_was_recorded_and_a_damaged_text_raises()
    {
        var prefs = new InMemoryPreferences();
        var service = new FirstStartService(prefs, new DateTimeService());
        Assert.Null(service.GetFirstStartTimeUtc());

        prefs.SetValue(FirstStartService.FirstStartTimeKey, "yesterday");
        Assert.Throws<FormatException>(() => service.GetFirstStartTimeUtc());
    }

    [Fact]
    public void The_app_version_is_recorded_and_flushed_at_start_and_parsed_on_request()
    {
        var prefs = new CountingPrefs();
        var service = new AppVersionService(prefs, () => "1.4.2");

        service.Initialize();

        Assert.Equal("1.4.2", prefs.GetValue<string>(AppVersionService.AppVersionKey));
        Assert.Equal(1, prefs.Saves);
        Assert.Equal(new KitVersion(1, 4, 2), service.GetVersion());
    }

    [Theory]
    [InlineData("1.2", 1, 2, 0)]
    [InlineData("1.2.3.4", 1, 2, 3)]
    [InlineData("7", 7, 0, 0)]
    [InlineData("10.0.25", 10, 0, 25)]
    public void Version_parsing_fills_missing_parts_with_zero_and_ignores_extra_ones(string text, int major, int minor, int patch)
    {
        var v = KitVersion.FromString(text);
        Assert.Equal((major, minor, patch), (v.major, v.minor, v.patch));
        Assert.Equal($"{major}.{minor}.{patch}", v.ToString());
    }

    /// <summary>
    /// An absent part is zero but an empty one is an error: "7" parses as 7.0.0, whereas "1..2"
    /// raises.
    /// </summary>
    [Theory]
    [InlineData("1.x")]
    [InlineData("")]
    [InlineData("1..2")]
    [InlineData("a.1")]
    public void A_version_part_that_is_not_a_number_is_a_wrong_format(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => KitVersion.FromString(text));
        Assert.Equal("version " + text + " has wrong format", e.Message);
    }

    /// <summary>
    /// Parts compare as numbers: 1.10.0 is above 1.9.0, though as text "10" would sort before "9".
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2.5", -1)]
    [InlineData("1.2.5", "1.2.0", 1)]
    [InlineData("2.0.0", "1.9.9", 1)]
    [InlineData("1.10.0", "1.9.0", 1)]
    [InlineData("1.2.3", "1.2.3", 0)]
    public void Versions_compare_by_major_then_minor_then_patch(string a, string b, int expected)
    {
        var x = KitVersion.FromString(a);
        var y = KitVersion.FromString(b);
        // Equality is exact, so CompareTo has to return -1, 0 or 1 and not just a number with the
        // right sign.
        Assert.Equal(expected, x.CompareTo(y));
        Assert.Equal(expected > 0, x.IsGreaterThan(y));
        Assert.Equal(expected < 0, x.IsLessThan(y));
        Assert.Equal(expected == 0, x.IsEqual(y));
        Assert.Equal(expected >= 0, x.IsGreaterThanOrEqual(y));
    }
}
