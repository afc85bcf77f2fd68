using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Prism.Engine.Storage;
using Prism.Kit.Util;

namespace Prism.Game.World.Config;

/// <summary>
/// How designer assets are read: fields by name, enumerations by name or number, comments and trailing
/// commas allowed, and any member the game does not know refused, so a misspelt field stops start-up
/// instead of silently reading as zero.
/// </summary>
internal static class AssetJson
{
    /// <summary>Larger than any asset a designer writes; a bigger file is not an asset.</summary>
    public const long MaxAssetBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The compiler-written context's own options (<see cref="AssetJsonContext"/> declares these settings), so a read
    /// takes its ready-made type information and enumeration converters: no options of our own to build and no
    /// converter made by reflection on the way to the first frame.
    /// </summary>
    public static JsonSerializerOptions Options => AssetJsonContext.Default.Options;

    /// <summary>Reads an asset file, turning every way it can be unreadable into a <see cref="GameConfigException"/>.</summary>
    public static T Read<T>(string path) where T : class => Parse<T>(ReadText(path), path);

    /// <summary>
    /// The asset's text. A missing file, a folder, a named pipe or a device in its place, or a file that
    /// cannot be opened all stop start-up the same way, without ever waiting on a pipe.
    /// </summary>
    public static string ReadText(string path)
    {
        var read = StoredFile.ReadAll(path, MaxAssetBytes);
        if (read.Bytes != null) return DesignerRanges.DecodeUtf8(read.Bytes, path);
        var problem = read.Kind == StoredFileKind.Missing ? "is missing" : "cannot be read: " + read.Problem;
        throw new GameConfigException(path, 1, JsonLineMap.Root, problem);
    }

    public static T Parse<T>(string json, string path) where T : class
    {
        try
        {
            var info = (JsonTypeInfo<T>)AssetJsonContext.Default.GetTypeInfo(typeof(T))!;
            return JsonSerializer.Deserialize(json, info) ?? throw new JsonException("The file holds null instead of an asset.");
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0; people and editors count from 1.
            var line = (int)(e.LineNumber ?? 0) + 1;
            throw new GameConfigException(path, line, JsonLineMap.Display(e.Path), Describe(e), e);
        }
    }

    // The reader's message repeats the path and a 0-based position after the problem; the line says both.
    private static string Describe(JsonException e)
    {
        var text = e.Message;
        var cut = text.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = text.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut > 0) text = text[..cut];
        if (text.Contains("could not be mapped to any .NET member", StringComparison.Ordinal)) return "is not a member the game knows";
        return "is not valid: " + text.Trim();
    }
}
