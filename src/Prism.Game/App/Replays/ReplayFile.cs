/*
 * Turns a replay header and packed frames into one file image and back, checking it on the way in.
 * Encode lays out the parts and ends with their hash; Decode checks size, magic, hash and format
 * before it trusts any length, then reads the header and, when asked, unpacks the frames through
 * FrameLog. Read and TryReadHeader load a file and hand it to Decode. Mismatch is a separate
 * question for the caller: a file can be intact and still belong to another build.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Prism.Game.App.Replays;

/// <summary>
/// A replay on disk: "PRISMRPL", a format number, the header (JSON) and the frames (gzip), each after its length,
/// and a SHA-256 of everything before it, so any changed byte is found before anything is played.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    /// <summary>
    /// Decode accepts only this number, so a change to the layout here or to FrameLog's packing
    /// needs a new one.
    /// </summary>
    public const int Format = 1;
    /// <summary>Larger files are not read: a replay of an hour of play is a few hundred KB.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>
    /// Limits the frames after unpacking, where MaxFileBytes limits the file before it; a small
    /// gzip body can expand to far more than its own size.
    /// </summary>
    private const int MaxFrameBytes = 256 * 1024 * 1024;
    private static readonly byte[] Magic = "PRISMRPL"u8.ToArray();
    private const int HashBytes = 32;


    public static byte[] Encode(ReplayHeader header, ReadOnlySpan<byte> frames)
    {
        var headerBytes = JsonSerializer.SerializeToUtf8Bytes(header, ReplayJsonContext.Default.ReplayHeader);
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the length is read, since closing writes its last
        // bytes; leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(frames);
        var body = packed.GetBuffer().AsSpan(0, (int)packed.Length);

        // Example: a 300-byte header and a 1000-byte body give 8 + 2 + 4 + 300 + 4 + 1000 + 32 =
        // 1350 bytes. Integers are little-endian.
        var file = new byte[Magic.Length + 2 + 4 + headerBytes.Length + 4 + body.Length + HashBytes];
        var at = 0;
        Magic.CopyTo(file, at);
        at += Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at), Format);
        at += 2;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), headerBytes.Length);
        at += 4;
        headerBytes.CopyTo(file, at);
        at += headerBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), body.Length);
        at += 4;
        body.CopyTo(file.AsSpan(at));
        at += body.Length;
        Sha256.HashData(file.AsSpan(0, at), file.AsSpan(at));
        return file;
    }

    /// <summary>The header alone (a best-of-level comparison); null when the file is missing or damaged.</summary>
    public static ReplayHeader? TryReadHeader(string path)
    {
        // The whole file is still read and hashed; only unpacking the frames is skipped, so a
        // wrong frame count goes unnoticed here. Another replay format also gives null, and
        // ReplayFolder.Add then replaces that best file.
        try { return Decode(ReadBytes(path), path, withFrames: false).Header; }
        catch (Exception e) when (e is ReplayException or IOException or UnauthorizedAccessException) { return null; }
    }

    public static (ReplayHeader Header, List<ReplayFrame> Frames) Read(string path) => Decode(ReadBytes(path), path, withFrames: true);

    private static byte[] ReadBytes(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new ReplayException($"Replay {path} does not exist.");
        // The size is checked before the file is loaded into memory.
        if (info.Length > MaxFileBytes) throw new ReplayException($"Replay {path} is damaged: {info.Length} bytes is more than a replay holds.");
        return File.ReadAllBytes(path);
    }

    public static (ReplayHeader Header, List<ReplayFrame> Frames) Decode(byte[] file, string name, bool withFrames = true)
    {
        ReplayException Damaged(string why) => new($"Replay {name} is damaged ({why}); nothing was played.");

        // The smallest size is 8 + 2 + 4 + 4 + 32 = 50 bytes, so the hash, the format and the
        // header length can be read below without a range check.
        if (file.Length < Magic.Length + 2 + 4 + 4 + HashBytes || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw Damaged("not a replay file");
        var content = file.AsSpan(0, file.Length - HashBytes);
        Span<byte> hash = stackalloc byte[HashBytes];
        Sha256.HashData(content, hash);
        if (!hash.SequenceEqual(file.AsSpan(file.Length - HashBytes))) throw Damaged("its checksum does not match");
        var at = Magic.Length;
        var format = BinaryPrimitives.ReadUInt16LittleEndian(content[at..]);
        at += 2;
        // Not called damage: the hash has matched, so the file is whole but of another format.
        if (format != Format) throw new ReplayException($"Replay {name} is of replay format {format}; this build plays format {Format}.");
        var headerLength = BinaryPrimitives.ReadInt32LittleEndian(content[at..]);
        at += 4;
        // The extra 4 leaves room for the frame length that follows the header.
        if (headerLength < 0 || at + headerLength + 4 > content.Length) throw Damaged("its header length is out of range");
        ReplayHeader header;
        try
        {
            // JSON that is a bare null deserializes to null; it is turned into a JsonException so
            // it is reported like unreadable JSON.
            header = JsonSerializer.Deserialize(content.Slice(at, headerLength), ReplayJsonContext.Default.ReplayHeader) ?? throw new JsonException("no header");
        }
        catch (JsonException e)
        {
            throw Damaged("its header does not read: " + e.Message.Split('\n')[0]);
        }
        at += headerLength;
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(content[at..]);
        at += 4;
        // The frames must end exactly where the hash begins, so stray bytes between them are
        // refused too.
        if (bodyLength < 0 || at + bodyLength != content.Length) throw Damaged("its frame length is out of range");
        if (!withFrames) return (header, []);

        List<ReplayFrame> frames;
        try
        {
            using var gzip = new GZipStream(new MemoryStream(file, at, bodyLength, writable: false), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
            {
                // Tested before each chunk is stored, so unpacking stops at the limit instead of
                // filling memory first.
                if (unpacked.Length + read > MaxFrameBytes) throw new FormatException("the frames unpack to more than a replay holds");
                unpacked.Write(chunk, 0, read);
            }
            frames = FrameLog.Decode(unpacked.GetBuffer().AsSpan(0, (int)unpacked.Length));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException)
        {
            throw Damaged(e.Message);
        }
        // FrameLog.Decode finds a frame cut midway, but not whole frames missing from the end; the
        // header's count catches those.
        if (frames.Count != header.Frames) throw Damaged($"it holds {frames.Count} frames, its header says {header.Frames}");
        return (header, frames);
    }

    /// <summary>Refuses a replay that another build or configuration made; null when it matches this one.</summary>
    public static string? Mismatch(ReplayHeader header, string name, string version, string configHash)
    {
        // The version is compared first, so a replay that differs in both is reported by version
        // only. The result is a message to show, not an exception.
        if (header.GameVersion != version)
            return $"Replay {name} was made by version {header.GameVersion}; this is version {version}, which plays it differently.";
        if (header.ConfigHash != configHash)
            return $"Replay {name} was made with another configuration ({header.ConfigHash}; this build's is {configHash}).";
        return null;
    }
}
