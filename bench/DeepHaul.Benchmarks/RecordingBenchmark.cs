using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;

namespace DeepHaul.Benchmarks;

/// <summary>
/// What the always-on tape costs a frame: encoding the frame against the one before and compressing it into the
/// memory the tape keeps. The input is a busy player's: the mouse moving every frame, a stick swinging, a key held
/// now and then, a frame time that jitters. An invocation is ten minutes of frames into a new tape, so the
/// allocation column is what a frame of steady play leaves (the tape's first block is made with it).
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmark
{
    public const int TenMinutes = 36000;

    private readonly DeviceSnapshot[] _frames = new DeviceSnapshot[TenMinutes];
    private readonly float[] _steps = new float[TenMinutes];
    private ReplayHeader _header = null!;
    private SessionTape _tape = null!;
    private long _wall;

    [GlobalSetup]
    public void Setup()
    {
        _header = new ReplayHeader { Version = "bench", StartWallClock = 1_700_000_000_000 };
        // Nothing repeats: a wandering mouse on whole pixels, a stick that drifts, keys and buttons at odd moments.
        var random = new Random(1);
        var mouse = new Vector2(640f, 360f);
        var velocity = Vector2.Zero;
        var stick = Vector2.Zero;
        bool key = false, button = false;
        for (int i = 0; i < _frames.Length; i++)
        {
            ref var d = ref _frames[i];
            d.WindowWidth = 1280;
            d.WindowHeight = 720;
            d.WindowFocused = true;
            velocity = velocity * 0.9f + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 3f;
            mouse = Vector2.Clamp(mouse + velocity, Vector2.Zero, new Vector2(1279f, 719f));
            d.MousePosition = new Vector2(MathF.Round(mouse.X), MathF.Round(mouse.Y));
            if (random.Next(90) == 0)
            {
                key = !key;
                if (key) d.KeysPressed.Set(InputKey.W);
            }
            d.KeysDown.Set(InputKey.W, key);
            if (random.Next(120) == 0)
            {
                button = !button;
                if (button) d.MousePressed = MouseButtons.Left;
                else d.MouseReleased = MouseButtons.Left;
            }
            if (button) d.MouseDown = MouseButtons.Left;
            d.PadConnected = true;
            stick = Vector2.Clamp(stick + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.05f, -Vector2.One, Vector2.One);
            d.SetAxis(PadAxis.LeftX, stick.X);
            d.SetAxis(PadAxis.LeftY, stick.Y);
            _steps[i] = 1f / 60f + (random.NextSingle() - 0.5f) * 0.002f;
        }
    }

    [IterationSetup]
    public void NewTape()
    {
        _tape?.Dispose();
        _tape = new SessionTape(_header);
        _wall = _header.StartWallClock;
    }

    [Benchmark(OperationsPerInvoke = TenMinutes)]
    public void RecordTenMinutes()
    {
        for (int i = 0; i < TenMinutes; i++)
        {
            _wall += 16 + (i & 1);
            _tape.Record(_steps[i], _wall, _frames[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// the tape keeps {_tape.Length} bytes for ten minutes of this input");
        _tape.Dispose();
    }
}
