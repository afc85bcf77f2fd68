/*
 * Converts 3D vectors to and from a JSON string, with BarSeparatedFloats formatting and checking
 * the numbers.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Kit.Storage.Converters;

/// <summary>A Vector3 as the string "x|y|z".</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> c = stackalloc float[3];
        // Split requires exactly c.Length pieces, so a two-part string such as "1|2" raises
        // JsonException.
        BarSeparatedFloats.Split(ref reader, c);
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// The order must match the indexes used in Read.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        writer.WriteStringValue(BarSeparatedFloats.Join([value.X, value.Y, value.Z]));
}
