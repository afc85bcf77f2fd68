using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// The sky's vertical gradient as one window-filling quad, drawn first, with no depth test and no blending: each pixel
/// gets nothing but the interpolated colour (raylib's own shapes sample a white texture for every pixel), and a
/// software rasteriser fills the tiles it covers whole by its quickest path. Drawn after the opaque geometry at the far
/// depth instead, it would shade fewer pixels but test the depth of each, which measured slower under llvmpipe.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec2 vertexPosition;
        uniform vec4 bottom;
        uniform vec4 top;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexPosition.y > 0.0 ? top : bottom;
            // At the far end of the depth range, should a caller ever draw it with the depth test on.
            gl_Position = vec4(vertexPosition, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Two triangles over the whole window, in clip space.
    private static readonly Vector2[] Corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1)];

    private readonly Shader _shader;
    private readonly int _bottom, _top;
    private readonly uint _vao, _vbo;

    public SkyShader()
    {
        _shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _bottom = GetShaderLocation(_shader, "bottom");
        _top = GetShaderLocation(_shader, "top");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector2* corners = Corners) _vbo = Rlgl.LoadVertexBuffer(corners, Corners.Length * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, sizeof(Vector2), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The gradient from <paramref name="bottom"/> to <paramref name="top"/> of the window. The caller has blending
    /// off; the depth buffer is left as it is.
    /// </summary>
    public void Draw(Color bottom, Color top)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(_shader.Id);
        // In 8-bit steps, as a vertex colour of raylib's shapes would carry them.
        var b = bottom.ToRl();
        var t = top.ToRl();
        var bv = new Vector4(b.R, b.G, b.B, b.A) / 255f;
        var tv = new Vector4(t.R, t.G, t.B, t.A) / 255f;
        Rlgl.SetUniform(_bottom, &bv, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_top, &tv, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, Corners.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        UnloadShader(_shader);
    }
}
