using System.Text;
using Newtonsoft.Json;
using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Game.Services;

/// <summary>
/// Appends events as JSON lines to <see cref="FileName"/> in a folder. When the file would grow past
/// <see cref="RotateBytes"/> it becomes <see cref="OldFileName"/> (replacing the one before) and a new file starts.
/// A file that cannot be written (no such folder, no permission, a full disk) turns the sink off for the session
/// with one line on the error output: the game and its saving go on.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const long RotateBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private readonly string _oldPath;
    private readonly long _rotateBytes;
    private readonly TextWriter _errors;
    private bool _failed;

    public AnalyticsFileSink(string directory, TextWriter? errors = null, long rotateBytes = RotateBytes)
    {
        _path = Path.Combine(directory, FileName);
        _oldPath = Path.Combine(directory, OldFileName);
        _rotateBytes = rotateBytes;
        _errors = errors ?? Log.Errors;
    }

    public string FilePath => _path;

    /// <summary>False once a write failed; later events are dropped.</summary>
    public bool IsWriting => !_failed;

    public void Write(AnalyticsLine line)
    {
        if (_failed) return;
        var text = JsonConvert.SerializeObject(line, Formatting.None) + "\n";
        try
        {
            var info = new FileInfo(_path);
            bool exists = info.Exists;
            if (exists && info.Length + Utf8.GetByteCount(text) > _rotateBytes)
            {
                File.Move(_path, _oldPath, overwrite: true);
                exists = false;
            }
            // A line cut short (a crash mid-write) must not swallow the next one.
            if (exists && info.Length > 0 && !EndsWithNewline()) text = "\n" + text;
            File.AppendAllText(_path, text, Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _failed = true;
            _errors.WriteLine($"deephaul: analytics events are dropped from now on: could not write {_path}: {e.Message}");
        }
    }

    private bool EndsWithNewline()
    {
        using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() == '\n';
    }
}
