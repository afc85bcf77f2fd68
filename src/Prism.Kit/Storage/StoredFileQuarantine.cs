using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

/// <summary>Moves a save file that cannot be read out of the way, saying so in the error log.</summary>
internal static class StoredFileQuarantine
{
    public static void MoveAside(string path, Exception reason) => MoveAside(path, reason.Message);

    /// <summary>Returns where the file went; null when it could not be moved (the log says why).</summary>
    public static string? MoveAside(string path, string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Error("Cannot read saved data " + path + " (" + reason + "); moved it to " + aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read saved data " + path + " (" + reason + ") nor move it aside: " + StoredFile.Reason(e));
            return null;
        }
    }
}
