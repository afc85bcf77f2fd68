/*
 * Converts engine colours for raylib: bytes for its colour type, plain float vectors for shader
 * uniforms, where ToVector3 drops alpha.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Prism.Engine.Raylib;

internal static class ColorConvert
{
    public static RlColor ToRl(this Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static Vector4 ToVector4(this Color c) => new(c.R, c.G, c.B, c.A);
    public static Vector3 ToVector3(this Color c) => new(c.R, c.G, c.B);
}
