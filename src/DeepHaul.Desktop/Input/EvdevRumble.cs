using System.Diagnostics;
using System.Runtime.InteropServices;
using DeepHaul.Engine.Haptics;

namespace DeepHaul.Desktop.Input;

/// <summary>
/// Gamepad rumble through the Linux input layer's force feedback, because raylib's desktop build has no rumble
/// (its vibration call only logs that it is missing). The pad that rumbles is the one in use (<see cref="Target"/>),
/// found among the kernel's event devices by its name alone (a pad needs no joystick handler to rumble); when the
/// pad in use changes, or its device goes away, the next pulse opens the right device at once, so no pulse is lost
/// to a re-plug. While the pad's device cannot be found it is looked for again at most every few seconds.
/// Nothing happens on other systems, on 32-bit processes, or when the device cannot be opened for writing
/// (no permission): the game never depends on it. Only device names the kernel lists are opened.
/// </summary>
internal sealed class EvdevRumble : IHapticsBackend, IDisposable
{
    private const int OpenReadWrite = 2, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    private const ushort EventForceFeedback = 0x15;
    private const ushort ForceFeedbackRumble = 0x50;
    // _IOW('E', 0x80, struct ff_effect) and _IOW('E', 0x81, int), for the 48-byte ff_effect of 64-bit kernels.
    private const ulong UploadEffect = 0x40304580;
    private const ulong RemoveEffect = 0x40044581;
    private static readonly TimeSpan RescanInterval = TimeSpan.FromSeconds(3);

    private readonly bool _supported = OperatingSystem.IsLinux() && Environment.Is64BitProcess;
    private readonly Stopwatch _sinceScan = new();
    private int _fd = -1;
    private short _effectId = -1;
    private string? _targetName;
    private int _targetOrdinal;
    private bool _scanFailed;

    /// <summary>The device in use, for the start-up line; null while none is open.</summary>
    public string? DevicePath { get; private set; }

    /// <summary>Looks for a pad at once, so the start-up line can say whether one rumbles.</summary>
    public static EvdevRumble Open()
    {
        var rumble = new EvdevRumble();
        rumble.EnsureDevice();
        return rumble;
    }

    /// <summary>
    /// The pad in use, by the name the window system gives it and, among pads of that same name, its place (0 for
    /// the first); null when no pad is connected.
    /// </summary>
    public void Target(string? name, int ordinal)
    {
        if (name == _targetName && ordinal == _targetOrdinal) return;
        _targetName = name;
        _targetOrdinal = ordinal;
        Close();
        _scanFailed = false;
    }

    public void Rumble(int controllerId, float lowFrequencyMotor, float highFrequencyMotor, float seconds)
    {
        // A device gone since the last pulse (unplugged, plugged in again) is opened afresh and the pulse sent once more.
        if (TryRumble(lowFrequencyMotor, highFrequencyMotor, seconds)) return;
        if (_fd < 0 && !_scanFailed) TryRumble(lowFrequencyMotor, highFrequencyMotor, seconds);
    }

    private bool TryRumble(float lowFrequencyMotor, float highFrequencyMotor, float seconds)
    {
        if (!EnsureDevice()) return false;
        var effect = new FfEffect
        {
            Type = ForceFeedbackRumble,
            Id = _effectId,
            ReplayLength = (ushort)Math.Clamp((int)(seconds * 1000f), 1, 5000),
            // The strong motor is the heavy, low-frequency one.
            StrongMagnitude = (ushort)(Math.Clamp(lowFrequencyMotor, 0f, 1f) * 0xFFFF),
            WeakMagnitude = (ushort)(Math.Clamp(highFrequencyMotor, 0f, 1f) * 0xFFFF),
        };
        // Uploading under the same id replaces the effect, so one slot on the device serves every pulse.
        if (Ioctl(_fd, UploadEffect, ref effect) < 0)
        {
            Close();
            return false;
        }
        _effectId = effect.Id;
        var play = new InputEvent { Type = EventForceFeedback, Code = (ushort)_effectId, Value = 1 };
        if (Write(_fd, ref play, Marshal.SizeOf<InputEvent>()) >= 0) return true;
        Close();
        return false;
    }

    public void Dispose() => Close();

