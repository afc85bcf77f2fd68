namespace Prism.Kit.Util;

public static class StringExtension
{
    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);

    /// <summary>True exactly for "YES", as spreadsheet exports write a set flag.</summary>
    public static bool ExelToBool(this string? s) => s == "YES";

    public static string AddPath(this string s, string path) => Path.Combine(s, path);

    /// <summary>
    /// The member named exactly <paramref name="s"/>; the default member for a missing, empty or one-character
    /// text. A name that matches no member raises an argument error (numbers are not names).
    /// </summary>
    public static T ToEnum<T>(this string? s) where T : struct, Enum
    {
        if (s == null || s.Length < 2) return default;
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, s, StringComparison.Ordinal)) return Enum.Parse<T>(name);
        throw new ArgumentException($"Requested value '{s}' was not found in {typeof(T).Name}.", nameof(s));
    }
}
