using System.Globalization;
using DeepHaul.Desktop.Demo;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;
using DeepHaul.Game.Services;
using DeepHaul.Game.Content;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// What both hosts share: the progress store, the game scene and its loop (which flushes every 5 s of real time),
/// the session's tape (always kept; also written to a file with <c>--record</c>), and the last flush at the end. A
/// replay composes the same game from the replay's header instead, over a store in memory (the player's own
/// progress is never touched), and reads its devices from the replay.
/// </summary>
internal sealed class HostSession : IDisposable
{
    private readonly GameSession? _game;
    private readonly string? _replayFolder;
    private readonly PauseMediator? _pause;
    private readonly HostOptions _options;
    private readonly ReplayReader? _replay;
    private readonly string? _dataDirectory;
    private GameLoop? _loop;
    private bool _ended;

    /// <summary>Builds the game from content; a broken content file throws a ContentException before anything runs.</summary>
    /// <param name="options">The command line.</param>
    /// <param name="host">The window's sound and rumble; none when headless. The analytics file and the data folder are added here.</param>
    /// <param name="devices">The window's keyboard, mouse and gamepad, read once a frame; none when headless.</param>
    /// <param name="toggleFullscreen">The window's own fullscreen switch, for a scene without settings (the demo).</param>
    /// <param name="replay">The replay to play, header read; null to play.</param>
    /// <param name="largestWindow">The largest window the screen takes, for the pause menu (a window host's).</param>
    public HostSession(HostOptions options, HostServices? host = null, IDeviceSource? devices = null, Action? toggleFullscreen = null,
        ReplayReader? replay = null, (int Width, int Height)? largestWindow = null)
        : this(options, host, replay, windowed: devices != null)
    {
        Connect(devices, toggleFullscreen, largestWindow);
    }

    /// <summary>
    /// Everything of the session but its devices and its loop: the store, the header and the composed game. None of
    /// it touches a window, so a window host runs this on a worker while its window opens, then calls
    /// <see cref="Connect"/> on the window's thread.
    /// </summary>
    /// <param name="options">The command line.</param>
    /// <param name="host">The sound and rumble the level is composed with, or none.</param>
    /// <param name="replay">The replay to play, header read; null to play.</param>
    /// <param name="windowed">Whether devices will be connected (what a new header records as read).</param>
    public HostSession(HostOptions options, HostServices? host, ReplayReader? replay, bool windowed)
    {
        _options = options;
        _replay = replay;
        if (DataPaths.HomelessNote(options.DataDirectory) is { } note) Console.Error.WriteLine("deephaul: " + note);
        if (options.RecordPath != null) CheckRecordFile(options.RecordPath);
        Store = replay != null ? KeyValueStore.InMemory() : KeyValueStore.Open(DataPaths.StorePath(options.DataDirectory));
        StartupTimes.Mark("store");
        if (options.Demo)
        {
            FaultDrillKind = FaultDrill.Requested();
            Scene = DemoScene.Build(options.Seed, Store);
            host?.AttachTo(Scene);
            return;
        }
        _dataDirectory = Path.GetDirectoryName(Path.GetFullPath(Store.Path ?? DataPaths.StorePath(options.DataDirectory)))!;
        var header = replay?.Header ?? NewHeader(options, _dataDirectory, windowed);
        if (replay != null)
        {
            header.RestoreStore(Store);
            // The settings file the session read, in a folder of the replay's own.
            _replayFolder = Directory.CreateTempSubdirectory("deephaul-replay-").FullName;
            if (header.SettingsText != null) File.WriteAllText(Path.Combine(_replayFolder, TunableSettings.FileName), header.SettingsText);
        }
        else header.CaptureStore(Store);
        Header = header;
        FaultDrillKind = header.FaultDrill;
        Scene = new Scene(header.Seed);
        // What the composition reads of the calendar is the header's.
        Scene.WallClock.Pin(header.StartWallClock);
        host = new HostServices
        {
            Audio = host?.Audio,
            Haptics = host?.Haptics,
            // A replay adds nothing to the player's analytics.
            Analytics = options.NoAnalytics || replay != null ? null : new AnalyticsFileSink(_dataDirectory),
            DataDirectory = replay != null ? _replayFolder : _dataDirectory,
        };
        try
        {
            _game = GameBootstrap.Start(Scene, Store, host: host);
            if (header.Autoplay)
            {
                Bot = AutoplayBot.Create(_game, header.Bot, header.Seed);
                if (header.Windowed) AutoplayCaption.Create(Scene, Bot);
            }
            _game.Container.TryResolve(out _pause);
        }
        catch
        {
            Store.Dispose();
            RemoveReplayFolder();
            throw;
        }
    }

