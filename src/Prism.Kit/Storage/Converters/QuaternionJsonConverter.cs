/*
 * Converts rotations to and from a JSON string through BarSeparatedFloats; Read and Write must
 * keep the same component order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Kit.Storage.Converters;

/// <summary>A Quaternion as the string "x|y|z|w".</summary>
public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> c = stackalloc float[4];
        // A null token is not a string, so Split rejects it with JsonException.
        BarSeparatedFloats.Split(ref reader, c);
        return new Quaternion(c[0], c[1], c[2], c[3]);
    }

    /// <summary>
    /// W goes last: the identity rotation is written as "0|0|0|1".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) =>
        writer.WriteStringValue(BarSeparatedFloats.Join([value.X, value.Y, value.Z, value.W]));
}
