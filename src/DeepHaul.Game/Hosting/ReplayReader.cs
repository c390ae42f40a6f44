using System.IO.Compression;
using System.Text;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Hosting;

/// <summary>A replay file read frame by frame: its header first, then each frame as <see cref="SessionTape"/> wrote it.</summary>
public sealed class ReplayReader : IDisposable
{
    private readonly Stream _file;
    private readonly BinaryReader _read;
    private FrameCodec _codec;
    private bool _ended;

    private ReplayReader(Stream file, BinaryReader read, ReplayHeader header)
    {
        _file = file;
        _read = read;
        Header = header;
        _codec = new FrameCodec(header.StartWallClock);
    }

    public ReplayHeader Header { get; }

    /// <summary>The frame a viewer starts watching from: a saved replay's last minutes; the frames before it run undrawn.</summary>
    public long WatchFrom { get; private init; }

    /// <summary>Frames read so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The state hash the recorded session ended on, once the end is read; null for a replay saved mid-session.</summary>
    public string? RecordedHash { get; private set; }

    /// <summary>Opens <paramref name="path"/>; an <see cref="InvalidDataException"/> says why a file is not a replay.</summary>
    public static ReplayReader Open(string path)
    {
        var file = File.OpenRead(path);
        try
        {
            Span<byte> start = stackalloc byte[SessionTape.Magic.Length + 12];
            if (file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) < start.Length || !start[..SessionTape.Magic.Length].SequenceEqual(SessionTape.Magic))
                throw new InvalidDataException("not a replay file");
            int version = BitConverter.ToInt32(start[SessionTape.Magic.Length..]);
            if (version != SessionTape.FormatVersion) throw new InvalidDataException($"a replay of format {version}, this build reads {SessionTape.FormatVersion}");
            long watchFrom = BitConverter.ToInt64(start[(SessionTape.Magic.Length + 4)..]);
            var read = new BinaryReader(new BufferedStream(new DeflateStream(file, CompressionMode.Decompress), 1 << 16), Encoding.UTF8);
            ReplayHeader header;
            try
            {
                header = ReplayHeader.Read(read);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("the replay ends inside its header");
            }
            return new ReplayReader(file, read, header) { WatchFrom = watchFrom };
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The next frame; false at the end of the replay (its end record, or where a saved one stops).</summary>
    public bool Next(out float deltaTime, out long wallClock, ref DeviceSnapshot devices)
    {
        deltaTime = 0f;
        wallClock = 0;
        if (_ended) return false;
        int mask = _read.BaseStream.ReadByte();
        if (mask < 0)
        {
            _ended = true;
            return false;
        }
        try
        {
            if (mask == FrameCodec.EndMark)
            {
                _ended = true;
                long frames = (long)FrameCodec.ReadVarint(_read);
                RecordedHash = _read.ReadString();
                if (frames != Frames) throw new InvalidDataException($"the replay says it has {frames} frames but holds {Frames}");
                return false;
            }
            _codec.Decode((byte)mask, _read, out deltaTime, out wallClock, ref devices);
        }
        catch (EndOfStreamException)
        {
            // A file cut inside a frame (the game was killed while recording): the frames before it stand.
            _ended = true;
            return false;
        }
        Frames++;
        return true;
    }

    public void Dispose()
    {
        _read.Dispose();
        _file.Dispose();
    }
}
