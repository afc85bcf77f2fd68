using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// A view of the scene. The camera looks along its transform's forward (+Z) with its up (+Y) on top and
/// +X to the right of the picture. Cameras draw in ascending <see cref="Depth"/>; each draws the renderers
/// whose object's layer is in <see cref="CullingMask"/>. The matrices use row vectors (System.Numerics) and
/// map to OpenGL clip space (depth -1 at the near plane, 1 at the far plane).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public float Depth { get; set; }
    /// <summary>Bit i set = objects on layer i are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    public bool Sees(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>World to view space: the camera at the origin looking along +Z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (!(aspect > 0)) aspect = 1f;
        var n = NearClip;
        var f = MathF.Max(FarClip, n + 1e-3f);
        if (Projection == CameraProjection.Orthographic)
        {
            var size = MathF.Max(OrthographicSize, 1e-4f);
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var fov = Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var scale = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            scale / aspect, 0, 0, 0,
            0, scale, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>
    /// Screen pixels (origin top-left) of a world point; Z is the distance along the view direction
    /// (negative when the point is behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix(screenWidth / screenHeight));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world, Screen screen) => WorldToScreenPoint(world, screen.Width, screen.Height);

    /// <summary>The ray from the camera through a screen pixel (origin top-left).</summary>
    public ViewRay ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        var aspect = screenWidth / screenHeight;
        var ndcX = screen.X / screenWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / screenHeight * 2f;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Projection == CameraProjection.Orthographic)
        {
            var local = new Vector3(ndcX * OrthographicSize * aspect, ndcY * OrthographicSize, 0);
            return new ViewRay(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var dir = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, 1f));
        return new ViewRay(position, Vector3.Normalize(Vector3.Transform(dir, rotation)));
    }

    public ViewRay ScreenPointToRay(Vector2 screen, Screen size) => ScreenPointToRay(screen, size.Width, size.Height);

    /// <summary>
    /// The camera the game looks through: the active one tagged <see cref="MainCameraTag"/>, else the active
    /// one with the lowest depth; null when there is none.
    /// </summary>
    public static Camera? Main(EngineRuntime engine)
    {
        Camera? best = null;
        var scenes = engine.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var list = scenes[s].Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not Camera c || !c.IsActiveAndEnabled) continue;
                var tagged = c.GameObject.Tag == MainCameraTag;
                var bestTagged = best != null && best.GameObject.Tag == MainCameraTag;
                if (best == null || (tagged && !bestTagged) || (tagged == bestTagged && c.Depth < best.Depth)) best = c;
            }
        }
        return best;
    }
}
