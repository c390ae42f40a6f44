using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;
using DeepHaul.Game.Tutorial;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests;

/// <summary>
/// The game as a host runs it, headless, stepped by game time: the real level (or another level file, or a copy
/// of the content), composed over a store, ticked through the hosts' own frame. Every game test that needs the
/// composed game starts here.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Game time after which the splash screen has closed and the joysticks take fingers.</summary>
    public const float PastSplashSeconds = 5.1f;

    /// <summary>A tutorial record past any step list.</summary>
    public const string TutorialDone = "{\"Progress\":1000}";

    /// <summary>The record of currency pop-ups with every one shown.</summary>
    public static readonly string AllWalletIntros =
        Newtonsoft.Json.JsonConvert.SerializeObject(new CurrencyIntroData { Shown = CurrencyIntroMediator.Intros.Select(i => i.Name).ToList() });

    private readonly bool _ownsStore;
    private bool _disposed;

    private TestGame(Scene scene, GameSession session, GameLoop loop, TestDevices devices, bool ownsStore)
    {
        Scene = scene;
        Session = session;
        Loop = loop;
        Devices = devices;
        _ownsStore = ownsStore;
    }

    /// <param name="seed">The scene's random seed.</param>
    /// <param name="store">The progress store; a fresh in-memory one when null (a given store outlives the game).</param>
    /// <param name="content">The content folder; the game's own when null.</param>
    /// <param name="level">The level file under the content folder.</param>
    /// <param name="autoplay">Whether the built-in player holds the sticks.</param>
    /// <param name="screen">The screen size the UI lays out for, set before the level is built.</param>
    /// <param name="tutorial">
    /// Whether a store without a tutorial record runs the tutorial, as a new player's does. Off, the tutorial counts
    /// as done, so its hints (the aiming joystick hidden during the first step) stay out of tests about other things.
    /// </param>
    /// <param name="host">What a host would lend the game (an analytics sink, a data folder); nothing when null.</param>
    /// <param name="bot">How the built-in player plays, with <paramref name="autoplay"/>.</param>
    /// <param name="walletIntros">
    /// Whether a store without the record of currency pop-ups shows them, as a new player's does. Off, every currency
    /// counts as introduced, so those pop-ups stay out of tests about other things.
    /// </param>
    /// <param name="wallClock">The calendar time the composition reads (Unix milliseconds), as a host pins it; the system's when null.</param>
    public static TestGame Start(int seed = 1, KeyValueStore? store = null, ContentLoader? content = null,
        string level = "level", bool autoplay = false, Vector2? screen = null, bool tutorial = false, HostServices? host = null,
        BotKind bot = BotKind.Perfect, bool walletIntros = false, long? wallClock = null)
    {
        var scene = new Scene(seed);
        if (wallClock is { } now) scene.WallClock.Pin(now);
        if (screen is { } size) scene.UI.SetScreenSize(size.X, size.Y);
        bool ownsStore = store == null;
        store ??= KeyValueStore.InMemory();
        if (!tutorial && !store.HasKey(TutorialAdapter.RecordKey)) store.SetString(TutorialAdapter.RecordKey, TutorialDone);
        if (!walletIntros && !store.HasKey(CurrencyIntroMediator.RecordKey)) store.SetString(CurrencyIntroMediator.RecordKey, AllWalletIntros);
        var session = new SceneFactory(content ?? ContentLoader.FromDefaultLocation(), GamePrefabs.Create()).Build(scene, store, level, host);
        try
        {
            var player = autoplay ? AutoplayBot.Create(session, bot, seed) : null;
            var devices = new TestDevices(scene.UI.ScreenSize);
            var input = InputRouter.For(scene, session.Container, devices, new GameActionTargets(session), botPlays: player != null);
            return new TestGame(scene, session, new GameLoop(scene, store, player, input: input), devices, ownsStore);
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    public Scene Scene { get; }

    public GameSession Session { get; }

    public GameLoop Loop { get; }

    public DiContainer Container => Session.Container;

    /// <summary>The keyboard, mouse and gamepad the game reads, set up by <see cref="Press"/>, <see cref="Hold"/>, <see cref="Click"/>.</summary>
    public TestDevices Devices { get; }

    /// <summary>What the keys and buttons mean in this game.</summary>
    public ActionMap Bindings => Container.Resolve<ActionMap>();

    public KeyValueStore Store => Session.Store;

    /// <summary>The built-in player, when started with autoplay.</summary>
    public AutoplayBot? Bot => Loop.Bot;

    /// <summary>Game time in seconds.</summary>
    public float Time => Scene.Clock.Time;

    public T Resolve<T>() where T : class => Container.Resolve<T>();

    public void RunFrames(int frames, float deltaTime = Frame)
    {
        for (int i = 0; i < frames; i++) Tick(deltaTime);
    }

    /// <summary>Whole frames until at least <paramref name="seconds"/> of game time passed.</summary>
    public void RunSeconds(float seconds, float deltaTime = Frame)
    {
        double end = Scene.Clock.TimeExact + seconds - 1e-9;
        while (Scene.Clock.TimeExact < end) Tick(deltaTime);
    }

    /// <summary>
    /// Frames until <paramref name="condition"/> holds (checked after each frame) or <paramref name="maxSeconds"/>
    /// of game time passed; whether it came to hold.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float deltaTime = Frame)
    {
        double end = Scene.Clock.TimeExact + maxSeconds;
        while (Scene.Clock.TimeExact < end)
        {
            Tick(deltaTime);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>
    /// Presses the action's first control (of <paramref name="device"/>, when given) for one frame and lets it go the
    /// next, as a quick tap does.
    /// </summary>
    public void Press(GameAction action, BindingDevice? device = null)
    {
        Hold(action, device);
        Release(action, device);
    }

    /// <summary>Puts the action's first control (of <paramref name="device"/>, when given) down and runs one frame.</summary>
    public void Hold(GameAction action, BindingDevice? device = null)
    {
        Devices.Down(Binding(action, device));
        RunFrames(1);
    }

    /// <summary>Lets the control <see cref="Hold"/> put down go and runs one frame.</summary>
    public void Release(GameAction action, BindingDevice? device = null)
    {
        Devices.Up(Binding(action, device));
        RunFrames(1);
    }

    /// <summary>Points at the middle of <paramref name="widget"/> and clicks there: a frame pressed, a frame released.</summary>
    public void Click(Component widget)
    {
        PointAt(widget.GetComponent<UIRect>()!.ScreenBounds.Center);
        Press(GameAction.Point);
    }

    /// <summary>Moves the pointer (the mouse) to a screen position; it takes effect with the next frame.</summary>
    public void PointAt(Vector2 position) => Devices.MoveMouse(position);

    /// <summary>The binding the helpers use for an action: its first, or its first of one device.</summary>
    public InputBinding Binding(GameAction action, BindingDevice? device = null)
    {
        foreach (var binding in Bindings[action])
            if (device == null || binding.Device == device) return binding;
        throw new InvalidOperationException($"{action} has no {(device?.ToString() ?? "")} binding.");
    }

    /// <summary>Runs until the splash screen has closed.</summary>
    public void RunPastSplash() => RunSeconds(PastSplashSeconds);

    private void Tick(float deltaTime)
    {
        Loop.Tick(deltaTime);
        Devices.EndFrame();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Session.Dispose();
        if (_ownsStore) Store.Dispose();
    }
}
