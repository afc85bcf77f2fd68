namespace Prism.Engine.Rendering;

/// <summary>
/// The sky: a vertical gradient behind everything, from the material's "_Color1" at the bottom of the
/// picture to "_Color2" at the top, both scaled by "_Intensity" (1 when the material has none). Cameras
/// that clear with <see cref="CameraClearFlags.Skybox"/> draw the first active sky of the loaded scenes.
/// </summary>
public sealed class SkyBackground : Component
{
    public static readonly int BottomColorId = Material.PropertyToId("_Color1");
    public static readonly int TopColorId = Material.PropertyToId("_Color2");
    public static readonly int IntensityId = Material.PropertyToId("_Intensity");

    public Material Material { get; set; } = CreateMaterial(new Color(0.55f, 0.8f, 1f), new Color(0.2f, 0.4f, 0.85f));

    public static Material CreateMaterial(Color bottom, Color top, float intensity = 1f)
    {
        var m = new Material(Color.White, "Sky");
        m.SetColor(BottomColorId, bottom);
        m.SetColor(TopColorId, top);
        m.SetFloat(IntensityId, intensity);
        return m;
    }

    /// <summary>The gradient's ends with the intensity applied (alpha kept at 1).</summary>
    public (Color Bottom, Color Top) Evaluate()
    {
        var m = Material;
        var k = m.TryGetFloat(IntensityId, out var i) ? i : 1f;
        var bottom = m.GetColor(BottomColorId);
        var top = m.GetColor(TopColorId);
        return (new Color(bottom.R * k, bottom.G * k, bottom.B * k), new Color(top.R * k, top.G * k, top.B * k));
    }
}
