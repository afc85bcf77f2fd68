using System.IO.Compression;

namespace Prism.Kit.Storage;

public static class GZipUtils
{
    /// <summary>
    /// Gzips the first <paramref name="count"/> bytes of <paramref name="data"/> into <paramref name="compressed"/>
    /// from its start and returns the compressed length. Output that does not fit raises NotSupportedException.
    /// </summary>
    public static long Compress(byte[] data, int count, byte[] compressed)
    {
        using var output = new MemoryStream(compressed, writable: true);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data, 0, count);
        return output.Position;
    }

    /// <summary>Reads a gzip file and returns its whole decompressed content.</summary>
    public static byte[] DecompressFile(string filePath)
    {
        using var input = File.OpenRead(filePath);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var result = new MemoryStream();
        gzip.CopyTo(result);
        return result.ToArray();
    }
}
