using System.Numerics;

namespace Prism.Engine.Raylib;

/// <summary>
/// Mipmap levels made on the CPU (on a worker, where textures are prepared), so the GL only uploads them: under a
/// software rasteriser the GL's own generation costs start-up several milliseconds a texture.
/// </summary>
internal static class BoxMipmaps
{
    /// <summary>
    /// Fills in, after the texture at the start of <paramref name="all"/>, each smaller level down to 1 x 1, every pixel
    /// the average of the (up to) four below it, channel by channel: the box filter a GL's own mipmap generation applies.
    /// </summary>
    public static void Fill(Span<byte> all, int width, int height, int channels)
    {
        var levels = Levels(width, height, channels, out _);
        var from = 0;
        var to = width * height * channels;
        var (aw, ah) = (width, height);
        for (var i = 1; i < levels; i++)
        {
            var (w, h) = (Math.Max(1, aw / 2), Math.Max(1, ah / 2));
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(2 * y, ah - 1);
                var y1 = Math.Min(2 * y + 1, ah - 1);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, aw - 1);
                    var x1 = Math.Min(2 * x + 1, aw - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = all[from + (y0 * aw + x0) * channels + c] + all[from + (y0 * aw + x1) * channels + c]
                                  + all[from + (y1 * aw + x0) * channels + c] + all[from + (y1 * aw + x1) * channels + c];
                        all[to + (y * w + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += w * h * channels;
            (aw, ah) = (w, h);
        }
    }

    /// <summary>The levels of a texture of <paramref name="channels"/> bytes a pixel down to 1 x 1, and their bytes together.</summary>
    public static int Levels(int width, int height, int channels, out int bytes)
    {
        var levels = BitOperations.Log2((uint)Math.Max(width, height)) + 1;
        bytes = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * channels;
        return levels;
    }
}
