using System.Text.Json;
using System.Text.Json.Serialization;
using Prism.Kit.Util;

namespace Prism.Game.World.Config;

/// <summary>
/// How designer assets are read: fields by name, enumerations by name or number, comments and trailing
/// commas allowed, and any member the game does not know refused, so a misspelt field stops start-up
/// instead of silently reading as zero.
/// </summary>
internal static class AssetJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads an asset file, turning every way it can be unreadable into a <see cref="GameConfigException"/>.</summary>
    public static T Read<T>(string path) where T : class
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameConfigException(path, "(file)", "cannot be read: " + e.Message, e);
        }
        return Parse<T>(json, path);
    }

    public static T Parse<T>(string json, string path) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            throw new GameConfigException(path, field, "is not valid: " + e.Message, e);
        }
    }
}
