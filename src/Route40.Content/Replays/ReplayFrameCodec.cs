/*
 * Turns a run of frames into a compact byte stream and back by storing only differences.
 * Writer.Add finds what changed through Diff and has WriteParts store it; Reader.Next has
 * ReadParts apply the same fields to one frame that it keeps updating. Both sides must start from
 * the same baseline frame, and WriteParts and ReadParts must handle the parts in the same order,
 * since the stream carries no field lengths. Finish has to follow the last Add, because it writes
 * the pending repeat count and the end mark at which Next stops.
 */
using System.Buffers.Binary;
using Route40.Engine;

namespace Route40.Content.Replays;

/// <summary>
/// The frames of a recording, each stored as what changed since the frame before: a count of frames that
/// repeat the previous one exactly, then one changed frame (a byte of which parts changed, then those parts).
/// Keys and pad buttons are stored as the ones that flipped; a frame time of whole milliseconds takes a byte or two.
/// </summary>
public static class ReplayFrameCodec
{
    /// <summary>
    /// One bit for each part, filling the byte that opens a record. The values are part of the
    /// stored format, so changing one makes existing recordings unreadable.
    /// </summary>
    const byte SecondsPart = 0x01, KeysPart = 0x02, MousePart = 0x04, PointerPart = 0x08, PadPart = 0x10, AxesPart = 0x20, TextPart = 0x40, WindowPart = 0x80;
    /// <summary>
    /// Zero is free to mark the end because Add writes a record only when at least one part bit is
    /// set.
    /// </summary>
    const byte End = 0x00;

    /// <summary>Writes frames one at a time; <see cref="Finish"/> closes the stream.</summary>
    public sealed class Writer(Stream output)
    {
        readonly ReplayFrame _previous = new();
        /// <summary>
        /// Repeats seen since the last record; they reach the stream only with the next changed
        /// frame or with Finish.
        /// </summary>
        int _same;
        bool _finished;

        /// <summary>
        /// Includes the repeated frames, which get no record of their own.
        /// </summary>
        public int Count { get; private set; }

        /// <summary>Starts from the state the frame before the first one held.</summary>
        public void Begin(ReplayFrame before) => _previous.CopyFrom(before);

        public void Add(ReplayFrame f)
        {
            if (_finished) throw new InvalidOperationException("the recording is finished");
            Count++;
            byte parts = Diff(_previous, f);
            if (parts == 0)
            {
                _same++;
                return;
            }
            // The count goes out before the record, even when it is 0, because the reader expects
            // the two in turn.
            WriteVarint(output, (uint)_same);
            _same = 0;
            output.WriteByte(parts);
            WriteParts(output, parts, _previous, f);
            // Copied only after WriteParts, which still needs the old key and button states to
            // find the flips.
            _previous.CopyFrom(f);
        }

        /// <summary>
        /// Ends the data but leaves the output stream open for its owner. A second call does
        /// nothing, so the end mark is written once.
        /// </summary>
        public void Finish()
        {
            if (_finished) return;
            _finished = true;
            WriteVarint(output, (uint)_same);
            output.WriteByte(End);
        }
    }

    /// <summary>Reads the frames back, each into the same <see cref="Current"/> object.</summary>
    public sealed class Reader(Stream input, ReplayFrame before)
    {
        /// <summary>
        /// A copy, so that decoding does not alter the caller's frame. Later records build on this
        /// object: changing it from outside would spoil the frames that follow, and a caller that
        /// wants to keep a frame must copy it.
        /// </summary>
        readonly ReplayFrame _current = Copy(before);
        int _same;
        /// <summary>
        /// _pendingRecord is true while a repeat count has been read but its record has not; it
        /// stops Next from taking the record's first byte for another count.
        /// </summary>
        bool _pendingRecord, _ended;

        public ReplayFrame Current => _current;

        /// <summary>Moves to the next frame; false at the end of the recording.</summary>
        public bool Next()
        {
            if (_ended) return false;
            if (!_pendingRecord && _same == 0)
            {
                // With a count of 2, this call and the next return the frame unchanged, and the
                // third goes straight to the record. With a count of 0, the record is read in this
                // same call.
                _same = (int)ReadVarint(input);
                _pendingRecord = true;
            }
            if (_same > 0)
            {
                _same--;
                return true;
            }
            _pendingRecord = false;
            int parts = input.ReadByte();
            if (parts < 0) throw new InvalidDataException("the frames stop short");
            if (parts == End)
            {
                _ended = true;
                return false;
            }
            ReadParts(input, (byte)parts, _current);
            return true;
        }

        static ReplayFrame Copy(ReplayFrame f)
        {
            var c = new ReplayFrame();
            c.CopyFrom(f);
            return c;
        }
    }

