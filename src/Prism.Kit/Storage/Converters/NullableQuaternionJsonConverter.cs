/*
 * Converts optional rotations to and from JSON, handling null and component order here and leaving
 * number formatting and parsing to BarSeparatedFloats.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Kit.Storage.Converters;

/// <summary>An optional Quaternion as "x|y|z|w"; an absent value is null.</summary>
public sealed class NullableQuaternionJsonConverter : JsonConverter<Quaternion?>
{
    /// <summary>
    /// Makes the serializer pass nulls to Read and Write instead of handling them itself.
    /// </summary>
    public override bool HandleNull => true;

    public override Quaternion? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Span<float> c = stackalloc float[4];
        // Split raises JsonException unless the string holds exactly four numbers, the length of
        // c.
        BarSeparatedFloats.Split(ref reader, c);
        return new Quaternion(c[0], c[1], c[2], c[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion? value, JsonSerializerOptions options)
    {
        if (value is not { } v) { writer.WriteNullValue(); return; }
        writer.WriteStringValue(BarSeparatedFloats.Join([v.X, v.Y, v.Z, v.W]));
    }
}
