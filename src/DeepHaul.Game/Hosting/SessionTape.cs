using System.IO.Compression;
using DeepHaul.Engine.Diagnostics;
using System.Text;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Hosting;

/// <summary>
/// The session's input, kept from its start: every frame's time step, calendar time and devices, compressed as
/// they come, in memory (so a crash or the pause menu can write a replay at any moment) and, when recording, into
/// a file as well. A replay can only start where the game can be composed again, which is the session's start with
/// its store; so the tape keeps the whole session, up to <see cref="DefaultBound"/> bytes of compressed input
/// (many hours of play), and past that keeps recording to the file only and says it can no longer save a replay.
/// </summary>
/// <remarks>
/// Frames are written on the main thread; a crash on another thread may save the tape at the same time, so both
/// take one lock. Nothing is allocated per frame: the frame is encoded on the stack and compressed into the kept
/// blocks of 1 MiB, a new one only as the session outgrows the last.
/// </remarks>
public sealed class SessionTape : IDisposable
{
    /// <summary>
    /// "DHREPLAY": the first bytes of a replay file; then the format version (4 bytes), the frame a viewer starts
    /// watching from (8 bytes; the frames before it run undrawn), then the compressed tape.
    /// </summary>
    public static ReadOnlySpan<byte> Magic => "DHREPLAY"u8;

    public const int FormatVersion = 1;

    public const long DefaultBound = 64L << 20;

    private const int FileFlushFrames = 600;

    private readonly object _gate = new();
    private readonly Sink _sink;
    private readonly DeflateStream _deflate;
    private readonly BinaryWriter _header;
    private readonly long[] _secondMarks = new long[(int)WatchSeconds + 2];
    private FrameCodec _codec;
    private readonly TextWriter _notes;
    private bool _finished;
    private bool _overflowNoted;
    private double _elapsed;
    private int _wholeSeconds;

    /// <param name="header">What the session started from; written first.</param>
    /// <param name="recordTo">The file to record into as well, or null.</param>
    /// <param name="bound">The most compressed bytes kept in memory.</param>
    /// <param name="notes">Where the one line goes when the session outgrows <paramref name="bound"/>; stderr when null.</param>
    public SessionTape(ReplayHeader header, string? recordTo = null, long bound = DefaultBound, TextWriter? notes = null)
    {
        _notes = notes ?? Log.Errors;
        Header = header;
        Stream? file = null;
        if (recordTo != null)
        {
            var full = Path.GetFullPath(recordTo);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            WriteStart(file, watchFrom: 0);
            RecordPath = full;
        }
        _sink = new Sink(bound, file);
        _deflate = new DeflateStream(_sink, CompressionLevel.Fastest, leaveOpen: true);
        _header = new BinaryWriter(_deflate, Encoding.UTF8, leaveOpen: true);
        header.Write(_header);
        _header.Flush();
        _codec = new FrameCodec(header.StartWallClock);
    }

    public ReplayHeader Header { get; }

