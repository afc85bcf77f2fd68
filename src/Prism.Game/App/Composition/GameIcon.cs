using Prism.Engine.Rendering;
using System.Numerics;
using Prism.Engine;
using Prism.Game.Scenes.Templates;
using Prism.Game.World.Wall;

namespace Prism.Game.App.Composition;

/// <summary>
/// The game's icon, drawn from its own look: the level's sky behind the four play colours' blocks, each with its
/// white symbol, on a rounded tile. Drawn at any size from distance fields, so every size is sharp and none is
/// scaled from another; the window, the Windows executable, the macOS bundle and the Linux desktop entry all use it.
/// </summary>
public static class GameIcon
{
    // The sky of a level: blue above, the warm haze near the horizon below.
    private static readonly Color SkyTop = new(0.36f, 0.55f, 0.95f);
    private static readonly Color SkyBottom = new(0.98f, 0.85f, 0.8f);

    /// <summary>The icon as <paramref name="size"/>² pixels of 8-bit RGBA (not premultiplied), rows from the top.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        var pixel = 2f / size;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // -1..1 across the tile, y up.
            var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            var c = Shade(p, pixel);
            var i = (y * size + x) * 4;
            pixels[i] = ToByte(c.R);
            pixels[i + 1] = ToByte(c.G);
            pixels[i + 2] = ToByte(c.B);
            pixels[i + 3] = ToByte(c.A);
        }
        return pixels;
    }

    private static Color Shade(Vector2 p, float pixel)
    {
        var tile = Coverage(ShapeDistance.Box(p, new Vector2(0.94f), 0.36f), pixel);
        if (tile <= 0f) return Color.Clear;
        var c = Color.LerpUnclamped(SkyBottom, SkyTop, (p.Y + 1f) * 0.5f);

        // Blue and red above, green and yellow below, as a two-by-two block of the level's bricks.
        const float half = 0.34f;
        const float gap = 0.05f;
        ReadOnlySpan<(float X, float Y)> centres = [(-1f, 1f), (1f, -1f), (-1f, -1f), (1f, 1f)];
        ReadOnlySpan<EPlayColor> colours = [EPlayColor.Blue, EPlayColor.Yellow, EPlayColor.Green, EPlayColor.Red];
        for (var b = 0; b < centres.Length; b++)
        {
            var centre = new Vector2(centres[b].X, centres[b].Y) * (half + gap) + new Vector2(0f, -0.02f);
            var q = p - centre;
            var block = LevelLook.ColorOf(colours[b]);
            // A soft shadow under each block, then the block: lit from above, a darker lower rim.
            c = Over(c, new Color(0.1f, 0.12f, 0.3f, 0.22f * Coverage(ShapeDistance.Box(q + new Vector2(0f, 0.05f), new Vector2(half), 0.1f), pixel * 4f)));
            var inBlock = Coverage(ShapeDistance.Box(q, new Vector2(half), 0.09f), pixel);
            if (inBlock <= 0f) continue;
            var lit = Color.LerpUnclamped(block * 0.78f, Color.LerpUnclamped(block, Color.White, 0.18f), Math.Clamp((q.Y / half + 1f) * 0.5f, 0f, 1f));
            c = Over(c, (lit with { A = 1f }).WithAlpha(inBlock));
            c = Over(c, Color.White.WithAlpha(0.95f * Coverage(Symbol(colours[b], q / (half * 0.55f)) * half * 0.55f, pixel)));
        }
        return c.WithAlpha(c.A * tile);
    }

    private static float Symbol(EPlayColor colour, Vector2 p) => colour switch
    {
        EPlayColor.Blue => p.Length() - 0.8f,
        EPlayColor.Red => ShapeDistance.Triangle(p, 0.85f),
        EPlayColor.Green => ShapeDistance.Box(p, new Vector2(0.72f), 0.05f),
        _ => (MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.92f) * 0.7071f,
    };



    /// <summary>How much of a pixel a shape at signed distance <paramref name="d"/> covers (d &lt; 0 inside).</summary>
    private static float Coverage(float d, float pixel) => Math.Clamp(0.5f - d / pixel, 0f, 1f);

    /// <summary>Straight-alpha "source over".</summary>
    private static Color Over(Color below, Color above)
    {
        var a = above.A + below.A * (1f - above.A);
        if (a <= 0f) return Color.Clear;
        var k = below.A * (1f - above.A);
        return new Color((above.R * above.A + below.R * k) / a, (above.G * above.A + below.G * k) / a,
            (above.B * above.A + below.B * k) / a, a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
