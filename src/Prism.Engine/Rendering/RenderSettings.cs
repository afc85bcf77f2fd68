using System.Runtime.CompilerServices;

namespace Prism.Engine.Rendering;

/// <summary>
/// Lighting settings of a scene: the ambient colour and distance fog. The active scene's settings are used
/// for the whole picture.
/// </summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<Scene, RenderSettings> PerScene = new();

    public Color AmbientColor { get; set; } = new(0.45f, 0.48f, 0.55f);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.95f);
    /// <summary>Distance from the camera where the fog starts, and where it is full.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;

    public static RenderSettings For(Scene scene) => PerScene.GetValue(scene, _ => new RenderSettings());
}
