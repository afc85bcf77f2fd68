using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Prism.Kit.Storage;

/// <summary>
/// The JSON form of the save file: public fields under their own names, compact, enumerations as numbers.
/// Non-finite numbers are written as named literals so a stray NaN can never make a save fail. Reading is
/// strict: a member the record does not have, or one given twice, makes the file unreadable rather than
/// being skipped, so a damaged file is kept aside instead of being read as defaults.
/// </summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// <see cref="Options"/> with the type information of <paramref name="resolver"/>: a source-generated context
    /// whose settings match these (fields included) reads and writes a record without reflection over its type, so
    /// the first save or load of a run neither builds its accessors at run time nor compiles them.
    /// </summary>
    public static JsonSerializerOptions For(IJsonTypeInfoResolver resolver) =>
        new(Options) { TypeInfoResolver = resolver };

    /// <summary>
    /// <see cref="Options"/> where, for each listed type, the listed members must be present in a file. Members
    /// a type gained after its list was fixed are not listed, so files written before them still read. The type
    /// information comes from <paramref name="resolver"/> (reflection when null).
    /// </summary>
    public static JsonSerializerOptions WithRequiredMembers(IReadOnlyDictionary<Type, string[]> required, IJsonTypeInfoResolver? resolver = null) =>
        new(Options)
        {
            TypeInfoResolver = (resolver ?? new DefaultJsonTypeInfoResolver()).WithAddedModifier(info =>
            {
                if (info.Kind != JsonTypeInfoKind.Object || !required.TryGetValue(info.Type, out var names)) return;
                foreach (var property in info.Properties)
                    if (Array.IndexOf(names, property.Name) >= 0) property.IsRequired = true;
            }),
        };
}
