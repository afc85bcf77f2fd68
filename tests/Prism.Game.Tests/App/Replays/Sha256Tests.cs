using Prism.Game.App.Replays;

namespace Prism.Game.Tests.App.Replays;

/// <summary>
/// The replays' own SHA-256 must give the system's digest byte for byte, or every stored replay would read as
/// damaged and every recorded configuration hash would stop matching.
/// </summary>
public sealed class Sha256Tests
{
    // Around the padding's edges (55 bytes still fit the length in one block, 56 do not) and across blocks.
    public static TheoryData<int> Lengths => new() { 0, 1, 3, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 1000, 1024 * 1024 };

    private static byte[] Bytes(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_digest_is_the_systems_in_one_piece_and_in_uneven_pieces(int length)
    {
        var data = Bytes(length);
        var expected = System.Security.Cryptography.SHA256.HashData(data);

        Assert.Equal(expected, Sha256.HashData(data));

        // Pieces of 1, 2, 3, ... bytes cross the block boundaries at every offset; a second message after
        // Finish starts from scratch.
        var sha = new Sha256();
        for (var round = 0; round < 2; round++)
        {
            var at = 0;
            for (var piece = 1; at < data.Length; piece = piece % 97 + 1)
            {
                var take = Math.Min(piece, data.Length - at);
                sha.Append(data.AsSpan(at, take));
                at += take;
            }
            var digest = new byte[Sha256.HashBytes];
            sha.Finish(digest);
            Assert.Equal(expected, digest);
        }
    }
}
