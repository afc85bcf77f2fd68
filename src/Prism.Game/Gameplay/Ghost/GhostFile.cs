using System.Buffers.Binary;

namespace Prism.Game.Gameplay.Ghost;

/// <summary>
/// A ghost on disk, little-endian: "PAGH", format version, flags (1 = finished), the sample count, the step, the
/// best speed, the layout hash, then each sample's offset (16-bit millimetres) and clock (32-bit float seconds), and
/// an FNV-1a checksum of everything before it. Anything else (a short file, a bad checksum, a count or a step no
/// recording makes, a clock that runs back) is not a ghost.
/// </summary>
public static class GhostFile
{
    public const byte Version = 1;
    private static ReadOnlySpan<byte> Magic => "PAGH"u8;
    private const int HeaderBytes = 4 + 1 + 1 + 2 + 4 + 4 + 8;
    private const int SampleBytes = 2 + 4;

    /// <summary>Largest file a track can make.</summary>
    public const int MaxBytes = HeaderBytes + GhostTrack.Capacity * SampleBytes + 4;

    public static byte[] Write(GhostTrack track)
    {
        var bytes = new byte[HeaderBytes + track.Count * SampleBytes + 4];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        s[4] = Version;
        s[5] = (byte)(track.Finished ? 1 : 0);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], (ushort)track.Count);
        BinaryPrimitives.WriteSingleLittleEndian(s[8..], track.Step);
        BinaryPrimitives.WriteSingleLittleEndian(s[12..], track.Score);
        BinaryPrimitives.WriteUInt64LittleEndian(s[16..], track.Layout);
        var at = HeaderBytes;
        for (var i = 0; i < track.Count; i++, at += SampleBytes)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[at..], track.OffsetAt(i));
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 2)..], track.TimeAt(i));
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Checksum(s[..at]));
        return bytes;
    }

    /// <summary>Reads <paramref name="bytes"/> into <paramref name="into"/>; null when done, else why it is not a ghost.</summary>
    public static string? Read(ReadOnlySpan<byte> bytes, GhostTrack into)
    {
        if (bytes.Length < HeaderBytes + 4) return "too short";
        if (!bytes[..4].SequenceEqual(Magic)) return "not a ghost file";
        if (bytes[4] != Version) return $"format version {bytes[4]}, this game reads {Version}";
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        if (count > GhostTrack.Capacity) return $"{count} samples, more than {GhostTrack.Capacity}";
        var end = HeaderBytes + count * SampleBytes;
        if (bytes.Length != end + 4) return "length does not match its sample count";
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[end..]) != Checksum(bytes[..end])) return "checksum does not match";
        var step = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        var score = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        if (!(float.IsFinite(step) && step >= GhostTrack.BaseStep)) return $"step {step}";
        if (!(float.IsFinite(score) && score >= 0f)) return $"score {score}";
        var offsets = new short[count];
        var times = new float[count];
        var last = float.NegativeInfinity;
        for (int i = 0, at = HeaderBytes; i < count; i++, at += SampleBytes)
        {
            offsets[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[at..]);
            times[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 2)..]);
            if (!float.IsFinite(times[i]) || times[i] < last) return $"sample {i}'s clock runs back";
            last = times[i];
        }
        into.Clear();
        into.Load(step, offsets, times);
        into.Finished = (bytes[5] & 1) != 0;
        into.Score = score;
        into.Layout = BinaryPrimitives.ReadUInt64LittleEndian(bytes[16..]);
        return null;
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes) hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
