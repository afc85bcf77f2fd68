/*
 * Checks the icon files that IconFiles makes as png, ico and icns, along with its extension
 * lookup, its write command and the picture GameIcon draws. Images takes each container apart byte
 * by byte into pairs of edge and PNG data. The format theory then decodes every pair and compares
 * its pixels with a new drawing at that edge. The picture itself is judged separately, by sampling
 * a few places on the tile.
 */
using System.Buffers.Binary;
using System.Text;
using Prism.Desktop;
using Prism.Game.App.Composition;

namespace Prism.Game.Tests.Desktop;

public sealed class IconFilesTests
{
    /// <summary>The PNG images inside an icon file of the given format, with the edge each one is filed under.</summary>
    private static List<(int Size, byte[] Png)> Images(string format, byte[] file)
    {
        // A format without a case leaves this list empty, so the caller fails on its size
        // comparison.
        var images = new List<(int, byte[])>();
        switch (format)
        {
            case "png":
                images.Add((IconFiles.PngSize, file));
                break;
            case "ico":
                // An ICO file opens with a reserved zero and the type 1 for icons, both
                // little-endian 16-bit numbers; the image count follows at byte 4.
                Assert.Equal([0, 0, 1, 0], file[..4]);
                for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4)); i++)
                {
                    // Directory entries are 16 bytes each after the 6-byte header, so the second
                    // one starts at byte 22.
                    var entry = file.AsSpan(6 + 16 * i);
                    // The edge is stored in one byte, which cannot hold 256; the format writes 0
                    // for it.
                    var size = entry[0] == 0 ? 256 : entry[0];
                    Assert.Equal(entry[0], entry[1]);
                    var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
                    var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                    images.Add((size, file.AsSpan(offset, length).ToArray()));
                }
                break;
            case "icns":
                Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
                // The length in the header is big-endian and counts the whole file, its own 8
                // bytes included.
                Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
                for (var at = 8; at < file.Length;)
                {
                    var type = Encoding.ASCII.GetString(file, at, 4);
                    var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
                    var size = type switch { "ic07" => 128, "ic08" => 256, "ic09" => 512, "ic10" => 1024, _ => throw new InvalidDataException(type) };
                    // A chunk's length includes its 8-byte type and length header. A chunk at 8
                    // with length 108 holds 100 bytes of PNG from 16, and the next chunk starts at
                    // 116.
                    images.Add((size, file.AsSpan(at + 8, length - 8).ToArray()));
                    at += length;
                }
                break;
        }
        return images;
    }

    public static TheoryData<string, int[]> Formats => new()
    {
        { "png", [256] },
        { "ico", [16, 24, 32, 48, 64, 128, 256] },
        { "icns", [128, 256, 512, 1024] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Each_icon_file_holds_the_game_s_icon_at_the_sizes_its_platform_asks_for(string format, int[] sizes)
    {
        var images = Images(format, IconFiles.Make(format));

        // The order of the images counts here too, not just which sizes are present.
        Assert.Equal(sizes, images.Select(i => i.Size));
        foreach (var (size, png) in images)
        {
            var image = PngImage.Decode(png);
            Assert.Equal((size, size), (image.Width, image.Height));
            Assert.Equal(GameIcon.Draw(size), image.Rgba);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_of_the_four_play_colours(int size)
    {
        var rgba = GameIcon.Draw(size);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            // Takes fractions of the edge, which must stay below 1. At size 16, (0.5, 0.1) is
            // column 8 of row 1, so its four bytes start at (16 + 8) * 4 = 96.
            var i = ((int)(y * size) * size + (int)(x * size)) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        // Rounded corners are see-through; the tile itself is opaque.
        Assert.Equal(0, At(0f, 0f).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        Assert.Equal(255, At(0.5f, 0.1f).A);
        // Near each block's outer corner (clear of its symbol): blue, red above; green, yellow below.
        var blue = At(0.2f, 0.22f);
        var red = At(0.8f, 0.22f);
        var green = At(0.2f, 0.82f);
        var yellow = At(0.8f, 0.82f);
        // Bytes widen to int in these sums, so adding 60 cannot wrap round. Blue has to beat green
        // by any margin only, while the other comparisons ask for more than 60.
        Assert.True(blue.B > blue.R + 60 && blue.B > blue.G, $"blue {blue}");
        Assert.True(red.R > red.G + 60 && red.R > red.B + 60, $"red {red}");
        Assert.True(green.G > green.R + 60 && green.G > green.B + 60, $"green {green}");
        Assert.True(yellow.R > yellow.B + 60 && yellow.G > yellow.B + 60, $"yellow {yellow}");
    }

    [Theory]
    [InlineData("icon.png", "png")]
    [InlineData("out/Icon.ICO", "ico")]
    [InlineData("a.icns", "icns")]
    [InlineData("icon.bmp", null)]
    [InlineData(".png", null)]
    [InlineData("icon", null)]
    public void The_format_follows_the_extension(string path, string? format) => Assert.Equal(format, IconFiles.FormatOf(path));

    [Fact]
    public void Writing_the_icon_makes_its_folder_and_reports_a_path_it_cannot_write()
    {
        var dir = Directory.CreateTempSubdirectory("prism-icon-");
        try
        {
            // The share folder does not exist yet, so a successful write shows that the command
            // creates it.
            var path = Path.Combine(dir.FullName, "share", "icon.png");
            Assert.Equal(0, IconFiles.WriteCommand(path, TextWriter.Null));
            Assert.Equal(IconFiles.Make("png"), File.ReadAllBytes(path));

            // A file where its folder should be.
            using var error = new StringWriter();
            // Relies on the write above: icon.png now exists as a file, so no folder of that name
            // can be made.
            Assert.Equal(1, IconFiles.WriteCommand(Path.Combine(path, "icon.ico"), error));
            Assert.StartsWith("prism-ascent: cannot write the icon ", error.ToString());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
