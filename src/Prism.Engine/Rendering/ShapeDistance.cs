using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// Signed distances to the flat shapes the game paints into its own pictures (sprites, the icon): negative inside,
/// zero on the edge, so a pixel's coverage is a smooth step across the edge at any size.
/// </summary>
public static class ShapeDistance
{
    /// <summary>A box of half-size <paramref name="half"/> about the origin, its corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>An equilateral triangle pointing up, centred on its middle, its base 2 × <paramref name="halfWidth"/> wide.</summary>
    public static float Triangle(Vector2 p, float halfWidth)
    {
        const float k = 1.7320508f;
        p = new Vector2(MathF.Abs(p.X) - halfWidth, p.Y + halfWidth / k);
        if (p.X + k * p.Y > 0) p = new Vector2(p.X - k * p.Y, -k * p.X - p.Y) / 2f;
        p.X -= Math.Clamp(p.X, -2f * halfWidth, 0f);
        return -p.Length() * MathF.Sign(p.Y);
    }
}