    /// <summary>
    /// Floats other than the pointer position are compared by their bits, so a NaN equals itself
    /// and 0 differs from -0. A result of 0 means the frame counts as a repeat.
    /// </summary>
    static byte Diff(ReplayFrame a, ReplayFrame b)
    {
        byte p = 0;
        if (BitConverter.SingleToInt32Bits(a.Seconds) != BitConverter.SingleToInt32Bits(b.Seconds)) p |= SecondsPart;
        if (!a.Input.Keys.AsSpan().SequenceEqual(b.Input.Keys)) p |= KeysPart;
        if (!a.Input.Mouse.AsSpan().SequenceEqual(b.Input.Mouse)) p |= MousePart;
        if (a.Input.MousePosition != b.Input.MousePosition) p |= PointerPart;
        if (a.Input.PadConnected != b.Input.PadConnected || !a.Input.Pad.AsSpan().SequenceEqual(b.Input.Pad)) p |= PadPart;
        for (int i = 0; i < a.Input.Axes.Length; i++)
            if (BitConverter.SingleToInt32Bits(a.Input.Axes[i]) != BitConverter.SingleToInt32Bits(b.Input.Axes[i])) p |= AxesPart;
        if (BitConverter.SingleToInt32Bits(a.Input.Scroll) != BitConverter.SingleToInt32Bits(b.Input.Scroll)
            || !System.Linq.Enumerable.SequenceEqual(a.Input.Characters, b.Input.Characters)) p |= TextPart;
        if (a.ScreenWidth != b.ScreenWidth || a.ScreenHeight != b.ScreenHeight || a.FullScreen != b.FullScreen
            || a.Focused != b.Focused || a.Foreground != b.Foreground) p |= WindowPart;
        return p;
    }

    static void WriteParts(Stream o, byte parts, ReplayFrame prev, ReplayFrame f)
    {
        if ((parts & SecondsPart) != 0) WriteSeconds(o, f.Seconds);
        if ((parts & KeysPart) != 0) WriteFlips(o, prev.Input.Keys, f.Input.Keys);
        // The buttons are stored as their whole state, not as flips, since they fit in one byte.
        if ((parts & MousePart) != 0) o.WriteByte(Mask(f.Input.Mouse));
        if ((parts & PointerPart) != 0)
        {
            WriteFloat(o, f.Input.MousePosition.X);
            WriteFloat(o, f.Input.MousePosition.Y);
        }
        if ((parts & PadPart) != 0)
        {
            o.WriteByte(f.Input.PadConnected ? (byte)1 : (byte)0);
            WriteFlips(o, prev.Input.Pad, f.Input.Pad);
        }
        if ((parts & AxesPart) != 0)
        {
            // One bit per axis tells the reader which floats follow, so a byte has room for eight
            // axes.
            byte changed = 0;
            for (int i = 0; i < f.Input.Axes.Length; i++)
                if (BitConverter.SingleToInt32Bits(prev.Input.Axes[i]) != BitConverter.SingleToInt32Bits(f.Input.Axes[i])) changed |= (byte)(1 << i);
            o.WriteByte(changed);
            for (int i = 0; i < f.Input.Axes.Length; i++)
                if ((changed & (1 << i)) != 0) WriteFloat(o, f.Input.Axes[i]);
        }
        if ((parts & TextPart) != 0)
        {
            WriteFloat(o, f.Input.Scroll);
            WriteVarint(o, (uint)f.Input.Characters.Count);
            foreach (char c in f.Input.Characters) WriteVarint(o, c);
        }
        if ((parts & WindowPart) != 0)
        {
            WriteVarint(o, (uint)f.ScreenWidth);
            WriteVarint(o, (uint)f.ScreenHeight);
            o.WriteByte((byte)((f.FullScreen ? 1 : 0) | (f.Focused ? 2 : 0) | (f.Foreground ? 4 : 0)));
        }
    }