    /// <summary>The file being recorded into, or null.</summary>
    public string? RecordPath { get; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The compressed bytes the tape holds in memory.</summary>
    public long Length => _sink.Length;

    /// <summary>The session outgrew the memory bound: no replay can be saved of it any more.</summary>
    public bool Overflowed => _sink.Overflowed;

    /// <summary>How much of the end of a saved replay a viewer watches; the rest runs undrawn to rebuild the state.</summary>
    public const double WatchSeconds = 600;

    /// <summary>The first frame of the last <paramref name="seconds"/> of time steps recorded.</summary>
    public long WatchFrom(double seconds)
    {
        lock (_gate)
        {
            int back = (int)Math.Ceiling(seconds);
            if (back >= _secondMarks.Length || back > _wholeSeconds) return 0;
            return _secondMarks[(_wholeSeconds - back) % _secondMarks.Length];
        }
    }

    private static void WriteStart(Stream file, long watchFrom)
    {
        Span<byte> start = stackalloc byte[12];
        BitConverter.TryWriteBytes(start, FormatVersion);
        BitConverter.TryWriteBytes(start[4..], watchFrom);
        file.Write(Magic);
        file.Write(start);
    }

    /// <summary>One frame, before it runs: its time step, the calendar time it reads, the devices it reads.</summary>
    public void Record(float deltaTime, long wallClock, in DeviceSnapshot devices)
    {
        Span<byte> frame = stackalloc byte[FrameCodec.MaxFrameBytes];
        lock (_gate)
        {
            if (_finished) return;
            int n = _codec.Encode(deltaTime, wallClock, devices, frame);
            _deflate.Write(frame[..n]);
            _elapsed += deltaTime;
            // The frame at which each whole second of recorded time began, for the last stretch a viewer watches.
            while (_elapsed >= _wholeSeconds + 1)
            {
                _wholeSeconds++;
                _secondMarks[_wholeSeconds % _secondMarks.Length] = Frames;
            }
            Frames++;
            if (_sink.Overflowed && !_overflowNoted)
            {
                _overflowNoted = true;
                _notes.WriteLine($"deephaul: this session's input outgrew the {_sink.Bound >> 20} MiB kept in memory; no replay of it can be saved any more"
                                 + (_sink.Recording ? " (the recording file goes on)" : ""));
            }
            // The recording file is readable up to the last few seconds even if the game is killed.
            if (Frames % FileFlushFrames == 0 && _sink.Recording) _deflate.Flush();
        }
    }

    /// <summary>
    /// Ends the recording file with the frame count and the state hash the session ended on, which a replay checks
    /// its own against. Frames after this are not kept.
    /// </summary>
    public void Finish(string stateHash)
    {
        lock (_gate)
        {
            if (_finished) return;
            _finished = true;
            Span<byte> end = stackalloc byte[11];
            end[0] = FrameCodec.EndMark;
            int n = 1 + FrameCodec.WriteVarint(end[1..], (ulong)Frames);
            _deflate.Write(end[..n]);
            _header.Write(stateHash);
            _header.Flush();
            _deflate.Dispose();
            _sink.CloseFile();
        }
    }

    /// <summary>
    /// Writes the session so far as a replay file at <paramref name="path"/> (a replay of it ends where the session
    /// is now). False, with the reason, when it cannot: the session outgrew the bound, or the file cannot be written.
    /// </summary>
    public bool TrySave(string path, out string? why, double watchSeconds = WatchSeconds)
    {
        lock (_gate)
        {
            if (_sink.Overflowed)
            {
                why = "the session is too long to keep whole in memory";
                return false;
            }
            try
            {
                // A sync flush: the bytes so far decompress to every frame so far, and the stream goes on after.
                if (!_finished) _deflate.Flush();
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                WriteStart(file, WatchFrom(watchSeconds));
                _sink.CopyTo(file);
                why = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                why = e.Message;
                return false;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_finished)
            {
                _finished = true;
                _deflate.Dispose();
            }
            _sink.CloseFile();
        }
    }

    /// <summary>Where the compressed bytes go: blocks in memory, made as needed and kept, and the recording file.</summary>
    private sealed class Sink(long bound, Stream? file) : Stream
    {
        // About fifteen minutes of the busiest input (every frame a new mouse place, stick and frame time), hours of calmer play.
        private const int BlockSize = 1 << 20;

        private readonly List<byte[]> _blocks = [new byte[BlockSize]];
        private Stream? _file = file;
        private int _used;

        public override long Length => (long)(_blocks.Count - 1) * BlockSize + _used;

        public bool Recording => _file != null;

        public long Bound => bound;

        public bool Overflowed { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            _file?.Write(buffer);
            if (Overflowed) return;
            if (Length + buffer.Length > bound)
            {
                Overflowed = true;
                _blocks.Clear();
                _blocks.Add([]);
                _used = 0;
                return;
            }
            while (buffer.Length > 0)
            {
                var block = _blocks[^1];
                if (_used == block.Length)
                {
                    block = new byte[BlockSize];
                    _blocks.Add(block);
                    _used = 0;
                }
                int n = Math.Min(buffer.Length, block.Length - _used);
                buffer[..n].CopyTo(block.AsSpan(_used));
                _used += n;
                buffer = buffer[n..];
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public void CopyTo(FileStream to)
        {
            for (int i = 0; i < _blocks.Count; i++)
                to.Write(_blocks[i], 0, i == _blocks.Count - 1 ? _used : _blocks[i].Length);
        }

        public override void Flush() => _file?.Flush();

        public void CloseFile()
        {
            _file?.Dispose();
            _file = null;
        }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Position
        {
            get => Length;
            set => throw new NotSupportedException();
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
