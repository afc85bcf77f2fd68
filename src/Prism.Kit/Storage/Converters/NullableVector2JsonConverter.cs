/*
 * Converts optional 2D vectors to and from JSON: null is dealt with here, and the text form comes
 * from BarSeparatedFloats.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Kit.Storage.Converters;

/// <summary>An optional Vector2 as "x|y"; an absent value is null.</summary>
public sealed class NullableVector2JsonConverter : JsonConverter<Vector2?>
{
    /// <summary>
    /// Sends JSON null through the null branches of Read and Write below.
    /// </summary>
    public override bool HandleNull => true;

    public override Vector2? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Span<float> c = stackalloc float[2];
        // The span's length sets the expected count, so "1|2|3" raises JsonException here.
        BarSeparatedFloats.Split(ref reader, c);
        return new Vector2(c[0], c[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2? value, JsonSerializerOptions options)
    {
        // Null is written as the JSON null literal, which Read turns back into null.
        if (value is not { } v) { writer.WriteNullValue(); return; }
        writer.WriteStringValue(BarSeparatedFloats.Join([v.X, v.Y]));
    }
}
