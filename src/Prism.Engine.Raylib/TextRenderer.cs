using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// Draws and measures text with the system's sans-serif font (regular and bold). Glyphs are rasterised
/// at a few pixel sizes on first use and the nearest larger one is scaled, so text stays sharp at any
/// window size; raylib's built-in font is the last resort. Strings are encoded into a reused buffer, so
/// drawing allocates nothing.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Font?[] _regular = new Font?[Sizes.Length];
    private readonly Font?[] _bold = new Font?[Sizes.Length];
    private readonly int[] _codepoints;
    private byte[] _utf8 = new byte[256];

    /// <param name="located">The font files from <see cref="FontLocator.FindAsync"/> started earlier; null looks now.</param>
    public TextRenderer(Task<(string? Regular, string? Bold)>? located = null)
    {
        (_regularPath, var bold) = (located ?? FontLocator.FindAsync()).GetAwaiter().GetResult();
        _boldPath = bold ?? _regularPath;
        var cps = new List<int>();
        for (var c = 32; c < 127; c++) cps.Add(c);
        for (var c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange([0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x2666, 0x2713, 0x2715, 0x25B6, 0x25C0,
            // The minus sign, and the play colours' shapes: circle, triangle, square, diamond.
            0x2212, 0x25CF, 0x25B2, 0x25A0, 0x25C6]);
        _codepoints = cps.ToArray();
        if (_regularPath == null) Log.Info("No TrueType font found; using the built-in font.");
    }

    public string? FontPath => _regularPath;

    /// <summary>Size in pixels of a single line of text.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        var font = FontFor(size, bold);
        return Measure(font, text, size);
    }

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold = false)
    {
        if (text.IsEmpty || color.A <= 0) return;
        var font = FontFor(size, bold);
        Encode(text);
        fixed (byte* p = _utf8)
            DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color.ToRl());
    }

    private unsafe Vector2 Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        Encode(text);
        fixed (byte* p = _utf8)
            return MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    private static float Spacing(float size) => size / 40f;

    private void Encode(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    private Font FontFor(float size, bool bold)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path == null) return GetFontDefault();
        var slot = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size * 1.05f) { slot = i; break; }
        var cache = bold ? _bold : _regular;
        if (cache[slot] is { } f) return f;
        var font = Upload(Rasterise(path, Sizes[slot], _codepoints));
        if (font.Texture.Id == 0)
        {
            Log.Error($"Could not load the font {path}; using the built-in font.");
            font = GetFontDefault();
        }
        cache[slot] = font;
        return font;
    }

    /// <summary>A font's glyphs packed into an atlas with its mip levels, in memory, not yet on the GL.</summary>
    private unsafe struct Rasterised
    {
        public int Size;
        public int GlyphCount;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        /// <summary>The atlas and its smaller levels one after another, in native memory the upload frees.</summary>
        public byte* Levels;
        public int Width, Height, MipLevels;
        /// <summary>Bytes per pixel: 1, the coverage alone (<see cref="AlphaTextures"/>), or raylib's grey and alpha.</summary>
        public int Channels;
    }

    // Everything but the upload, and no GL call: the glyphs rasterised, packed into an atlas, and its mip levels made
    // here on the CPU. A software GL's own mipmap generation costs over a hundred milliseconds for a large size's
    // atlas, which the first text on screen would wait for.
    private static unsafe Rasterised Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        var result = new Rasterised { Size = size, GlyphCount = codepoints.Length };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            result.Glyphs = LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (result.Glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(result.Glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        result.Recs = recs;
        // Drawing reads the atlas only; the glyphs' own images would sit in memory unused.
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(result.Glyphs[i].Image);
            result.Glyphs[i].Image = default;
        }
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            UnloadImage(atlas);
            UnloadFontData(result.Glyphs, codepoints.Length);
            MemFree(recs);
            return default;
        }
        result.Width = atlas.Width;
        result.Height = atlas.Height;
        // raylib's atlas is white throughout with the glyphs' coverage as alpha: where the GL can read one channel as
        // alpha, the coverage alone is kept, half the bytes on the GL for the same picture.
        result.Channels = AlphaTextures.Available ? 1 : 2;
        result.MipLevels = BoxMipmaps.Levels(atlas.Width, atlas.Height, result.Channels, out var total);
        result.Levels = (byte*)NativeMemory.Alloc((nuint)total);
        var levels = new Span<byte>(result.Levels, total);
        var pixels = atlas.Width * atlas.Height;
        var greyAlpha = new ReadOnlySpan<byte>(atlas.Data, pixels * 2);
        if (result.Channels == 1)
            for (var i = 0; i < pixels; i++) levels[i] = greyAlpha[2 * i + 1];
        else greyAlpha.CopyTo(levels);
        BoxMipmaps.Fill(levels, atlas.Width, atlas.Height, result.Channels);
        UnloadImage(atlas);
        return result;
    }

    /// <summary>raylib's padding around each glyph in the atlas, as its own font loading uses.</summary>
    private const int GlyphPadding = 4;

    // The one GL step, on the window's thread.
    private static unsafe Font Upload(Rasterised r)
    {
        if (r.Levels == null) return default;
        var format = r.Channels == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
        var image = new Image { Data = r.Levels, Width = r.Width, Height = r.Height, Mipmaps = r.MipLevels, Format = format };
        var texture = LoadTextureFromImage(image);
        NativeMemory.Free(r.Levels);
        if (texture.Id != 0 && r.Channels == 1) AlphaTextures.UseChannelAsAlpha(texture.Id);
        if (texture.Id == 0)
        {
            UnloadFontData(r.Glyphs, r.GlyphCount);
            MemFree(r.Recs);
            return default;
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = r.Size, GlyphCount = r.GlyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs,
        };
    }

    public void Dispose()
    {
        var builtIn = GetFontDefault().Texture.Id;
        foreach (var cache in new[] { _regular, _bold })
            for (var i = 0; i < cache.Length; i++)
            {
                if (cache[i] is { } f && f.Texture.Id != builtIn) UnloadFont(f);
                cache[i] = null;
            }
    }
}
