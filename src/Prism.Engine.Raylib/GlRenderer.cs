using System.Runtime.InteropServices;

namespace Prism.Engine.Raylib;

/// <summary>The current GL context's renderer name, and whether it is a software rasteriser.</summary>
public static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringLinux(uint name);

    /// <summary>glGetString(GL_RENDERER), or "" where it cannot be asked (only Linux is asked).</summary>
    public static string Name()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            return Marshal.PtrToStringAnsi(GetStringLinux(GlRendererName)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    private const uint GlDepthBufferBit = 0x100;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void FlushLinux();

    private static bool _noFlush = !OperatingSystem.IsLinux();

    /// <summary>
    /// Hands what has been drawn so far to the GL (glFlush) without waiting for it. A software GL rasterises a frame's
    /// triangles on its worker threads only once they are handed over, so handing the heavy opaque pass over early lets
    /// the workers fill its pixels while this thread is still setting up the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        if (_noFlush) return;
        try
        {
            FlushLinux();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noFlush = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearLinux(uint mask);

    private static bool _noDepthClear = !OperatingSystem.IsLinux();

    /// <summary>
    /// Clears the depth buffer alone (glClear(GL_DEPTH_BUFFER_BIT)), for a frame whose first draw covers every pixel
    /// anyway; false where that cannot be asked (only Linux is), and the caller clears both buffers instead.
    /// </summary>
    public static bool ClearDepthOnly()
    {
        if (_noDepthClear) return false;
        try
        {
            ClearLinux(GlDepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noDepthClear = true;
            return false;
        }
    }

    /// <summary>Mesa's and Microsoft's software renderers; an unknown name counts as hardware.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
}