    /// <summary>
    /// The session's devices, its loop and its tape; once, after the constructor that leaves them out.
    /// </summary>
    /// <param name="devices">The window's keyboard, mouse and gamepad, read once a frame; none when headless.</param>
    /// <param name="toggleFullscreen">The window's own fullscreen switch, for a scene without settings (the demo).</param>
    /// <param name="largestWindow">The largest window the screen takes, for the pause menu (a window host's).</param>
    public void Connect(IDeviceSource? devices = null, Action? toggleFullscreen = null, (int Width, int Height)? largestWindow = null)
    {
        if (_loop != null) throw new InvalidOperationException("the session is connected already");
        // Composed on a worker, the scene is the running one only there; its lookups run on this thread from now.
        Scene.MakeCurrent();
        if (_options.Demo)
        {
            var demoInput = devices != null ? InputRouter.For(Scene, null, devices, new WindowTargets(toggleFullscreen), botPlays: false) : null;
            _loop = new GameLoop(Scene, Store, input: demoInput);
            return;
        }
        var header = Header!;
        if (_replay == null)
        {
            header.LargestWidth = largestWindow?.Width ?? int.MaxValue;
            header.LargestHeight = largestWindow?.Height ?? int.MaxValue;
        }
        if (_pause != null) _pause.LargestWindow = (header.LargestWidth, header.LargestHeight);
        if (_replay != null)
        {
            ReplayDevices = new ReplayDevices();
            devices = header.ReadsDevices ? ReplayDevices : null;
        }
        var input = devices != null
            ? InputRouter.For(Scene, _game!.Container, devices, new GameActionTargets(_game, toggleFullscreen), botPlays: Bot != null)
            : null;
        _loop = new GameLoop(Scene, Store, Bot, input: input);
        if (_replay == null) _loop.Tape = Tape = new SessionTape(header, _options.RecordPath);
        var dataDirectory = _dataDirectory!;
        if (_pause != null) _pause.SaveReplay = Tape != null ? () => SaveReplay(dataDirectory) : static () => "This is a replay: send the file it plays.";
    }

    /// <summary>The pause menu's button: the session so far into the data folder's replays folder, its last minutes to watch.</summary>
    private string SaveReplay(string dataDirectory)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"replay-{stamp}.replay";
        var path = Path.Combine(dataDirectory, ReplaysFolder, name);
        if (!Tape!.TrySave(path, out var why)) return $"No replay could be saved: {why}.";
        Console.WriteLine($"replay: saved {path}");
        return $"Saved {name} in the {ReplaysFolder} folder\nbeside your progress: attach it to a bug report.";
    }

    /// <summary>Where the pause menu's replays go, in the data folder.</summary>
    public const string ReplaysFolder = "replays";

    /// <summary>A recording that could not be written is said before anything starts, not found out at the end.</summary>
    private static void CheckRecordFile(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.Create, FileAccess.Write)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartFailure($"cannot record into {path}: {e.Message}");
        }
    }

    private static ReplayHeader NewHeader(HostOptions options, string dataDirectory, bool readsDevices)
    {
        string? settings = null;
        var settingsPath = Path.Combine(dataDirectory, TunableSettings.FileName);
        try
        {
            if (File.Exists(settingsPath)) settings = File.ReadAllText(settingsPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game's own read of it says so and keeps the built-in settings, as the replay will.
        }
        return new ReplayHeader
        {
            Version = BuildInfo.Version,
            Commit = BuildInfo.Commit,
            Platform = ReplayHeader.ThisPlatform,
            ContentHash = ReplayHeader.HashContent(ContentLoader.DefaultDirectory),
            SnapshotSize = System.Runtime.CompilerServices.Unsafe.SizeOf<DeviceSnapshot>(),
            // A session without a seed still has one: the replay needs it.
            Seed = options.Seed ?? Random.Shared.Next(),
            Autoplay = options.Autoplay,
            Bot = options.Bots[0],
            Windowed = !options.Headless,
            ReadsDevices = readsDevices,
            FaultDrill = FaultDrill.Requested(),
            SettingsText = settings,
            StartWallClock = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        };
    }

    public KeyValueStore Store { get; }

    /// <summary>What the session started from; none in the demo.</summary>
    public ReplayHeader? Header { get; }

    /// <summary>The session's input so far (for a crash or the pause menu); none in the demo or a replay.</summary>
    public SessionTape? Tape { get; private set; }

    /// <summary>Where a replay's frames put their device readings; null unless replaying.</summary>
    public ReplayDevices? ReplayDevices { get; private set; }

    /// <summary>The deliberate fault to arm (the drill), the recording's in a replay.</summary>
    public string? FaultDrillKind { get; }

    /// <summary>The built-in player of <c>--autoplay</c>, or null.</summary>
    public AutoplayBot? Bot { get; }

    /// <summary>The composed game; none in the demo.</summary>
    public GameSession? Game => _game;

    public Scene Scene { get; }

    /// <summary>The frame: call <see cref="GameLoop.Tick(float)"/> once a frame, after feeding the frame's input.</summary>
    public GameLoop Loop => _loop ?? throw new InvalidOperationException("the session's devices are not connected yet");

    /// <summary>The digest of the store and the scene, printed at the end of a run so a replay's can be compared.</summary>
    public string StateHash() => _game != null ? StateDigest.Of(Scene, _game.Container, Store) : "none";

    /// <summary>
    /// The end of a run: the state hash printed (and the recording closed with it), then <see cref="Close"/>. Safe
    /// to call twice.
    /// </summary>
    public void End()
    {
        if (!_ended && _game != null)
        {
            var hash = StateHash();
            Console.WriteLine($"state hash: {hash} after {Loop.Frames} frames");
            Tape?.Finish(hash);
            if (Tape?.RecordPath is { } path) Console.WriteLine($"recorded: {path} ({new FileInfo(path).Length} bytes)");
        }
        Close();
    }

    /// <summary>The quit calls, the end of the scene's bindings, then the last flush; also on the way out of a fault. Safe to call twice.</summary>
    public void Close()
    {
        if (_ended) return;
        _ended = true;
        Scene.Quit();
        _game?.Dispose();
        Store.Flush();
    }

    public void Dispose()
    {
        Close();
        Tape?.Dispose();
        Store.Dispose();
        RemoveReplayFolder();
    }

    /// <summary>The replay's own settings folder goes however the session ends: closed, failed to compose, crashed.</summary>
    internal void RemoveReplayFolder()
    {
        if (_replayFolder == null) return;
        try
        {
            Directory.Delete(_replayFolder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }
}
