using System.Diagnostics;
using System.Globalization;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// `--frame-log`: one line per presented frame, "frame number TAB milliseconds since the previous present" (the
/// first frame counts from the log's opening), so frame-time figures can be repeated under any display.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private long _last = Stopwatch.GetTimestamp();

    private FrameLog(StreamWriter writer) => _writer = writer;

    /// <summary>Null when no path was given; an unwritable path throws IOException with the path in its message.</summary>
    public static FrameLog? Open(string? path)
    {
        if (path == null) return null;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FrameLog(new StreamWriter(full, append: false) { AutoFlush = false });
    }

    public void Presented(long frame)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
        _last = now;
        _writer.Write(frame.ToString(CultureInfo.InvariantCulture));
        _writer.Write('\t');
        _writer.Write(ms.ToString("0.000", CultureInfo.InvariantCulture));
        _writer.Write('\n');
    }

    public void Dispose() => _writer.Dispose();
}
