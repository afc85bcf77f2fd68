using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

/// <summary>Moves a stored file that cannot be read out of the way, saying so in the error log.</summary>
public static class StoredFileQuarantine
{
    public static void MoveAside(string path, Exception reason) => MoveAside(path, reason.Message);

    /// <summary>
    /// Returns where the file went; null when it could not be moved (the log says why). <paramref name="what"/> names
    /// the kind of file in the log line.
    /// </summary>
    public static string? MoveAside(string path, string reason, string what = "saved data")
    {
        try
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Error("Cannot read " + what + " " + path + " (" + reason + "); moved it to " + aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read " + what + " " + path + " (" + reason + ") nor move it aside: " + StoredFile.Reason(e));
            return null;
        }
    }
}
