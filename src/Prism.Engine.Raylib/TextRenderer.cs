using System.Numerics;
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

    public TextRenderer()
    {
        _regularPath = FontLocator.FindRegular();
        _boldPath = FontLocator.FindBold() ?? _regularPath;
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
        var font = LoadFontEx(path, Sizes[slot], _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0)
        {
            Log.Error($"Could not load the font {path}; using the built-in font.");
            font = GetFontDefault();
        }
        else
        {
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        cache[slot] = font;
        return font;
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
