using System.Text.Json;
using Prism.Engine;
using Prism.Kit.Storage;
using Prism.Kit.Util;

namespace Prism.Kit.Web;

/// <summary>
/// Looks the device's location up by its IP address and keeps the answer in the preferences for a number of
/// hours, counted from the last successful lookup. Failures are logged and the callback stays silent, so a
/// caller must never wait on it.
/// </summary>
public sealed class GeoLocationService : IGeoLocationService
{
    public const string GEO_LOCATION_KEY = "GeoLoc";

    /// <summary>The lookup address: the JSON document of a public IP-geolocation service, over plain HTTP.</summary>
    public const string LookupUrl = "http://www.geoplugin.net/json.gp";

    private readonly IPreferences _preferences;
    private readonly IWebRequester<LocationVo> _locationWebRequester;
    private readonly IDateTimeService _dateTimeService;
    private readonly long _hoursUpdateInterval;

    public GeoLocationService(IPreferences preferences, IWebRequester<LocationVo> locationWebRequester,
        IDateTimeService dateTimeService, long hoursUpdateInterval)
    {
        _preferences = preferences;
        _locationWebRequester = locationWebRequester;
        _dateTimeService = dateTimeService;
        _hoursUpdateInterval = hoursUpdateInterval;
    }

    public void RetrieveLocation(Action<LocationVo>? callback)
    {
        var now = _dateTimeService.UtcNow.ToUnixTimeSeconds();
        if (_preferences.HasKey(GEO_LOCATION_KEY))
        {
            var cached = ReadCached();
            if (cached != null && now - cached.TimestampSec <= _hoursUpdateInterval * 3600)
            {
                callback?.Invoke(cached);
                return;
            }
        }

        _locationWebRequester.Get(LookupUrl, (WebResponse<LocationVo> response) =>
        {
            if (!response.IsSuccess)
            {
                Log.Error("[GeoLocationService] Retrieve location: " + response.Error);
                return;
            }
            var location = response.Value;
            if (location == null)
            {
                // An empty reply has nothing to stamp or cache; the old cached copy stays as it was.
                Log.Error("[GeoLocationService] Retrieve location: the reply is empty");
                return;
            }
            location.TimestampSec = _dateTimeService.UtcNow.ToUnixTimeSeconds();
            _preferences.SetValue(GEO_LOCATION_KEY, JsonSerializer.Serialize(location));
            _preferences.Save();
            callback?.Invoke(location);
        });
    }

    /// <summary>The cached record, or null when the stored text is not a readable record (then we look it up afresh).</summary>
    private LocationVo? ReadCached()
    {
        var text = _preferences.GetValue(GEO_LOCATION_KEY, "");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<LocationVo>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("[GeoLocationService] Cached location is unreadable: " + e.Message);
            return null;
        }
    }
}
