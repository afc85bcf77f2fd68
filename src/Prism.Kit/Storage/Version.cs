/*
 * Turns dotted text into three integers and back, and ranks them as numbers, so 1.10.0 comes after
 * 1.9.0. Ordering and equality both go through CompareTo, so they cannot disagree. The hash uses
 * the same three fields, which keeps equal versions in the same bucket.
 */
using System.Globalization;

namespace Prism.Kit.Storage;

/// <summary>A major.minor.patch version, ordered by major, then minor, then patch.</summary>
public readonly struct Version : IComparable<Version>, IEquatable<Version>
{
    public readonly int major;
    public readonly int minor;
    public readonly int patch;

    public Version(int major, int minor, int patch)
    {
        this.major = major;
        this.minor = minor;
        this.patch = patch;
    }

    /// <summary>
    /// Parses "1", "1.2" or "1.2.3" (missing parts are 0, parts after the third are ignored). A part that
    /// is not a decimal integer raises "version {input} has wrong format".
    /// </summary>
    public static Version FromString(string version)
    {
        // Null goes on as empty text, whose single empty piece fails to parse, so it ends in the
        // same ArgumentException.
        var pieces = (version ?? string.Empty).Split('.');
        Span<int> parts = stackalloc int[3];
        for (var i = 0; i < 3 && i < pieces.Length; i++)
        {
            // Only a leading sign is allowed: "-1" parses, while " 1" or a number beyond the int
            // range is refused.
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out parts[i]))
                throw new ArgumentException("version " + version + " has wrong format");
        }
        return new Version(parts[0], parts[1], parts[2]);
    }

    public int CompareTo(Version other)
    {
        // Compared rather than subtracted, because the parts may be negative and a difference
        // could overflow and flip the order.
        if (major != other.major) return major > other.major ? 1 : -1;
        if (minor != other.minor) return minor > other.minor ? 1 : -1;
        if (patch != other.patch) return patch > other.patch ? 1 : -1;
        return 0;
    }

    public bool IsGreaterThan(Version other) => CompareTo(other) > 0;
    public bool IsLessThan(Version other) => CompareTo(other) < 0;
    public bool IsEqual(Version other) => CompareTo(other) == 0;
    public bool IsGreaterThanOrEqual(Version other) => !IsLessThan(other);

    public bool Equals(Version other) => IsEqual(other);
    public override bool Equals(object? obj) => obj is Version other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(major, minor, patch);

    /// <summary>
    /// Writes three parts whatever was parsed: "1.2" comes back as "1.2.0".
    /// </summary>
    public override string ToString() =>
        major.ToString(CultureInfo.InvariantCulture) + "." + minor.ToString(CultureInfo.InvariantCulture) + "." +
        patch.ToString(CultureInfo.InvariantCulture);
}
