/*
 * Checks a service that looks up the device's location over the web and caches the answer, with
 * its time, as JSON in the preferences. Most tests fix the clock and hold the lookup in
 * ScriptedRequester, so they decide when and how it is answered. RetrieveLocation first tries the
 * cache; only an expired or unreadable record leads to a lookup, and a successful reply is
 * stamped, stored and passed to the callback. The last test puts the real requester over a
 * FakeHttpHandler to cover parsing as well.
 */
using System.Net;
using System.Text.Json;
using Prism.Engine;
using R3;
using Prism.Game.Tests.Kit.Storage;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;
using Prism.Kit.Web;

namespace Prism.Game.Tests.Kit.Web;

public class GeoLocationServiceTests
{
    private const long Now = 1_800_000_000;

    private sealed class FixedClock : IDateTimeService
    {
        /// <summary>
        /// The outer constant needs its class name here, because this class has a Now property that
        /// hides it.
        /// </summary>
        public DateTimeOffset UtcNow { get; set; } = DateTimeOffset.FromUnixTimeSeconds(GeoLocationServiceTests.Now);
        public DateTimeOffset Now => UtcNow;
    }

    /// <summary>Holds each lookup until the test answers it.</summary>
    private sealed class ScriptedRequester : IWebRequester<LocationVo>
    {
        /// <summary>
        /// Keeps the callbacks unanswered, so a test can look at the state between request and
        /// reply.
        /// </summary>
        public readonly List<(string Url, Action<WebResponse<LocationVo>>? Callback)> Calls = new();
        public void Get(string url, Action<WebResponse<LocationVo>>? callback) => Calls.Add((url, callback));
        /// <summary>
        /// The service is expected to ask for a parsed record, so use of the text overload fails
        /// the test.
        /// </summary>
        public void Get(string url, Action<WebResponse<string>>? callback) => throw new NotSupportedException();

        /// <summary>
        /// Answers the latest call and throws if none was made.
        /// </summary>
        public void Answer(LocationVo? value, string? error = null, long code = 200) =>
            Calls[^1].Callback?.Invoke(new WebResponse<LocationVo>(code) { Value = value, Error = error });
    }

    private static LocationVo Cached(long timestamp) => new() { Ip = "10.0.0.1", City = "Cached", TimestampSec = timestamp };

    /// <summary>
    /// The interval of 24 hours is 86,400 seconds. A record of exactly that age is still served;
    /// one second more leads to a lookup.
    /// </summary>
    [Theory]
    [InlineData(86_400, false)]
    [InlineData(86_401, true)]
    [InlineData(0, false)]
    public void A_cached_record_serves_until_it_is_older_than_the_interval(long age, bool looksUp)
    {
        var prefs = new CountingPrefs();
        prefs.SetValue(GeoLocationService.GEO_LOCATION_KEY, JsonSerializer.Serialize(Cached(Now - age)));
        var web = new ScriptedRequester();
        var service = new GeoLocationService(prefs, web, new FixedClock(), 24);
        LocationVo? got = null;

        service.RetrieveLocation(l => got = l);

        Assert.Equal(looksUp, web.Calls.Count == 1);
        // While the lookup is open the callback has not run, so the expired record is not handed
        // out in the meantime.
        if (looksUp) Assert.Null(got);
        else Assert.Equal(Cached(Now - age), got);
    }

    [Fact]
    public void A_successful_lookup_is_stamped_cached_flushed_and_given_back()
    {
        var prefs = new CountingPrefs();
        var clock = new FixedClock();
        var web = new ScriptedRequester();
        var service = new GeoLocationService(prefs, web, clock, 24);
        LocationVo? got = null;

        service.RetrieveLocation(l => got = l);
        Assert.Equal(GeoLocationService.LookupUrl, web.Calls[0].Url);
        Assert.EndsWith("/json.gp", web.Calls[0].Url);
        // Time moves on between request and reply, so the stamp of Now + 5 shows that it is taken
        // when the reply arrives.
        clock.UtcNow = clock.UtcNow.AddSeconds(5);
        web.Answer(new LocationVo { Ip = "1.2.3.4", Status = 200, City = "Berlin" });

        Assert.Equal(Now + 5, got!.TimestampSec);
        // CountingPrefs counts flushes, so the record is stored with a single one.
        Assert.Equal(1, prefs.Saves);
        var stored = prefs.GetValue<string>(GeoLocationService.GEO_LOCATION_KEY);
        using var doc = JsonDocument.Parse(stored);
        Assert.Equal("1.2.3.4", doc.RootElement.GetProperty("geoplugin_request").GetString());
        Assert.Equal(Now + 5, doc.RootElement.GetProperty("ts").GetInt64());
        // Members that the reply left unset are stored too; only four of the 18 were given a value
        // here.
        Assert.Equal(18, doc.RootElement.EnumerateObject().Count());

        // The next call within the interval is served from the cache.
        service.RetrieveLocation(l => got = l);
        Assert.Single(web.Calls);
    }

