/*
 * Converts 2D vectors to and from a JSON string, with BarSeparatedFloats formatting and checking
 * the numbers.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Kit.Storage.Converters;

/// <summary>A Vector2 as the string "x|y".</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> c = stackalloc float[2];
        // Anything but a string of exactly two numbers, null included, raises JsonException.
        BarSeparatedFloats.Split(ref reader, c);
        return new Vector2(c[0], c[1]);
    }

    /// <summary>
    /// For example, (1.5, -2) is written as "1.5|-2".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        writer.WriteStringValue(BarSeparatedFloats.Join([value.X, value.Y]));
}
