using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>A light shining along its transform's forward (+Z). The ambient term is in <see cref="RenderSettings"/>.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, unit length.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}