    [Theory]
    [InlineData("HTTP/1.1 503 Service Unavailable", true)]
    [InlineData(null, false)]
    public void A_failed_or_empty_lookup_is_logged_silent_and_leaves_the_old_cache(string? error, bool isFailure)
    {
        using var log = Log.Capture();
        var prefs = new CountingPrefs();
        // 100,000 seconds is past the limit of 86,400, so the lookup is made, yet the expired
        // record must outlive its failure.
        var old = JsonSerializer.Serialize(Cached(Now - 100_000));
        prefs.SetValue(GeoLocationService.GEO_LOCATION_KEY, old);
        var web = new ScriptedRequester();
        var service = new GeoLocationService(prefs, web, new FixedClock(), 24);
        var called = false;

        service.RetrieveLocation(_ => called = true);
        // The second case is a reply with code 200 but neither value nor error, which must count
        // as a failure too.
        web.Answer(null, error, isFailure ? 503 : 200);

        Assert.False(called);
        Assert.Equal(old, prefs.GetValue<string>(GeoLocationService.GEO_LOCATION_KEY));
        // The test's own SetValue is not a flush, so zero means that the service wrote nothing
        // through.
        Assert.Equal(0, prefs.Saves);
        var line = Assert.Single(log.Errors);
        Assert.StartsWith("[GeoLocationService] Retrieve location: ", line);
        if (isFailure) Assert.Equal("[GeoLocationService] Retrieve location: HTTP/1.1 503 Service Unavailable", line);
    }

    /// <summary>
    /// Covers no text, broken JSON, and valid JSON of the wrong shape; none of them may throw out
    /// of the service.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    public void An_unreadable_cache_is_looked_up_afresh(string cached)
    {
        var prefs = new CountingPrefs();
        prefs.SetValue(GeoLocationService.GEO_LOCATION_KEY, cached);
        var web = new ScriptedRequester();
        var service = new GeoLocationService(prefs, web, new FixedClock(), 24);

        // A null callback is allowed, and the lookup is still made.
        service.RetrieveLocation(null);

        Assert.Single(web.Calls);
    }

    [Fact]
    public void A_real_reply_over_http_parses_ignores_unknown_members_and_keeps_coordinates_as_text()
    {
        // Mixes forms on purpose: latitude is a string and longitude a number, the EU flag is a
        // number in quotes, and the time zone has an escaped slash.
        const string body = """
            {"geoplugin_request":"203.0.113.9","geoplugin_status":200,"geoplugin_delay":"1ms","geoplugin_credit":"x",
             "geoplugin_city":"Lyon","geoplugin_region":"Auvergne-Rhone-Alpes","geoplugin_regionCode":"ARA",
             "geoplugin_regionName":"Auvergne-Rhone-Alpes","geoplugin_areaCode":"","geoplugin_dmaCode":"",
             "geoplugin_countryCode":"FR","geoplugin_countryName":"France","geoplugin_inEU":"1","geoplugin_euVATrate":20,
             "geoplugin_continentCode":"EU","geoplugin_continentName":"Europe","geoplugin_latitude":"45.7485",
             "geoplugin_longitude":4.8467,"geoplugin_locationAccuracyRadius":"200","geoplugin_timezone":"Europe\/Paris",
             "geoplugin_currencyCode":"EUR"}
            """;
        var frames = new FakeFrameProvider();
        var handler = FakeHttpHandler.Replying(HttpStatusCode.OK, body);
        var prefs = new CountingPrefs();
        var service = new GeoLocationService(prefs, new WebRequester<LocationVo>(handler.Client(), frames), new FixedClock(), 24);
        LocationVo? got = null;

        service.RetrieveLocation(l => got = l);
        // The reply comes back asynchronously, so frames are pumped until the callback has run.
        Pump.Until(frames, () => got != null);

        Assert.Equal("http://www.geoplugin.net/json.gp", handler.Requests.Single().ToString());
        Assert.Equal("203.0.113.9", got!.Ip);
        Assert.Equal(200, got.Status);
        // The quoted "1" is read as a number.
        Assert.Equal(1, got.InEu);
        Assert.Equal("45.7485", got.Latitude);
        // The bare number keeps its digits as text, so no floating-point rounding gets in.
        Assert.Equal("4.8467", got.Longitude);
        Assert.Equal("Europe/Paris", got.Timezone);
        Assert.Equal(Now, got.TimestampSec);
        // Reading the cached text back gives an equal record, so the mixed input forms do not harm
        // the stored copy.
        Assert.Equal(got, JsonSerializer.Deserialize<LocationVo>(prefs.GetValue<string>(GeoLocationService.GEO_LOCATION_KEY)));
    }
}
