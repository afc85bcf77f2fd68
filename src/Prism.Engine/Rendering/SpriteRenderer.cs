using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// A flat, unlit picture in the object's XY plane (facing -Z, like the quad), centred, <see cref="Size"/>
/// world units across before the transform's scale. Drawn blended after the opaque surfaces.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public SpriteKind Sprite { get; set; } = SpriteKind.Square;
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
}
