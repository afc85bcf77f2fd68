/*
 * Packs a run's input frames into a compact byte stream and reads them back. Append compares each
 * frame with the pointer and screen size last written, flags the parts that are needed and writes
 * only those; Decode walks the bytes with its own copy of that running state. Both start from a
 * zero pointer and a zero screen size and must keep the same order of parts, since the stream
 * holds no field names or frame lengths. A frame can therefore be read only after those before it.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Prism.Game.App.Replays;

/// <summary>
/// A run's frames, packed as they come into one buffer made beforehand: a flags byte and the time step, then only
/// what changed since the frame before (the pointer, the screen) or is not empty (keys, the stick). A frame of
/// play is 5 to 13 bytes; the buffer holds about ten minutes of play and doubles past that, up to
/// <see cref="MaxBytes"/> (a few hours of play), where it stops taking frames.
/// </summary>
public sealed class FrameLog
{
    public const int InitialCapacity = 512 * 1024;
    public const int MaxBytes = 8 * 1024 * 1024;
    /// <summary>
    /// The largest frame is 41 bytes: flags 1, time step 4, pointer 8, screen 4, keys pressed 8,
    /// keys held 8, stick 8. A new part in Append must be added here too, or the room check there
    /// falls short.
    /// </summary>
    private const int MaxFrameBytes = 1 + 4 + 8 + 4 + 8 + 8 + 8;

    /// <summary>
    /// These values are stored in the stream, so renumbering them makes existing replays
    /// unreadable. All eight bits of the byte are taken. Focus is stored inverted, so an ordinary
    /// focused frame with nothing new has flags of 0.
    /// </summary>
    [Flags]
    private enum Bits : byte
    {
        Down = 1,
        Tapped = 2,
        NoFocus = 4,
        Pointer = 8,
        Screen = 16,
        Pressed = 32,
        Held = 64,
        Stick = 128,
    }

    private byte[] _buffer;
    private int _length;
    /// <summary>
    /// The pointer and screen size as of the last frame that wrote them; Append leaves a part out
    /// when it equals these.
    /// </summary>
    private Vector2 _pointer;
    private int _width, _height;

    /// <summary>
    /// A zero or tiny capacity is raised to one largest frame, so a single doubling (41 to 82
    /// bytes) makes room for the next.
    /// </summary>
    public FrameLog(int capacity = InitialCapacity) { _buffer = new byte[Math.Max(capacity, MaxFrameBytes)]; }

    public int Count { get; private set; }

    /// <summary>The log reached <see cref="MaxBytes"/> and takes no more frames.</summary>
    public bool Full { get; private set; }

    /// <summary>
    /// A view of the live buffer, not a copy: use it up before Clear and further appends overwrite
    /// the bytes.
    /// </summary>
    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    public void Clear()
    {
        // The buffer keeps its grown size for the next run. The pointer and screen size must
        // return to zero with the length, because Decode starts from zero.
        _length = 0;
        Count = 0;
        _pointer = default;
        _width = _height = 0;
        Full = false;
    }

    public void Append(in ReplayFrame frame)
    {
        if (Full) return;
        // Room is checked for the largest frame before anything is written, so no frame is left
        // half packed. The log can therefore count as full with up to 40 bytes unused.
        if (_length + MaxFrameBytes > _buffer.Length)
        {
            if (_buffer.Length >= MaxBytes)
            {
                Full = true;
                return;
            }
            Array.Resize(ref _buffer, Math.Min(_buffer.Length * 2, MaxBytes));
        }
        // Example: a focused frame with the pointer down at a new place and one key held has flags
        // 1 + 8 + 64 = 73 and takes 1 + 4 + 8 + 8 = 21 bytes.
        var bits = (Bits)0;
        if (frame.PointerDown) bits |= Bits.Down;
        if (frame.PointerTapped) bits |= Bits.Tapped;
        if (!frame.HasFocus) bits |= Bits.NoFocus;
        if (frame.Pointer != _pointer) bits |= Bits.Pointer;
        if (frame.ScreenWidth != _width || frame.ScreenHeight != _height) bits |= Bits.Screen;
        if (frame.KeysPressed != 0) bits |= Bits.Pressed;
        if (frame.KeysHeld != 0) bits |= Bits.Held;
        if (frame.Stick != Vector2.Zero) bits |= Bits.Stick;

        var span = _buffer.AsSpan(_length);
        var at = 0;
        span[at++] = (byte)bits;
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], frame.Delta);
        at += 4;
        if ((bits & Bits.Pointer) != 0)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], frame.Pointer.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], frame.Pointer.Y);
            at += 8;
            _pointer = frame.Pointer;
        }
        if ((bits & Bits.Screen) != 0)
        {
            // Each side is stored in 16 bits, so a size outside 0 to 65535 is clamped. The size is
            // remembered unclamped, so the same outsized screen is not written again on the next
            // frame.
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)Math.Clamp(frame.ScreenWidth, 0, ushort.MaxValue));
            BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 2)..], (ushort)Math.Clamp(frame.ScreenHeight, 0, ushort.MaxValue));
            at += 4;
            _width = frame.ScreenWidth;
            _height = frame.ScreenHeight;
        }
        if ((bits & Bits.Pressed) != 0)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(span[at..], frame.KeysPressed);
            at += 8;
        }
        if ((bits & Bits.Held) != 0)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(span[at..], frame.KeysHeld);
            at += 8;
        }
        if ((bits & Bits.Stick) != 0)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], frame.Stick.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], frame.Stick.Y);
            at += 8;
        }
        _length += at;
        Count++;
    }

    /// <summary>The frames packed in <paramref name="bytes"/>; a cut or malformed frame throws <see cref="FormatException"/>.</summary>
    public static List<ReplayFrame> Decode(ReadOnlySpan<byte> bytes)
    {
        var frames = new List<ReplayFrame>();
        var pointer = Vector2.Zero;
        int width = 0, height = 0;
        var at = 0;
        while (at < bytes.Length)
        {
            // The parts are taken in the order Append writes them; a different order would misread
            // this frame and each one after it.
            var bits = (Bits)bytes[at++];
            var frame = new ReplayFrame
            {
                PointerDown = (bits & Bits.Down) != 0,
                PointerTapped = (bits & Bits.Tapped) != 0,
                HasFocus = (bits & Bits.NoFocus) == 0,
                Delta = BinaryPrimitives.ReadSingleLittleEndian(Take(bytes, ref at, 4)),
            };
            if ((bits & Bits.Pointer) != 0)
            {
                var p = Take(bytes, ref at, 8);
                pointer = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(p), BinaryPrimitives.ReadSingleLittleEndian(p[4..]));
            }
            if ((bits & Bits.Screen) != 0)
            {
                var s = Take(bytes, ref at, 4);
                width = BinaryPrimitives.ReadUInt16LittleEndian(s);
                height = BinaryPrimitives.ReadUInt16LittleEndian(s[2..]);
            }
            if ((bits & Bits.Pressed) != 0) frame.KeysPressed = BinaryPrimitives.ReadUInt64LittleEndian(Take(bytes, ref at, 8));
            if ((bits & Bits.Held) != 0) frame.KeysHeld = BinaryPrimitives.ReadUInt64LittleEndian(Take(bytes, ref at, 8));
            if ((bits & Bits.Stick) != 0)
            {
                var s = Take(bytes, ref at, 8);
                frame.Stick = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]));
            }
            // The running values go into the frame whether or not it carried them, which restores
            // what Append left out.
            frame.Pointer = pointer;
            frame.ScreenWidth = width;
            frame.ScreenHeight = height;
            if (!float.IsFinite(frame.Delta) || frame.Delta < 0f) throw new FormatException($"frame {frames.Count} has a time step of {frame.Delta}");
            frames.Add(frame);
        }
        return frames;
    }

    private static ReadOnlySpan<byte> Take(ReadOnlySpan<byte> bytes, ref int at, int count)
    {
        // Checked before slicing, so a short stream gives the FormatException that
        // ReplayFile.Decode reports as damage.
        if (at + count > bytes.Length) throw new FormatException("the last frame is cut short");
        var part = bytes.Slice(at, count);
        at += count;
        return part;
    }
}