    private bool EnsureDevice()
    {
        if (_fd >= 0) return true;
        if (!_supported || _targetName == null) return false;
        if (_scanFailed && _sinceScan.IsRunning && _sinceScan.Elapsed < RescanInterval) return false;
        _sinceScan.Restart();
        var path = FindRumblePad("/proc/bus/input/devices", _targetName, _targetOrdinal);
        int fd = path == null ? -1 : OpenFile(path, OpenReadWrite | OpenNonBlocking | OpenCloseOnExec);
        _scanFailed = fd < 0;
        if (fd < 0) return false;
        _fd = fd;
        _effectId = -1;
        DevicePath = path;
        return true;
    }

    private void Close()
    {
        if (_fd < 0) return;
        // Closing also drops the uploaded effect; removing it first stops a rumble still running.
        if (_effectId >= 0) IoctlInt(_fd, RemoveEffect, _effectId);
        CloseFile(_fd);
        _fd = -1;
        _effectId = -1;
        DevicePath = null;
    }

    /// <summary>
    /// The event device of the pad named <paramref name="name"/> (the <paramref name="ordinal"/>-th of that name, or
    /// the last when there are fewer) that can rumble; reads <c>/proc/bus/input/devices</c>, whose blocks carry
    /// "N: Name=…", "H: Handlers=…" and "B: FF=…" (a hex bit mask, most significant word first).
    /// </summary>
    internal static string? FindRumblePad(string listPath, string name, int ordinal)
    {
        string text;
        try
        {
            text = File.ReadAllText(listPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Pads of one name count in the kernel's order, rumbling or not, as the window system counts them.
        var sameName = new List<string?>();
        foreach (var block in text.Split("\n\n", StringSplitOptions.RemoveEmptyEntries))
        {
            string? eventName = null, deviceName = null;
            bool rumble = false;
            foreach (var raw in block.Split('\n'))
            {
                var line = raw.Trim();
                if (line.StartsWith("N: Name=", StringComparison.Ordinal))
                {
                    deviceName = line["N: Name=".Length..].Trim('"');
                }
                else if (line.StartsWith("H: Handlers=", StringComparison.Ordinal))
                {
                    foreach (var handler in line["H: Handlers=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                        if (IsEventName(handler)) eventName = handler;
                }
                else if (line.StartsWith("B: FF=", StringComparison.Ordinal))
                {
                    rumble = HasBit(line["B: FF=".Length..], ForceFeedbackRumble);
                }
            }
            if (deviceName == name) sameName.Add(rumble && eventName != null ? "/dev/input/" + eventName : null);
        }
        return sameName.Count == 0 ? null : sameName[Math.Clamp(ordinal, 0, sameName.Count - 1)];
    }

    // "event" and digits only, so the path built from it can name nothing but an input device node.
    private static bool IsEventName(string s)
    {
        if (!s.StartsWith("event", StringComparison.Ordinal) || s.Length == 5 || s.Length > 10) return false;
        for (int i = 5; i < s.Length; i++)
            if (s[i] is < '0' or > '9') return false;
        return true;
    }

    private static bool HasBit(string mask, int bit)
    {
        var words = mask.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = words.Length - 1 - bit / 64;
        if (index < 0) return false;
        return ulong.TryParse(words[index], System.Globalization.NumberStyles.HexNumber, null, out var word)
            && (word >> (bit % 64) & 1) != 0;
    }

    [StructLayout(LayoutKind.Explicit, Size = 48)]
    private struct FfEffect
    {
        [FieldOffset(0)] public ushort Type;
        [FieldOffset(2)] public short Id;
        [FieldOffset(4)] public ushort Direction;
        [FieldOffset(6)] public ushort TriggerButton;
        [FieldOffset(8)] public ushort TriggerInterval;
        [FieldOffset(10)] public ushort ReplayLength;
        [FieldOffset(12)] public ushort ReplayDelay;
        // The effect union starts at 16: it holds a pointer, so it is 8-aligned.
        [FieldOffset(16)] public ushort StrongMagnitude;
        [FieldOffset(18)] public ushort WeakMagnitude;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct InputEvent
    {
        public long Seconds;
        public long Microseconds;
        public ushort Type;
        public ushort Code;
        public int Value;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int CloseFile(int fd);

    [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static extern int Ioctl(int fd, ulong request, ref FfEffect effect);

    [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static extern int IoctlInt(int fd, ulong request, nint value);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, ref InputEvent ev, nint count);
}