    static void ReadParts(Stream i, byte parts, ReplayFrame f)
    {
        if ((parts & SecondsPart) != 0) f.Seconds = ReadSeconds(i);
        if ((parts & KeysPart) != 0) ReadFlips(i, f.Input.Keys);
        if ((parts & MousePart) != 0)
        {
            int m = Byte(i);
            for (int b = 0; b < f.Input.Mouse.Length; b++) f.Input.Mouse[b] = (m & (1 << b)) != 0;
        }
        // C# evaluates arguments from left to right, so X is read before Y, as written.
        if ((parts & PointerPart) != 0) f.Input.MousePosition = new System.Numerics.Vector2(ReadFloat(i), ReadFloat(i));
        if ((parts & PadPart) != 0)
        {
            f.Input.PadConnected = Byte(i) != 0;
            ReadFlips(i, f.Input.Pad);
        }
        if ((parts & AxesPart) != 0)
        {
            int changed = Byte(i);
            for (int a = 0; a < f.Input.Axes.Length; a++)
                if ((changed & (1 << a)) != 0) f.Input.Axes[a] = ReadFloat(i);
        }
        if ((parts & TextPart) != 0)
        {
            f.Input.Scroll = ReadFloat(i);
            uint n = ReadVarint(i);
            // Checked before the loop, so a damaged count cannot make the list grow without limit.
            if (n > 4096) throw new InvalidDataException("a frame types more than 4096 characters");
            f.Input.Characters.Clear();
            for (uint c = 0; c < n; c++) f.Input.Characters.Add((char)ReadVarint(i));
        }
        if ((parts & WindowPart) != 0)
        {
            // Capped so that a damaged size cannot turn negative in the cast to int.
            f.ScreenWidth = (int)Math.Min(ReadVarint(i), 65535u);
            f.ScreenHeight = (int)Math.Min(ReadVarint(i), 65535u);
            int bits = Byte(i);
            f.FullScreen = (bits & 1) != 0;
            f.Focused = (bits & 2) != 0;
            f.Foreground = (bits & 4) != 0;
        }
    }

    // whole milliseconds (what the window and the headless runs give) in a varint, anything else as a float
    static void WriteSeconds(Stream o, float s)
    {
        float ms = MathF.Round(s * 1000f);
        // Repeats the reader's division and compares bits, so a time that would not come back the
        // same, such as 1/60 s (about 16.67 ms), goes out as a float.
        if (ms is >= 0f and < 1e6f && BitConverter.SingleToInt32Bits(ms / 1000f) == BitConverter.SingleToInt32Bits(s))
        {
            // The low bit tells the forms apart: 16 ms is stored as 32, in one byte, and 100 ms as
            // 200, in two. An odd value, 1, announces a float.
            WriteVarint(o, (uint)ms << 1);
            return;
        }
        WriteVarint(o, 1);
        WriteFloat(o, s);
    }

    static float ReadSeconds(Stream i)
    {
        uint v = ReadVarint(i);
        if ((v & 1) != 0) return ReadFloat(i);
        return (v >> 1) / 1000f;
    }

    static void WriteFlips(Stream o, bool[] before, bool[] now)
    {
        int n = 0;
        for (int k = 0; k < now.Length; k++) if (before[k] != now[k]) n++;
        WriteVarint(o, (uint)n);
        for (int k = 0; k < now.Length; k++) if (before[k] != now[k]) WriteVarint(o, (uint)k);
    }

    /// <summary>
    /// Toggles the state in place, so it is right only if the array still holds the previous frame.
    /// The count and each index are checked against the array's length first.
    /// </summary>
    static void ReadFlips(Stream i, bool[] state)
    {
        uint n = ReadVarint(i);
        if (n > state.Length) throw new InvalidDataException("a frame flips more keys than there are");
        for (uint k = 0; k < n; k++)
        {
            uint index = ReadVarint(i);
            if (index >= state.Length) throw new InvalidDataException("a frame names a key that does not exist");
            state[index] = !state[index];
        }
    }

    static byte Mask(bool[] bits)
    {
        byte m = 0;
        for (int b = 0; b < bits.Length; b++) if (bits[b]) m |= (byte)(1 << b);
        return m;
    }

    static void WriteFloat(Stream o, float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        o.Write(b);
    }

    /// <summary>
    /// A stream that ends here throws EndOfStreamException, whereas Byte throws
    /// InvalidDataException; Replay.CheckFrames catches both.
    /// </summary>
    static float ReadFloat(Stream i)
    {
        Span<byte> b = stackalloc byte[4];
        i.ReadExactly(b);
        float v = BinaryPrimitives.ReadSingleLittleEndian(b);
        if (!float.IsFinite(v)) throw new InvalidDataException("a frame holds a number that is not finite");
        return v;
    }

    static int Byte(Stream i) => i.ReadByte() is var b and >= 0 ? b : throw new InvalidDataException("the frames stop short");

    /// <summary>
    /// Seven bits a byte, lowest first, with the high bit set while more follow: 300 becomes 0xAC,
    /// 0x02.
    /// </summary>
    static void WriteVarint(Stream o, uint v)
    {
        while (v >= 0x80)
        {
            o.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        o.WriteByte((byte)v);
    }

    static uint ReadVarint(Stream i)
    {
        uint v = 0;
        // Five bytes of seven bits are enough for 32 bits; if the fifth still announces another,
        // the data is refused.
        for (int shift = 0; shift < 35; shift += 7)
        {
            int b = Byte(i);
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new InvalidDataException("a number in the frames is too long");
    }
}
