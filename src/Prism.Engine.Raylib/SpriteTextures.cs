using System.Numerics;
using Prism.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// White, anti-aliased textures for the procedural sprite kinds and the soft particle dot, drawn from
/// distance functions once at start-up. The drawing is plain arithmetic on a few hundred thousand pixels, so it
/// runs on worker threads, one texture each, started before the window opens (<see cref="DrawAsync"/>); only the
/// upload waits for the GL.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const int Size = 128;
    private readonly Texture2D[] _sprites;

    private readonly record struct Shape(Func<Vector2, float> Distance, float Softness);

    // The sprite kinds in enum order, then the soft dot and the check mark. The UI's arrows are the triangle turned.
    private static Shape[] Shapes()
    {
        var kinds = Enum.GetValues<SpriteKind>();
        var shapes = new List<Shape>();
        foreach (var k in kinds) shapes.Add(new Shape(p => Distance(k, p), 1f));
        shapes.Add(new Shape(p => p.Length() - 1f, 0f));
        shapes.Add(new Shape(CheckMark, 1f));
        return shapes.ToArray();
    }

    /// <summary>Draws the pixels of every texture on worker threads.</summary>
    public static Task<byte[][]> DrawAsync() => Task.Run(() =>
    {
        var shapes = Shapes();
        var pixels = new byte[shapes.Length][];
        Parallel.For(0, shapes.Length, i => pixels[i] = WithMipmaps(Draw(shapes[i].Distance, shapes[i].Softness)));
        return pixels;
    });

    /// <param name="drawn">Pixels from <see cref="DrawAsync"/> started earlier; null draws them now.</param>
    public SpriteTextures(Task<byte[][]>? drawn = null)
    {
        var pixels = (drawn ?? DrawAsync()).GetAwaiter().GetResult();
        var kinds = Enum.GetValues<SpriteKind>().Length;
        _sprites = new Texture2D[kinds];
        for (var k = 0; k < kinds; k++) _sprites[k] = Upload(pixels[k]);
        SoftDot = Upload(pixels[kinds]);
        Check = Upload(pixels[kinds + 1]);
    }

    /// <summary>A tick, for UI toggles.</summary>
    public Texture2D Check { get; }

    public Texture2D SoftDot { get; }
    public Texture2D Get(SpriteKind kind) => _sprites[(int)kind];

    // The coverage alone, one byte a pixel: every texture here is white, so the colour channels carry nothing.
    private static byte[] Draw(Func<Vector2, float> distance, float softness)
    {
        var pixels = new byte[Size * Size];
        const float pixel = 2f / Size;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            var d = distance(p);
            float a;
            if (softness > 0) a = Math.Clamp(0.5f - d / (pixel * 1.5f), 0f, 1f);
            else
            {
                // A soft round dot: full in the middle, falling off smoothly to the rim.
                var r = Math.Clamp(p.Length(), 0f, 1f);
                a = MathF.Pow(1f - r * r, 2f);
            }
            pixels[y * Size + x] = (byte)(a * 255f);
        }
        return pixels;
    }

    private static readonly int MipLevels = BoxMipmaps.Levels(Size, Size, 1, out _);

    /// <summary>The texture followed by each smaller level down to 1 x 1 (see <see cref="BoxMipmaps"/>).</summary>
    private static byte[] WithMipmaps(byte[] top)
    {
        BoxMipmaps.Levels(Size, Size, 1, out var total);
        var all = new byte[total];
        top.CopyTo(all, 0);
        BoxMipmaps.Fill(all, Size, Size, 1);
        return all;
    }

    // One channel read as white with it as alpha where the GL allows (a quarter of the memory, the same texels);
    // otherwise white RGBA with the coverage as alpha.
    private static unsafe Texture2D Upload(byte[] coverage)
    {
        var oneChannel = AlphaTextures.Available;
        var pixels = oneChannel ? coverage : new byte[coverage.Length * 4];
        if (!oneChannel)
            for (var i = 0; i < coverage.Length; i++)
            {
                pixels[4 * i] = pixels[4 * i + 1] = pixels[4 * i + 2] = 255;
                pixels[4 * i + 3] = coverage[i];
            }
        fixed (byte* data = pixels)
        {
            var format = oneChannel ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8;
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = MipLevels, Format = format };
            var texture = LoadTextureFromImage(image);
            if (texture.Id != 0 && oneChannel) AlphaTextures.UseChannelAsAlpha(texture.Id);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }

    private static float Distance(SpriteKind kind, Vector2 p) => kind switch
    {
        SpriteKind.Square => ShapeDistance.Box(p, new Vector2(0.96f), 0f),
        SpriteKind.RoundedSquare => ShapeDistance.Box(p, new Vector2(0.94f), 0.3f),
        SpriteKind.Circle => p.Length() - 0.94f,
        SpriteKind.Ring => MathF.Abs(p.Length() - 0.75f) - 0.18f,
        SpriteKind.Diamond => (MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.94f) * 0.7071f,
        SpriteKind.Triangle => ShapeDistance.Triangle(p, 0.9f),
        SpriteKind.Star => Star(p, 0.95f, 0.45f),
        SpriteKind.Target => MathF.Min(MathF.Abs(p.Length() - 0.72f) - 0.12f, p.Length() - 0.26f),
        SpriteKind.Lock => MathF.Min(ShapeDistance.Box(p - new Vector2(0, -0.3f), new Vector2(0.62f, 0.48f), 0.12f),
            MathF.Max(MathF.Abs((p - new Vector2(0, 0.22f)).Length() - 0.38f) - 0.1f, -(p.Y - 0.2f))),
        SpriteKind.Question => Question(p),
        _ => ShapeDistance.Box(p, new Vector2(0.96f), 0f),
    };



    private static float Star(Vector2 p, float outer, float inner)
    {
        // Distance to the nearest edge of a five-pointed star, folded into one wedge.
        var angle = MathF.Atan2(p.X, p.Y);
        const float wedge = 2f * MathF.PI / 5f;
        var a = MathF.Abs(((angle % wedge) + wedge) % wedge - wedge / 2f);
        var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.Length();
        var tip = new Vector2(0, outer);
        var valley = new Vector2(MathF.Sin(wedge / 2f), MathF.Cos(wedge / 2f)) * inner;
        var e = valley - tip;
        var w = q - tip;
        var h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
        var d = (w - e * h).Length();
        var inside = e.X * w.Y - e.Y * w.X < 0;
        return inside ? -d : d;
    }

    private static float CheckMark(Vector2 p)
    {
        static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var pa = p - a;
            var ba = b - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length();
        }
        var corner = new Vector2(-0.2f, -0.55f);
        return MathF.Min(Segment(p, new Vector2(-0.7f, -0.05f), corner), Segment(p, corner, new Vector2(0.75f, 0.6f))) - 0.14f;
    }

    private static float Question(Vector2 p)
    {
        var centre = new Vector2(0, 0.35f);
        var r = p - centre;
        var arc = MathF.Abs(r.Length() - 0.38f) - 0.13f;
        // Keep the arc except its lower-left quarter, where the stem leaves it.
        if (r.X < 0 && r.Y < 0) arc = MathF.Max(arc, 0.05f + MathF.Min(-r.X, -r.Y));
        var stem = ShapeDistance.Box(p - new Vector2(0, -0.22f), new Vector2(0.12f, 0.2f), 0.05f);
        var dot = (p - new Vector2(0, -0.72f)).Length() - 0.15f;
        return MathF.Min(MathF.Min(arc, stem), dot);
    }

    public void Dispose()
    {
        foreach (var t in _sprites) UnloadTexture(t);
        UnloadTexture(SoftDot);
        UnloadTexture(Check);
    }
}
