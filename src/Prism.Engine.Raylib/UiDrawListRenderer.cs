using System.Numerics;
using Prism.Engine.Rendering;
using Prism.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// Draws the canvases' flat draw list: rects as plain, rounded or procedural shapes (with linear and radial
/// fills), text runs with the window's font, and clip changes as scissor rectangles.
/// </summary>
internal sealed class UiDrawListRenderer(SpriteTextures textures) : IUiRenderer
{
    private UiRect? _clip;

    public void DrawUi(EngineRuntime engine, TextRenderer text)
    {
        var canvases = engine.GetService<CanvasSystem>();
        if (canvases == null) return;
        var commands = canvases.DrawList.Commands;
        if (commands.IsEmpty) return;
        _clip = null;
        foreach (ref readonly var c in commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Clip:
                    SetClip(c.ClipEnabled ? c.Rect : null);
                    break;
                case UiDrawKind.Rect:
                    DrawRect(c);
                    break;
                case UiDrawKind.Text when !c.Chars.IsEmpty:
                    // Runs come in line boxes; centre the glyphs' em box in them.
                    var y = c.Rect.Y + (c.Rect.Height - c.FontSize) / 2f;
                    text.Draw(c.Chars.Span, new Vector2(c.Rect.X, y), c.FontSize, c.Color, c.Bold);
                    break;
            }
        }
        if (_clip != null) EndScissorMode();
        _clip = null;
    }

    private void SetClip(UiRect? rect)
    {
        if (_clip != null) EndScissorMode();
        _clip = rect;
        if (rect is { } r) BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawRect(in UiDrawCommand c)
    {
        if (c.Color.A <= 0.001f || c.Rect.Width <= 0 || c.Rect.Height <= 0) return;
        if (c.ImageType == ImageType.Filled && c.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(c);
            return;
        }
        if (c.OutlineWidth > 0f)
        {
            DrawOutline(c);
            return;
        }
        var linearFill = c.ImageType == ImageType.Filled;
        if (linearFill)
        {
            // Clip the whole shape to its filled part, within any clip already in force.
            var filled = c.FilledRect;
            if (filled.Width <= 0 || filled.Height <= 0) return;
            var clip = _clip is { } outer ? outer.Intersect(filled) : filled;
            if (_clip != null) EndScissorMode();
            BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
        DrawShape(c.Sprite, c.Rect, c.CornerRadius, c.Color.ToRl());
        if (linearFill)
        {
            EndScissorMode();
            if (_clip is { } r) BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
    }

    private void DrawShape(UiSprite sprite, UiRect r, float radius, Raylib_cs.Color color)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (sprite)
        {
            case UiSprite.None:
                DrawRectangleRec(rect, color);
                break;
            case UiSprite.RoundedRect:
                var shortest = MathF.Min(r.Width, r.Height);
                var roundness = shortest > 0 ? Math.Clamp(2f * radius / shortest, 0f, 1f) : 0f;
                DrawRectangleRounded(rect, roundness, 10, color);
                break;
            case UiSprite.Circle:
                DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2f, r.Height / 2f, color);
                break;
            case UiSprite.Star: Textured(textures.Get(SpriteKind.Star), rect, color); break;
            case UiSprite.Gem: Textured(textures.Get(SpriteKind.Diamond), rect, color); break;
            case UiSprite.Lock: Textured(textures.Get(SpriteKind.Lock), rect, color); break;
            case UiSprite.Check: Textured(textures.Check, rect, color); break;
            case UiSprite.ArrowRight: Turned(textures.Get(SpriteKind.Triangle), r, 90f, color); break;
            case UiSprite.ArrowLeft: Turned(textures.Get(SpriteKind.Triangle), r, -90f, color); break;
            default: DrawRectangleRec(rect, color); break;
        }
    }

    // The band lies inside the rect: raylib's rounded lines grow outwards from the rect they are given.
    private static void DrawOutline(in UiDrawCommand c)
    {
        var r = c.Rect;
        var w = MathF.Min(c.OutlineWidth, MathF.Min(r.Width, r.Height) / 2f);
        var color = c.Color.ToRl();
        if (c.Sprite == UiSprite.Circle)
        {
            var outer = MathF.Min(r.Width, r.Height) / 2f;
            DrawRing(r.Center, outer - w, outer, 0f, 360f, 72, color);
            return;
        }
        var inner = new Rectangle(r.X + w, r.Y + w, r.Width - 2 * w, r.Height - 2 * w);
        var shortest = MathF.Min(inner.Width, inner.Height);
        var radius = MathF.Max(0f, c.CornerRadius - w);
        var roundness = shortest > 0 ? Math.Clamp(2f * radius / shortest, 0f, 1f) : 0f;
        DrawRectangleRoundedLinesEx(inner, roundness, 16, w, color);
    }

    private static void Textured(Texture2D texture, Rectangle dest, Raylib_cs.Color color)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
    }

    // The arrows are the block symbols' upward triangle turned a quarter round either way (it is symmetric, so
    // turning it left matches mirroring it). Under llvmpipe a texture of their own, first sampled this late in the
    // frame, made the GL rasterise everything drawn so far before going on: about a millisecond a frame.
    private static void Turned(Texture2D texture, UiRect r, float degrees, Raylib_cs.Color color)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = new Rectangle(r.Center.X, r.Center.Y, r.Height, r.Width);
        DrawTexturePro(texture, source, dest, new Vector2(r.Height / 2f, r.Width / 2f), degrees, color);
    }

    private static void DrawRadial(in UiDrawCommand c)
    {
        var f = Math.Clamp(c.FillAmount, 0f, 1f);
        if (f <= 0) return;
        // Raylib's angles run clockwise on screen from +X; the origin names where the sweep starts.
        var start = c.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * f * (c.FillClockwise ? 1f : -1f);
        var radius = MathF.Min(c.Rect.Width, c.Rect.Height) / 2f;
        DrawCircleSector(c.Rect.Center, radius, start, start + sweep, 48, c.Color.ToRl());
    }
}
