namespace Prism.Engine.Rendering;

/// <summary>The built-in shapes. <see cref="Custom"/> marks a mesh built in code.</summary>
public enum PrimitiveKind
{
    Custom = 0,
    /// <summary>1 x 1 x 1, centred.</summary>
    Cube,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Diameter 1, height 2 along Y, centred.</summary>
    Cylinder,
    /// <summary>Diameter 1, height 2 along Y (hemispherical ends), centred.</summary>
    Capsule,
    /// <summary>Base diameter 1 at y = -0.5, apex at y = 0.5.</summary>
    Cone,
    /// <summary>1 x 1 in the XY plane, facing -Z (towards a camera that looks along +Z).</summary>
    Quad,
    /// <summary>10 x 10 in the XZ plane, facing +Y.</summary>
    Plane,
}
