/*
 * Carries one geolocation answer from the web reply to the caller and into the preferences.
 * GeoLocationService receives it parsed from JSON, stamps TimestampSec, serializes it under its
 * preferences key and hands it to the callback; later calls read that copy back and use the stamp
 * to judge its age. Equality, hash code and text form each go through the full set of properties
 * by hand, so a new property has to be added to all three.
 */
using System.Text.Json.Serialization;

namespace Prism.Kit.Web;

/// <summary>
/// Where the device's IP address is, as the geolocation service answers it, plus the Unix time (UTC, seconds)
/// of the lookup. The same member names serve for the reply and for the cached copy; coordinates stay text.
/// Numbers may arrive quoted, so they are read from text too.
/// </summary>
public sealed class LocationVo : IEquatable<LocationVo>
{
    /// <summary>
    /// The JSON name is used for reading and writing alike, so changing it makes copies already
    /// cached lose this value. The converter keeps a bare number as its digits, and a member absent
    /// from the JSON leaves null.
    /// </summary>
    [JsonPropertyName("geoplugin_request")][JsonConverter(typeof(LenientTextConverter))] public string? Ip { get; set; }
    /// <summary>
    /// Both 200 and "200" are read as 200, and an absent member leaves 0. Text that is no integer
    /// raises a JsonException, which ReadCached in GeoLocationService turns into a fresh lookup.
    /// </summary>
    [JsonPropertyName("geoplugin_status")] [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)] public int Status { get; set; }
    [JsonPropertyName("geoplugin_city")][JsonConverter(typeof(LenientTextConverter))] public string? City { get; set; }
    [JsonPropertyName("geoplugin_region")][JsonConverter(typeof(LenientTextConverter))] public string? Region { get; set; }
    [JsonPropertyName("geoplugin_regionCode")][JsonConverter(typeof(LenientTextConverter))] public string? RegionCode { get; set; }
    [JsonPropertyName("geoplugin_regionName")][JsonConverter(typeof(LenientTextConverter))] public string? RegionName { get; set; }
    [JsonPropertyName("geoplugin_areaCode")][JsonConverter(typeof(LenientTextConverter))] public string? AreaCode { get; set; }
    [JsonPropertyName("geoplugin_dmaCode")][JsonConverter(typeof(LenientTextConverter))] public string? DmaCode { get; set; }
    [JsonPropertyName("geoplugin_countryCode")][JsonConverter(typeof(LenientTextConverter))] public string? CountryCode { get; set; }
    [JsonPropertyName("geoplugin_countryName")][JsonConverter(typeof(LenientTextConverter))] public string? CountryName { get; set; }
    [JsonPropertyName("geoplugin_inEU")] [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)] public int InEu { get; set; }
    [JsonPropertyName("geoplugin_continentCode")][JsonConverter(typeof(LenientTextConverter))] public string? ContinentCode { get; set; }
    [JsonPropertyName("geoplugin_continentName")][JsonConverter(typeof(LenientTextConverter))] public string? ContinentName { get; set; }
    /// <summary>
    /// The converter copies a bare number's characters as they came, so 37.7510 stays "37.7510"
    /// with no rounding or culture formatting.
    /// </summary>
    [JsonPropertyName("geoplugin_latitude")][JsonConverter(typeof(LenientTextConverter))] public string? Latitude { get; set; }
    [JsonPropertyName("geoplugin_longitude")][JsonConverter(typeof(LenientTextConverter))] public string? Longitude { get; set; }
    [JsonPropertyName("geoplugin_locationAccuracyRadius")][JsonConverter(typeof(LenientTextConverter))] public string? LocationAccuracyRadius { get; set; }
    [JsonPropertyName("geoplugin_timezone")][JsonConverter(typeof(LenientTextConverter))] public string? Timezone { get; set; }
    /// <summary>
    /// Set by GeoLocationService once a reply has arrived, replacing whatever was parsed. With an
    /// interval of 24 hours the limit is 24 * 3600 = 86400 seconds: a copy exactly that old is
    /// still used, one second more starts a lookup. A cached copy without this member reads as 0,
    /// the start of 1970.
    /// </summary>
    [JsonPropertyName("ts")] [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)] public long TimestampSec { get; set; }

    /// <summary>
    /// Compares by value with case counting, and two null texts are equal. The timestamp takes
    /// part, so the same place looked up at two different times gives unequal records. The ==
    /// operator is not overloaded and still compares references.
    /// </summary>
    public bool Equals(LocationVo? other) =>
        other is not null &&
        string.Equals(Ip, other.Ip, StringComparison.Ordinal) &&
        Status == other.Status &&
        string.Equals(City, other.City, StringComparison.Ordinal) &&
        string.Equals(Region, other.Region, StringComparison.Ordinal) &&
        string.Equals(RegionCode, other.RegionCode, StringComparison.Ordinal) &&
        string.Equals(RegionName, other.RegionName, StringComparison.Ordinal) &&
        string.Equals(AreaCode, other.AreaCode, StringComparison.Ordinal) &&
        string.Equals(DmaCode, other.DmaCode, StringComparison.Ordinal) &&
        string.Equals(CountryCode, other.CountryCode, StringComparison.Ordinal) &&
        string.Equals(CountryName, other.CountryName, StringComparison.Ordinal) &&
        InEu == other.InEu &&
        string.Equals(ContinentCode, other.ContinentCode, StringComparison.Ordinal) &&
        string.Equals(ContinentName, other.ContinentName, StringComparison.Ordinal) &&
        string.Equals(Latitude, other.Latitude, StringComparison.Ordinal) &&
        string.Equals(Longitude, other.Longitude, StringComparison.Ordinal) &&
        string.Equals(LocationAccuracyRadius, other.LocationAccuracyRadius, StringComparison.Ordinal) &&
        string.Equals(Timezone, other.Timezone, StringComparison.Ordinal) &&
        TimestampSec == other.TimestampSec;

    public override bool Equals(object? obj) => obj is LocationVo other && Equals(other);

    /// <summary>
    /// Uses the same properties as Equals, so equal records hash alike. They are all settable:
    /// changing one while the record is a key in a hash set or dictionary makes it unfindable.
    /// String hashes differ between runs, so the result must not be stored.
    /// </summary>
    public override int GetHashCode()
    {
        // Overflow is expected here and wraps, even in a build that checks arithmetic.
        unchecked
        {
            // A null text counts as 0. Multiplying before each XOR makes position matter, so
            // swapping City and Region normally changes the hash.
            var hash = Ip != null ? Ip.GetHashCode() : 0;
            hash = (hash * 397) ^ Status.GetHashCode();
            hash = (hash * 397) ^ (City != null ? City.GetHashCode() : 0);
            hash = (hash * 397) ^ (Region != null ? Region.GetHashCode() : 0);
            hash = (hash * 397) ^ (RegionCode != null ? RegionCode.GetHashCode() : 0);
            hash = (hash * 397) ^ (RegionName != null ? RegionName.GetHashCode() : 0);
            hash = (hash * 397) ^ (AreaCode != null ? AreaCode.GetHashCode() : 0);
            hash = (hash * 397) ^ (DmaCode != null ? DmaCode.GetHashCode() : 0);
            hash = (hash * 397) ^ (CountryCode != null ? CountryCode.GetHashCode() : 0);
            hash = (hash * 397) ^ (CountryName != null ? CountryName.GetHashCode() : 0);
            hash = (hash * 397) ^ InEu.GetHashCode();
            hash = (hash * 397) ^ (ContinentCode != null ? ContinentCode.GetHashCode() : 0);
            hash = (hash * 397) ^ (ContinentName != null ? ContinentName.GetHashCode() : 0);
            hash = (hash * 397) ^ (Latitude != null ? Latitude.GetHashCode() : 0);
            hash = (hash * 397) ^ (Longitude != null ? Longitude.GetHashCode() : 0);
            hash = (hash * 397) ^ (LocationAccuracyRadius != null ? LocationAccuracyRadius.GetHashCode() : 0);
            hash = (hash * 397) ^ (Timezone != null ? Timezone.GetHashCode() : 0);
            hash = (hash * 397) ^ TimestampSec.GetHashCode();
            return hash;
        }
    }

    /// <summary>
    /// Null texts print as nothing after their label. The result includes the IP address and
    /// coordinates, which matters wherever it is logged.
    /// </summary>
    public override string ToString() =>
        $"Ip: {Ip}" +
        $", Status: {Status}" +
        $", City: {City}" +
        $", Region: {Region}" +
        $", RegionCode: {RegionCode}" +
        $", RegionName: {RegionName}" +
        $", AreaCode: {AreaCode}" +
        $", DmaCode: {DmaCode}" +
        $", CountryCode: {CountryCode}" +
        $", CountryName: {CountryName}" +
        $", InEu: {InEu}" +
        $", ContinentCode: {ContinentCode}" +
        $", ContinentName: {ContinentName}" +
        $", Latitude: {Latitude}" +
        $", Longitude: {Longitude}" +
        $", LocationAccuracyRadius: {LocationAccuracyRadius}" +
        $", Timezone: {Timezone}" +
        $", TimestampSec: {TimestampSec}";
}
