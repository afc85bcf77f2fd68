using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// Unlit, see-through spheres (the cloud puffs) drawn as one screen-facing square each: the fragment stage keeps the
/// pixels whose ray from the eye meets the sphere and drops the rest, so each puff is two triangles instead of a few
/// hundred. A software GL sets up and bins every triangle on the drawing thread, and the puffs were most of the
/// level's triangles. An unlit surface is one flat colour, so the only thing the triangles gave the picture is the
/// outline, which comes out rounder here. All the squares of a run of puffs reach the GL as one draw.
/// </summary>
internal sealed unsafe class SphereImpostors : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 ray;
        flat out vec3 eye;
        void main()
        {
            fragColor = vertexColor;
            ray = vertexNormal;
            eye = vertexTangent.xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The ray and the eye are in the sphere's own space, where it is the mesh's sphere of radius 0.5 about the origin:
    // the ray meets it where the quadratic along the ray has a root.
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 ray;
        flat in vec3 eye;
        out vec4 finalColor;
        void main()
        {
            float b = dot(eye, ray);
            if (b * b - dot(ray, ray) * (dot(eye, eye) - 0.25) < 0.0) discard;
            finalColor = fragColor;
        }
        """;

    // rlgl draws with 16-bit indices.
    private const int MaxQuads = ushort.MaxValue / 4;

    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public Vector3 Position;
        public Vector3 Ray;
        public Vector4 Color;
        public Vector4 Eye;
    }

    private Shader _shader;
    private int _mvp;
    private Vertex[] _vertices = new Vertex[64 * 4];
    private ushort[] _indices = new ushort[64 * 6];
    private int _quads;
    // The attribute slots raylib binds the names to: position 0, normal 2, colour 3, tangent 4.
    private readonly StreamedVertexArray<Vertex> _array =
        new(64 * 4 * sizeof(Vertex), 64 * 6 * sizeof(ushort), new(0, 3, 0), new(2, 3, 12), new(3, 4, 24), new(4, 4, 40));

    /// <summary>True while puffs wait to be drawn.</summary>
    public bool Pending => _quads > 0;

    /// <summary>The squares' corners waiting to be drawn, four a puff (two triangles: 0 1 2 and 0 2 3).</summary>
    internal ReadOnlySpan<Vertex> Waiting => _vertices.AsSpan(0, _quads * 4);

    /// <summary>
    /// Adds the mesh's sphere (radius 0.5 about the origin) placed by <paramref name="world"/> (row vectors) in
    /// <paramref name="color"/>, seen from <paramref name="eye"/>, with the fog the lit shader gives each vertex. False
    /// when it cannot be drawn this way (the eye inside it or a flat transform); the caller draws the mesh.
    /// </summary>
    public bool Add(in Matrix4x4 world, float radius, Vector4 color, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return false;
        var centre = world.Translation;
        var toCentre = centre - eye;
        var distance = toCentre.Length();
        // Close to the surface the square would be huge and a near pixel's ray steep; the mesh is better there.
        if (distance <= radius * 1.05f) return false;
        var forward = toCentre / distance;
        var side = Vector3.Cross(forward, MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        var right = Vector3.Normalize(side);
        var up = Vector3.Cross(right, forward);
        // A point of the shape at an offset a from the centre (|a| <= radius) is seen on the plane through the centre
        // at (a.right, a.up) times distance / (distance - a.forward), at most distance / (distance - radius); a.right
        // is at most the shape's half width along right (half the length of the linear part applied to it), so the
        // rectangle of those half widths so widened holds the outline. Fitted to each axis, a squashed puff's
        // rectangle leaves fewer pixels to drop than a square would. It is drawn at the centre's depth.
        var widen = distance / (distance - radius);
        var across = 0.5f * Reach(world, right) * widen;
        var high = 0.5f * Reach(world, up) * widen;
        if (_quads == MaxQuads) return false;
        if ((_quads + 1) * 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
            Array.Resize(ref _indices, _indices.Length * 2);
        }
        var eyeInside = Vector3.Transform(eye, inverse);
        var first = _quads * 4;
        for (var corner = 0; corner < 4; corner++)
        {
            var x = corner is 1 or 2 ? 1f : -1f;
            var y = corner >= 2 ? 1f : -1f;
            var at = centre + right * (x * across) + up * (y * high);
            ref var v = ref _vertices[first + corner];
            v.Position = at;
            v.Ray = Vector3.TransformNormal(at - eye, inverse);
            v.Eye = new Vector4(eyeInside, 0);
            v.Color = Fogged(color, Vector3.Distance(at, eye), fogColor, fogRange);
        }
        var i = _quads * 6;
        _indices[i] = (ushort)first;
        _indices[i + 1] = (ushort)(first + 1);
        _indices[i + 2] = (ushort)(first + 2);
        _indices[i + 3] = (ushort)first;
        _indices[i + 4] = (ushort)(first + 2);
        _indices[i + 5] = (ushort)(first + 3);
        _quads++;
        return true;
    }

    // How far the unit ball placed by the world's linear part reaches along the unit direction u: |L u|, with the
    // rows of L the images of the axes.
    private static float Reach(in Matrix4x4 world, Vector3 u) => new Vector3(
        world.M11 * u.X + world.M12 * u.Y + world.M13 * u.Z,
        world.M21 * u.X + world.M22 * u.Y + world.M23 * u.Z,
        world.M31 * u.X + world.M32 * u.Y + world.M33 * u.Z).Length();

    /// <summary>The lit shader's distance fog for an unlit colour: towards the fog colour by the square of the way through.</summary>
    internal static Vector4 Fogged(Vector4 color, float distance, Vector3 fogColor, Vector2 fogRange)
    {
        if (fogRange.Y <= fogRange.X) return color;
        var f = Math.Clamp((distance - fogRange.X) / (fogRange.Y - fogRange.X), 0f, 1f);
        var rgb = Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), fogColor, f * f);
        return new Vector4(rgb, color.W);
    }

    /// <summary>
    /// Draws what waits with this program bound and unbinds it; the caller has blending on and the depth writes off,
    /// as for the meshes, and binds its own program again after.
    /// </summary>
    public void Flush(in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (_quads == 0) return;
        if (_shader.Id == 0)
        {
            // Made at the first draw, so the squares can be placed (and checked) without a GL.
            _shader = LoadShaderFromMemory(VertexSource, FragmentSource);
            _mvp = GetShaderLocation(_shader, "mvp");
        }
        _array.Load(_vertices.AsSpan(0, _quads * 4), _indices.AsSpan(0, _quads * 6));
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(view * projection));
        Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _quads = 0;
    }

    public void Dispose()
    {
        _array.Dispose();
        if (_shader.Id != 0) UnloadShader(_shader);
    }
}
