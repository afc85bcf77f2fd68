/*
 * Splits a count of seconds into minutes and seconds for display.
 */
namespace Prism.Kit.Util;

public static class ExtensionFormat
{
    /// <summary>Minutes and two-digit seconds: 125 gives "2:05", 3600 gives "60:00".</summary>
    public static string TimeLeftFormat(int seconds)
    {
        var minutes = (int)Math.Truncate(seconds / 60.0);
        var remainder = seconds % 60;
        // Invariant culture fixes the digits whatever the device's language.
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}", minutes, remainder);
    }
}
