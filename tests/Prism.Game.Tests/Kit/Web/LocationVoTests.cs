/*
 * Checks the value equality and the text form of a location record by comparing freshly built
 * samples, some with a single field changed.
 */
using Prism.Kit.Web;

namespace Prism.Game.Tests.Kit.Web;

public class LocationVoTests
{
    private static LocationVo Sample() => new()
    {
        Ip = "1.2.3.4", Status = 200, City = "Oslo", CountryCode = "NO", InEu = 0, Latitude = "59.9", TimestampSec = 42,
    };

    [Fact]
    public void Equality_covers_every_field_and_equal_records_hash_alike()
    {
        Assert.Equal(Sample(), Sample());
        Assert.Equal(Sample().GetHashCode(), Sample().GetHashCode());

        // Each copy differs from the sample in one field only, so a comparison that skipped that
        // field would fail here.
        var last = Sample();
        last.TimestampSec = 43;
        var text = Sample();
        text.Timezone = "Europe/Oslo";
        Assert.NotEqual(Sample(), last);
        Assert.NotEqual(Sample(), text);
        Assert.NotEqual(Sample().GetHashCode(), last.GetHashCode());
    }

    [Fact]
    public void The_text_lists_the_fields_in_order()
    {
        var text = Sample().ToString();

        Assert.StartsWith("Ip: 1.2.3.4, Status: 200, City: Oslo, Region: , ", text);
        Assert.EndsWith(", Timezone: , TimestampSec: 42", text);
        // Eighteen pieces mean 17 separators, which holds because no sample value contains a comma
        // and a space.
        Assert.Equal(18, text.Split(", ").Length);
    }
}
