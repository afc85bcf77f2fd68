using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Prism.Engine.Raylib;

/// <summary>
/// Our surface shader: soft (wrapped) directional light, a hemispheric ambient, a faint highlight,
/// emission and distance fog, all worked out per vertex. Normals are flipped towards the viewer, so single quads and meshes of either
/// winding light the same from both sides.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    // The whole colour is worked out per vertex: the scene is boxes and flat panels under directional lights, whose
    // diffuse term is constant across a face anyway, and a software rasteriser (the common case under Xvfb) spends
    // most of a frame in the fragment stage, where each varying costs an interpolation per pixel. The surface colour
    // is one value per draw, so lighting it per vertex and interpolating the result is the same as interpolating the
    // light and lighting per pixel; the highlight and fog interpolate smoothly between vertices.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 toEye = viewPos - position;
            vec4 albedo = baseColor * vertexColor;
            vec3 color = albedo.rgb + emission;
            if (unlit == 0) {
                vec3 v = normalize(toEye);
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                if (dot(n, v) < 0.0) n = -n;
                vec3 light = ambient * (0.85 + 0.15 * n.y);
                vec3 spec = vec3(0.0);
                for (int i = 0; i < lightCount; i++) {
                    vec3 l = -lightDir[i];
                    float wrap = clamp((dot(n, l) + 0.4) / 1.4, 0.0, 1.0);
                    light += lightColor[i] * wrap;
                    vec3 h = normalize(l + v);
                    // x^24 by squaring: a software rasteriser runs pow as exp2(log2) on every vertex.
                    float x2 = max(dot(n, h), 0.0); x2 *= x2;
                    float x8 = x2 * x2; x8 *= x8;
                    spec += lightColor[i] * (x8 * x8 * x8) * 0.12;
                }
                color = albedo.rgb * light + spec + emission;
            }
            if (fogRange.y > fogRange.x) {
                float f = clamp((length(toEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }
            fragColor = vec4(color, albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    private readonly int _mvp, _model, _normal;
    private readonly int _baseColor, _emission, _unlit, _ambient, _viewPos, _lightCount, _lightDir, _lightColor, _fogColor, _fogRange;
    private readonly Vector3[] _dirs = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];
    private bool _surfaceSent;
    private Vector4 _sentColor;
    private Vector3 _sentEmission;
    private int _sentUnlit;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _mvp = GetShaderLocation(Shader, "mvp");
        _model = GetShaderLocation(Shader, "matModel");
        _normal = GetShaderLocation(Shader, "matNormal");
        _baseColor = GetShaderLocation(Shader, "baseColor");
        _emission = GetShaderLocation(Shader, "emission");
        _unlit = GetShaderLocation(Shader, "unlit");
        _ambient = GetShaderLocation(Shader, "ambient");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _lightCount = GetShaderLocation(Shader, "lightCount");
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    private Matrix4x4 _view, _projection;
    private bool _drawing;

    /// <summary>
    /// Binds the program for a run of <see cref="Draw"/> calls. Raylib's <c>DrawMesh</c> binds and unbinds the
    /// program, every texture slot and the vertex arrays around each single draw, and each of those state changes
    /// costs the GL a validation on the next draw; a run of our own draws keeps the program bound and only
    /// changes the matrices and the vertex array.
    /// </summary>
    public void BeginDraws(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
        Rlgl.EnableShader(Shader.Id);
        _drawing = true;
    }

    /// <summary>One mesh placed by <paramref name="world"/> (row vectors), with the surface set last.</summary>
    public unsafe void Draw(in RlMesh mesh, in Matrix4x4 world)
    {
        // Normals go through the inverse transpose, so squashed shapes keep their light; a transform with no
        // inverse flattens the mesh to nothing, and nothing is drawn.
        if (!_drawing || !Matrix4x4.Invert(world, out var inverse)) return;
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        Rlgl.SetUniformMatrix(_normal, inverse);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * _view * _projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>
    /// A run of <see cref="MeshBatch"/> parts, whose vertex array is bound: their vertices are in the world already,
    /// so the model and normal matrices are the identity and the colour (on the vertices) is multiplied by white.
    /// </summary>
    public unsafe void DrawPlaced(int indexCount)
    {
        if (!_drawing) return;
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(_normal, Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(_view * _projection));
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
    }

    public void EndDraws()
    {
        if (!_drawing) return;
        _drawing = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void SetFrame(Vector3 viewPosition, Color ambient, ReadOnlySpan<(Vector3 Direction, Color Color)> lights,
        bool fog, Color fogColor, float fogStart, float fogEnd)
    {
        var n = Math.Min(lights.Length, MaxLights);
        for (var i = 0; i < n; i++)
        {
            _dirs[i] = lights[i].Direction;
            _colors[i] = lights[i].Color.ToVector3();
        }
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            SetShaderValueV(Shader, _lightDir, _dirs, ShaderUniformDataType.Vec3, n);
            SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, n);
        }
        SetShaderValue(Shader, _fogColor, fogColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, fog ? new Vector2(fogStart, fogEnd) : Vector2.Zero, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The surface of the next draws. A program keeps its uniforms between draws, and most neighbouring draws share
    /// a surface (the blocks of one colour, the rails), so only values that changed are sent.
    /// </summary>
    public void SetSurface(Color color, Color emission, bool unlit) => SetSurface(color.ToVector4(), emission.ToVector3(), unlit);

    public void SetSurface(Vector4 baseColor, Vector3 glow, bool unlit)
    {
        var flag = unlit ? 1 : 0;
        if (!_surfaceSent || baseColor != _sentColor)
            SetShaderValue(Shader, _baseColor, _sentColor = baseColor, ShaderUniformDataType.Vec4);
        if (!_surfaceSent || glow != _sentEmission)
            SetShaderValue(Shader, _emission, _sentEmission = glow, ShaderUniformDataType.Vec3);
        if (!_surfaceSent || flag != _sentUnlit)
            SetShaderValue(Shader, _unlit, _sentUnlit = flag, ShaderUniformDataType.Int);
        _surfaceSent = true;
    }

    public void Dispose() => UnloadShader(Shader);
}
