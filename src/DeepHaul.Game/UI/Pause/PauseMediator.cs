using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Settings;
using R3;

namespace DeepHaul.Game.UI.Pause;

/// <summary>
/// Opens and closes the pause menu (the game clock stands still while it is open) and ties its widgets to the
/// settings. The host opens it (Escape, P, Start), follows <see cref="QuitRequested"/> and tells it the largest
/// window the screen takes.
/// </summary>
public sealed class PauseMediator : ReactiveMediator
{
    [Inject] private WindowsManager _windowsManager = null!;
    [Inject] private SettingsAdapter _settingsAdapter = null!;
    [Inject] private Scene _scene = null!;
    private readonly PauseWindow _window;
    private readonly ReactiveProperty<bool> _quitRequested = new(false);

    public PauseMediator(DiContainer container) : base(container)
    {
        _window = _windowsManager.GetWindow<PauseWindow, PauseWindowArguments>()
            ?? throw new InvalidOperationException("The level lists no PauseWindow among its windows.");
    }

    public PauseWindow Window => _window;

    public bool IsOpen => _window.IsOpen;

    /// <summary>Set once the player chose "Save and quit"; the host ends the game, which stores everything.</summary>
    public ReadOnlyReactiveProperty<bool> QuitRequested => _quitRequested;

    /// <summary>
    /// Writes a replay of the session's last minutes for a bug report and says where, or why not (the host sets
    /// it: it keeps the session's input). Unset, the button says no replay is kept.
    /// </summary>
    public Func<string>? SaveReplay { get; set; }

    public const string NoReplayNotice = "This session keeps no replay.";

    /// <summary>The largest window the screen takes, for the window-size choice (the host sets it).</summary>
    public (int Width, int Height) LargestWindow { get; set; } = (int.MaxValue, int.MaxValue);

    public override void Initialize()
    {
        var w = _window;
        var model = _settingsAdapter.Model;
        w.ResumeButton.OnClick.AddListener(Close);
        w.SettingsButton.OnClick.AddListener(() => w.ShowPage(PausePage.Settings));
        w.ControlsButton.OnClick.AddListener(() => w.ShowPage(PausePage.Controls));
        w.ReplayButton.OnClick.AddListener(() => w.SetNotice(SaveReplay?.Invoke() ?? NoReplayNotice));
        w.QuitButton.OnClick.AddListener(() => _quitRequested.Value = true);
        w.SettingsBackButton.OnClick.AddListener(() => w.ShowPage(PausePage.Main));
        w.ControlsBackButton.OnClick.AddListener(() => w.ShowPage(PausePage.Main));
        w.Focus.OnBack.AddListener(Back);

        Volume(w.MasterSlider, w.MasterValue, model.MasterVolume);
        Volume(w.MusicSlider, w.MusicValue, model.MusicVolume);
        Volume(w.EffectsSlider, w.EffectsValue, model.EffectsVolume);
        w.VibrationButton.OnClick.AddListener(() => model.Vibration.Value = !model.Vibration.Value);
        w.FullscreenButton.OnClick.AddListener(() => model.Fullscreen.Value = !model.Fullscreen.Value);
        w.WindowSizeButton.OnClick.AddListener(() => model.WindowSize.Value = SettingsModel.NextWindowSize(model.WindowSize.Value, LargestWindow));
        model.Vibration.Subscribe(this, static (on, m) => Caption(m._window.VibrationButton, on ? "Vibration: on" : "Vibration: off")).AddTo(_disposables);
        model.Fullscreen.Subscribe(this, static (on, m) => Caption(m._window.FullscreenButton, on ? "Fullscreen: on" : "Fullscreen: off")).AddTo(_disposables);
        model.WindowSize.Subscribe(this, static (size, m) => Caption(m._window.WindowSizeButton, $"Window: {size.Width} × {size.Height}")).AddTo(_disposables);
    }

    public const string PadDisconnectedNotice = "The controller was disconnected.\nPlug it in again, or play on with another\ncontroller, the keyboard or the mouse.";

    /// <summary>Opens the menu; <paramref name="notice"/> says why the game paused by itself (shown until it closes).</summary>
    public void Open(string? notice = null)
    {
        _window.SetNotice(notice);
        if (IsOpen) return;
        _window.Open(new PauseWindowArguments());
        _scene.Clock.Paused = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        _window.Close();
        _scene.Clock.Paused = false;
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public override void Dispose()
    {
        _quitRequested.Dispose();
        base.Dispose();
    }

    // Escape or B: a sub-page goes back to the main page, the main page resumes.
    private void Back()
    {
        if (_window.Page == PausePage.Main) Close();
        else _window.ShowPage(PausePage.Main);
    }

    private void Volume(UISlider slider, UIText value, ReactiveProperty<float> setting)
    {
        slider.OnValueChanged.AddListener(v => setting.Value = v);
        setting.Subscribe((slider, value), static (v, s) =>
        {
            s.slider.SetValueWithoutNotify(v);
            s.value.Text = $"{MathF.Round(v * 100f)}%";
        }).AddTo(_disposables);
    }

    private static void Caption(UIButton button, string text)
    {
        if (button.GetComponentInChildren<UIText>(includeInactive: true) is { } label) label.Text = text;
    }
}
