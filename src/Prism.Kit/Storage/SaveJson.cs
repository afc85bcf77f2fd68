using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Kit.Storage;

/// <summary>
/// The JSON form of the save file: public fields under their own names, compact, enumerations as numbers.
/// Non-finite numbers are written as named literals so a stray NaN can never make a save fail.
/// </summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };
}
