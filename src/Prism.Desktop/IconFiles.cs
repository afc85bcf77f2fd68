using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Prism.Game.App.Composition;

namespace Prism.Desktop;

/// <summary>
/// The game's icon (<see cref="GameIcon"/>) as the files each platform's packaging wants: a PNG for the Linux desktop
/// entry, a .ico of several sizes for the Windows executable, a .icns for the macOS bundle. The .ico and the .icns
/// hold PNG images, which every Windows since Vista and every macOS since 10.7 read.
/// </summary>
public static class IconFiles
{
    public const int PngSize = 256;
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The .icns types that hold a PNG, by edge: 128, 256, 512 and 1024 ("512@2x") pixels.
    private static readonly (string Type, int Size)[] IcnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>"png", "ico" or "icns" by the file's extension; null for anything else.</summary>
    public static string? FormatOf(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.GetFileNameWithoutExtension(path).Length == 0) return null;
        var extension = Path.GetExtension(path).ToLowerInvariant();
        return extension is ".png" or ".ico" or ".icns" ? extension[1..] : null;
    }

    /// <summary>The bytes of the icon file <paramref name="format"/> names.</summary>
    public static byte[] Make(string format) => format switch
    {
        "png" => Png(GameIcon.Draw(PngSize), PngSize),
        "ico" => Ico(IcoSizes.Select(s => (s, Png(GameIcon.Draw(s), s))).ToList()),
        "icns" => Icns(IcnsEntries.Select(e => (e.Type, Png(GameIcon.Draw(e.Size), e.Size))).ToList()),
        _ => throw new ArgumentException($"no icon format '{format}'", nameof(format)),
    };

    /// <summary>--write-icon: 0 when written, 1 (with the reason on <paramref name="error"/>) when not.</summary>
    public static int WriteCommand(string path, TextWriter error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, Make(FormatOf(path)!));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"prism-ascent: cannot write the icon {path}: {e.Message}");
            return 1;
        }
    }

    /// <summary>An 8-bit RGBA PNG of <paramref name="rgba"/> (rows from the top).</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException("the pixels are not size² RGBA", nameof(rgba));
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
                for (var y = 0; y < size; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * size * 4, size * 4);
                }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A .ico whose images are the given PNGs, smallest first.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // An edge of 256 is written as 0.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A .icns of the given typed PNG entries (big-endian lengths that count their own 8-byte header).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        var total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var icns = new byte[total];
        Encoding.ASCII.GetBytes("icns", icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, icns.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }
        return icns;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        var crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
