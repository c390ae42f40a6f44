using DeepHaul.Desktop.Demo;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;
using DeepHaul.Game.Services;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// What both hosts share: the progress store, the game scene and its loop (which flushes every 5 s of real time),
/// and the last flush at the end.
/// </summary>
internal sealed class HostSession : IDisposable
{
    private readonly GameSession? _game;
    private bool _ended;

    /// <summary>Builds the game from content; a broken content file throws a ContentException before anything runs.</summary>
    /// <param name="options">The command line.</param>
    /// <param name="host">The window's sound and rumble; none when headless. The analytics file and the data folder are added here.</param>
    /// <param name="devices">The window's keyboard, mouse and gamepad, read once a frame; none when headless.</param>
    /// <param name="toggleFullscreen">The window's own fullscreen switch, for a scene without settings (the demo).</param>
    public HostSession(HostOptions options, HostServices? host = null, IDeviceSource? devices = null, Action? toggleFullscreen = null)
    {
        if (DataPaths.HomelessNote(options.DataDirectory) is { } note) Console.Error.WriteLine("deephaul: " + note);
        Store = KeyValueStore.Open(DataPaths.StorePath(options.DataDirectory));
        StartupTimes.Mark("store");
        if (options.Demo)
        {
            Scene = DemoScene.Build(options.Seed, Store);
            host?.AttachTo(Scene);
            var demoInput = devices != null ? InputRouter.For(Scene, null, devices, new WindowTargets(toggleFullscreen), botPlays: false) : null;
            Loop = new GameLoop(Scene, Store, input: demoInput);
            return;
        }
        Scene = new Scene(options.Seed);
        var dataDirectory = Path.GetDirectoryName(Path.GetFullPath(Store.Path ?? DataPaths.StorePath(options.DataDirectory)))!;
        host = new HostServices
        {
            Audio = host?.Audio,
            Haptics = host?.Haptics,
            Analytics = options.NoAnalytics ? null : new AnalyticsFileSink(dataDirectory),
            DataDirectory = dataDirectory,
        };
        try
        {
            _game = GameBootstrap.Start(Scene, Store, host: host);
            if (options.Autoplay)
            {
                Bot = AutoplayBot.Create(_game, options.Bots[0], options.Seed ?? 0);
                if (!options.Headless) AutoplayCaption.Create(Scene, Bot);
            }
        }
        catch
        {
            Store.Dispose();
            throw;
        }
        var input = devices != null
            ? InputRouter.For(Scene, _game.Container, devices, new GameActionTargets(_game, toggleFullscreen), botPlays: Bot != null)
            : null;
        Loop = new GameLoop(Scene, Store, Bot, input: input);
    }

    public KeyValueStore Store { get; }

    /// <summary>The built-in player of <c>--autoplay</c>, or null.</summary>
    public AutoplayBot? Bot { get; }

    /// <summary>The composed game; none in the demo.</summary>
    public GameSession? Game => _game;

    public Scene Scene { get; }

    /// <summary>The frame: call <see cref="GameLoop.Tick"/> once a frame, after feeding the frame's input.</summary>
    public GameLoop Loop { get; }

    /// <summary>The quit calls, the end of the scene's bindings, then the last flush. Safe to call twice.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        Scene.Quit();
        _game?.Dispose();
        Store.Flush();
    }

    public void Dispose()
    {
        End();
        Store.Dispose();
    }
}
