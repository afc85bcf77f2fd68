/*
 * Converts optional 3D vectors to and from JSON, keeping the null cases here and sharing the text
 * form through BarSeparatedFloats.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Kit.Storage.Converters;

/// <summary>An optional Vector3 as "x|y|z"; an absent value is null.</summary>
public sealed class NullableVector3JsonConverter : JsonConverter<Vector3?>
{
    /// <summary>
    /// Needed for null to reach the branches in Read and Write.
    /// </summary>
    public override bool HandleNull => true;

    public override Vector3? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        Span<float> c = stackalloc float[3];
        // Fills all three components or raises JsonException, so no partly read vector is
        // returned.
        BarSeparatedFloats.Split(ref reader, c);
        return new Vector3(c[0], c[1], c[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3? value, JsonSerializerOptions options)
    {
        // Null skips Join and becomes a JSON null, not an empty string.
        if (value is not { } v) { writer.WriteNullValue(); return; }
        writer.WriteStringValue(BarSeparatedFloats.Join([v.X, v.Y, v.Z]));
    }
}
