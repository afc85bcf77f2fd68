using System.Globalization;
using System.Text.Json;

namespace Prism.Kit.Storage.Converters;

/// <summary>
/// The text form of vectors and rotations in the threaded store: components joined by '|'. Numbers use
/// the invariant format, so a file written under one locale reads back the same under any other.
/// </summary>
internal static class BarSeparatedFloats
{
    public static string Join(ReadOnlySpan<float> components)
    {
        var parts = new string[components.Length];
        for (var i = 0; i < components.Length; i++) parts[i] = components[i].ToString(CultureInfo.InvariantCulture);
        return string.Join('|', parts);
    }

    public static void Split(ref Utf8JsonReader reader, scoped Span<float> components)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("Expected a string of '|'-separated numbers");
        var text = reader.GetString()!;
        var pieces = text.Split('|');
        if (pieces.Length != components.Length)
            throw new JsonException($"Expected {components.Length} '|'-separated numbers, got \"{text}\"");
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out components[i]))
                throw new JsonException($"\"{pieces[i]}\" is not a number in \"{text}\"");
        }
    }
}
