using System.Runtime.InteropServices;
using Raylib_cs;

namespace Prism.Engine.Raylib;

/// <summary>
/// One-channel textures read as white with the channel as alpha, the way a font atlas is drawn: half the memory of
/// raylib's grey-and-alpha form, whose grey is white throughout. raylib loads a one-channel texture as grey with full
/// alpha; the GL's swizzle then reads it (1, 1, 1, red). Where the GL library cannot be reached, <see cref="Available"/>
/// is false and callers keep the two-channel form.
/// </summary>
internal static unsafe class AlphaTextures
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = Find();

    public static bool Available => TexParameteri != null;

    /// <summary>Makes the one-channel texture <paramref name="id"/> read as white with its channel as alpha.</summary>
    public static void UseChannelAsAlpha(uint id)
    {
        Rlgl.EnableTexture(id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
    }

    // glTexParameteri has been in every GL since 1.0, so the system's GL library exports it by name.
    private static delegate* unmanaged<int, int, int, void> Find()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glTexParameteri", out var entry))
            return null;
        return (delegate* unmanaged<int, int, int, void>)entry;
    }
}
