using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

/// <summary>Moves a save file that does not parse out of the way, saying so in the error log.</summary>
internal static class StoredFileQuarantine
{
    public static void MoveAside(string path, Exception reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Error("Cannot parse saved data " + path + " (" + reason.Message + "); moved it to " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot parse saved data " + path + " (" + reason.Message + ") nor move it aside: " + e.Message);
        }
    }
}
