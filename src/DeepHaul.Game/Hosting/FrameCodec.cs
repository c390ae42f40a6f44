using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Hosting;

/// <summary>
/// A frame as bytes, against the frame before it: a mask byte, then only what changed. The time step when it is not
/// the last one; the calendar time as the change of its step (a steady frame rate costs nothing); the device
/// snapshot as the 8-byte words of it that differ, behind a bitmap of them. A frame nobody touched is one byte,
/// and the compression after it makes a run of those nearly free. The snapshot's bytes are the build's own layout,
/// which is why a recording names its build.
/// </summary>
public struct FrameCodec
{
    private const byte TimeStep = 0x01, Wall = 0x02, Devices = 0x04;

    /// <summary>The mask of the record after the last frame: the frame count and the state hash follow.</summary>
    public const byte EndMark = 0x80;

    public static readonly int Words = (Unsafe.SizeOf<DeviceSnapshot>() + 7) / 8;

    private static readonly int BitmapBytes = (Words + 7) / 8;

    /// <summary>Room for the largest frame.</summary>
    public static readonly int MaxFrameBytes = 1 + 4 + 10 + BitmapBytes + Words * 8;

    private Snapshot _last;
    private float _lastStep;
    private long _lastWall;
    private long _lastWallStep;

    /// <summary>A codec whose first frame is compared with <paramref name="startWall"/> and empty devices.</summary>
    public FrameCodec(long startWall)
    {
        _lastWall = startWall;
        _lastStep = 0f;
        _lastWallStep = 0;
        _last = default;
    }

    /// <summary>Writes one frame into <paramref name="into"/>; returns its length.</summary>
    public int Encode(float deltaTime, long wall, in DeviceSnapshot devices, Span<byte> into)
    {
        int n = 1;
        byte mask = 0;
        if (BitConverter.SingleToInt32Bits(deltaTime) != BitConverter.SingleToInt32Bits(_lastStep))
        {
            mask |= TimeStep;
            BinaryPrimitives.WriteSingleLittleEndian(into[n..], deltaTime);
            n += 4;
            _lastStep = deltaTime;
        }
        long wallStep = wall - _lastWall;
        if (wallStep != _lastWallStep)
        {
            mask |= Wall;
            n += WriteVarint(into[n..], ZigZag(wallStep - _lastWallStep));
            _lastWallStep = wallStep;
        }
        _lastWall = wall;

        var now = new Snapshot(devices);
        var last = _last.Span;
        var current = now.Span;
        int bitmap = n;
        bool any = false;
        into.Slice(bitmap, BitmapBytes).Clear();
        int at = bitmap + BitmapBytes;
        for (int i = 0; i < Words; i++)
        {
            if (current[i] == last[i]) continue;
            any = true;
            into[bitmap + (i >> 3)] |= (byte)(1 << (i & 7));
            BinaryPrimitives.WriteUInt64LittleEndian(into[at..], current[i]);
            at += 8;
        }
        if (any)
        {
            mask |= Devices;
            n = at;
            _last = now;
        }
        into[0] = mask;
        return n;
    }

    /// <summary>
    /// Reads the frame that follows from <paramref name="read"/> (a byte reader), given its mask. The snapshot is
    /// updated in place, so it must be the one the previous call filled.
    /// </summary>
    public void Decode(byte mask, BinaryReader read, out float deltaTime, out long wall, ref DeviceSnapshot devices)
    {
        if ((mask & ~(TimeStep | Wall | Devices)) != 0) throw new InvalidDataException($"a frame with an unknown mask {mask:x2}");
        if ((mask & TimeStep) != 0) _lastStep = read.ReadSingle();
        if ((mask & Wall) != 0) _lastWallStep += UnZigZag(ReadVarint(read));
        _lastWall += _lastWallStep;
        deltaTime = _lastStep;
        wall = _lastWall;
        if ((mask & Devices) == 0) return;
        Span<byte> bitmap = stackalloc byte[BitmapBytes];
        read.BaseStream.ReadExactly(bitmap);
        var words = _last.Span;
        for (int i = 0; i < Words; i++)
            if ((bitmap[i >> 3] & (1 << (i & 7))) != 0) words[i] = read.ReadUInt64();
        devices = _last.ToSnapshot();
    }

    public static int WriteVarint(Span<byte> into, ulong value)
    {
        int n = 0;
        while (value >= 0x80)
        {
            into[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        into[n++] = (byte)value;
        return n;
    }

    public static ulong ReadVarint(BinaryReader read)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = read.ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException("a number longer than ten bytes");
    }

    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    private static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);

    /// <summary>A device snapshot as whole words, the tail past its size zero (room for a snapshot four times today's).</summary>
    [InlineArray(128)]
    private struct SnapshotWords
    {
        private ulong _word;
    }

    private struct Snapshot
    {
        private SnapshotWords _words;

        public Snapshot(in DeviceSnapshot devices)
        {
            _words = default;
            var bytes = MemoryMarshal.AsBytes((Span<ulong>)_words);
            MemoryMarshal.Write(bytes, in devices);
        }

        [UnscopedRef]
        public Span<ulong> Span => ((Span<ulong>)_words)[..Words];

        public readonly DeviceSnapshot ToSnapshot()
        {
            var copy = _words;
            return MemoryMarshal.Read<DeviceSnapshot>(MemoryMarshal.AsBytes((Span<ulong>)copy));
        }
    }
}
