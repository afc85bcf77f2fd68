using System.Text.Json;
using System.Text.Json.Serialization;
using Prism.Kit.Storage.Converters;

namespace Prism.Kit.Storage;

/// <summary>
/// The threaded store's JSON form: fields by name, null and default members left out, reference loops
/// skipped, vectors and rotations as '|'-separated strings.
/// </summary>
public static class ThreadedStoreJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters =
        {
            new Vector2JsonConverter(),
            new Vector3JsonConverter(),
            new NullableVector3JsonConverter(),
            new QuaternionJsonConverter(),
            new NullableQuaternionJsonConverter(),
        },
    };
}
