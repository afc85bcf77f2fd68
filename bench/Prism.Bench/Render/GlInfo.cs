/*
 * Asks the system's GL library for the renderer string, and answers "?" when not on Linux, when
 * the library cannot be loaded, or when the call hands back a null pointer.
 */
using System.Runtime.InteropServices;

namespace Prism.Bench.Render;

/// <summary>The GL renderer's name (glGetString(GL_RENDERER)) of the current context, for the reports.</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "?";
        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "?";
        }
        catch (DllNotFoundException)
        {
            return "?";
        }
    }
}
