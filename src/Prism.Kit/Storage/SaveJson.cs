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
    /// <see cref="Options"/> where, for each listed type, the listed members must be present in a file. Members
    /// a type gained after its list was fixed are not listed, so files written before them still read.
    /// </summary>
    public static JsonSerializerOptions WithRequiredMembers(IReadOnlyDictionary<Type, string[]> required)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Kind != JsonTypeInfoKind.Object || !required.TryGetValue(info.Type, out var names)) return;
            foreach (var property in info.Properties)
                if (Array.IndexOf(names, property.Name) >= 0) property.IsRequired = true;
        });
        return new JsonSerializerOptions(Options) { TypeInfoResolver = resolver };
    }
}
