/*
 * Ties the pause menu's widgets to the settings model, the action map and the key capture, and
 * holds the game clock while the menu is open. The constructor fetches the window, Initialize
 * hooks up the listeners, and from then on clicks, model changes and calls to Open and Close drive
 * it. A settings click just writes the model; the subscription to that setting then writes the
 * caption or slider, so a change made elsewhere shows too. The rebinding page works by position:
 * _bindingsPage and a row number give the action through BindingRowAction, and FillBindings
 * redraws the rows.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Settings;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Pause;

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
    [Inject] private ActionMap _bindings = null!;
    [Inject] private BindingCapture _capture = null!;
    /// <summary>
    /// Zero-based page of the rebinding list. The rows hold no action of their own, so FillBindings
    /// must follow a change of this, or a row would show one action and rebind another.
    /// </summary>
    private int _bindingsPage;
    private readonly PauseWindow _window;
    private readonly ReactiveProperty<bool> _quitRequested = new(false);

    public PauseMediator(DiContainer container) : base(container)
    {
        // The injected field is usable here because the base constructor, which is given the
        // container, has already run; field initialisers run before it, so their null! does not
        // wipe the injected value. Throwing here lets the rest of the class use _window without
        // null checks.
        _window = _windowsManager.GetWindow<PauseWindow, PauseWindowArguments>()
            ?? throw new InvalidOperationException("The level lists no PauseWindow among its windows.");
    }

    public PauseWindow Window => _window;

    /// <summary>
    /// Asked of the window rather than kept in a second flag, so the two cannot drift apart.
    /// </summary>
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

    /// <summary>
    /// Must run once: listeners add up, so after a second call one click on Vibration would flip
    /// the setting twice and change nothing.
    /// </summary>
    public override void Initialize()
    {
        var w = _window;
        var model = _settingsAdapter.Model;
        w.ResumeButton.OnClick.AddListener(Close);
        w.SettingsButton.OnClick.AddListener(() => w.ShowPage(PausePage.Settings));
        w.ControlsButton.OnClick.AddListener(() => w.ShowPage(PausePage.Controls));
        // SaveReplay is read at the click, so the host may set it after this method has run. The
        // same goes for LargestWindow below.
        w.ReplayButton.OnClick.AddListener(() => w.SetNotice(SaveReplay?.Invoke() ?? NoReplayNotice));
        w.QuitButton.OnClick.AddListener(() => _quitRequested.Value = true);
        w.SettingsBackButton.OnClick.AddListener(() => w.ShowPage(PausePage.Main));
        w.ControlsBackButton.OnClick.AddListener(() => w.ShowPage(PausePage.Main));
        w.RebindButton.OnClick.AddListener(() => ShowBindings(0));
        w.BindingsBackButton.OnClick.AddListener(() => w.ShowPage(PausePage.Settings));
        w.BindingsPreviousButton.OnClick.AddListener(() => TurnBindings(-1));
        w.BindingsNextButton.OnClick.AddListener(() => TurnBindings(1));
        w.ResetBindingsButton.OnClick.AddListener(ResetBindings);
        for (int i = 0; i < w.BindingRows.Count; i++)
        {
            // The lambdas would share the loop variable and find it equal to the row count at the
            // click, so each turn makes its own copy. It is a row position; the page shown at the
            // click decides the action.
            int row = i;
            w.BindingRows[i].Key.OnClick.AddListener(() => BeginRebind(row, pad: false));
            w.BindingRows[i].Pad.OnClick.AddListener(() => BeginRebind(row, pad: true));
        }
        _bindings.Changed.Subscribe(this, static (_, m) => m.FillBindings()).AddTo(_disposables);
        _capture.Finished.Subscribe(this, static (result, m) => m.OnRebound(result)).AddTo(_disposables);
        w.Focus.OnBack.AddListener(Back);

        Volume(w.MasterSlider, w.MasterValue, model.MasterVolume);
        Volume(w.MusicSlider, w.MusicValue, model.MusicVolume);
        Volume(w.EffectsSlider, w.EffectsValue, model.EffectsVolume);
        w.VibrationButton.OnClick.AddListener(() => model.Vibration.Value = !model.Vibration.Value);
        w.FullscreenButton.OnClick.AddListener(() => model.Fullscreen.Value = !model.Fullscreen.Value);
        w.WindowSizeButton.OnClick.AddListener(() => model.WindowSize.Value = SettingsModel.NextWindowSize(model.WindowSize.Value, LargestWindow));
        // An R3 property sends its current value on subscribing, so the captions match the
        // settings before the menu is first opened.
        model.Vibration.Subscribe(this, static (on, m) => Caption(m._window.VibrationButton, on ? "Vibration: on" : "Vibration: off")).AddTo(_disposables);
        model.Fullscreen.Subscribe(this, static (on, m) => Caption(m._window.FullscreenButton, on ? "Fullscreen: on" : "Fullscreen: off")).AddTo(_disposables);
        model.WindowSize.Subscribe(this, static (size, m) => Caption(m._window.WindowSizeButton, $"Window: {size.Width} × {size.Height}")).AddTo(_disposables);
        w.UiScaleButton.OnClick.AddListener(() => model.UiScale.Value = SettingsModel.NextUiScale(model.UiScale.Value));
        // Steps to the next palette and wraps: with four of them, value 3 gives (3 + 1) % 4 = 0.
        // This needs the enum's values to run from 0 without gaps.
        w.PaletteButton.OnClick.AddListener(() => model.Palette.Value = (ColourPalette)(((int)model.Palette.Value + 1) % Enum.GetValues<ColourPalette>().Length));
        w.ReducedMotionButton.OnClick.AddListener(() => model.ReducedMotion.Value = !model.ReducedMotion.Value);
        w.AimAtOnceButton.OnClick.AddListener(() => model.AimFollowsAtOnce.Value = !model.AimFollowsAtOnce.Value);
        model.UiScale.Subscribe(this, static (scale, m) => Caption(m._window.UiScaleButton, $"UI scale: {scale}%")).AddTo(_disposables);
        model.Palette.Subscribe(this, static (palette, m) => Caption(m._window.PaletteButton, "Colours: " + PaletteName(palette))).AddTo(_disposables);
        model.ReducedMotion.Subscribe(this, static (on, m) => Caption(m._window.ReducedMotionButton, on ? "Reduced motion: on" : "Reduced motion: off")).AddTo(_disposables);
        model.AimFollowsAtOnce.Subscribe(this, static (on, m) => Caption(m._window.AimAtOnceButton, on ? "Aim follows at once: on" : "Aim follows at once: off")).AddTo(_disposables);
        FillBindings();
    }

    /// <summary>
    /// A palette without an arm here is captioned "default", so a new one needs its own.
    /// </summary>
    public static string PaletteName(ColourPalette palette) => palette switch
    {
        ColourPalette.Deuteranopia => "deuteranopia",
        ColourPalette.Protanopia => "protanopia",
        ColourPalette.Tritanopia => "tritanopia",
        _ => "default",
    };

    /// <summary>The controls page at its <paramref name="page"/>-th set of rows.</summary>
    public void ShowBindings(int page)
    {
        // The page must lie between 0 and BindingPages - 1; the caller sees to that. It is set
        // before FillBindings, which reads it.
        _bindingsPage = page;
        _window.BindingsNotice.Text = "Choose a control to change it.";
        FillBindings();
        _window.ShowPage(PausePage.Bindings);
    }

    /// <summary>
    /// Division rounded up, so a part-filled last page counts: with 7 rows, 14 actions give 20 / 7
    /// = 2 pages and 15 give 21 / 7 = 3.
    /// </summary>
    private static int BindingPages => (ActionMap.Rebindable.Count + PausePrefabs.BindingRows - 1) / PausePrefabs.BindingRows;

    private void TurnBindings(int by)
    {
        // A capture still waiting belongs to a row of the page being left, where its "Press…"
        // would no longer be seen.
        _capture.Cancel();
        // BindingPages is added because % keeps the sign in C#: from page 0 of 3, a step of -1
        // gives (0 - 1 + 3) % 3 = 2, the last page.
        _bindingsPage = (_bindingsPage + by + BindingPages) % BindingPages;
        FillBindings();
    }

    /// <summary>The action a row of the page shown stands for, or null for a row past the end.</summary>
    public GameAction? BindingRowAction(int row)
    {
        // With 7 rows a page, row 3 of page 2 is action 2 * 7 + 3 = 17.
        int index = _bindingsPage * PausePrefabs.BindingRows + row;
        return index < ActionMap.Rebindable.Count ? ActionMap.Rebindable[index] : null;
    }

    private void BeginRebind(int row, bool pad)
    {
        if (BindingRowAction(row) is not { } action) return;
        // Begins before the refill below, since FillBindings asks the capture which cell should
        // read "Press…".
        _capture.Begin(action, pad);
        var name = ActionMap.ActionName(action);
        var old = (pad ? _bindings.FirstPad(action) : _bindings.FirstKey(action))?.Label ?? "nothing";
        _window.BindingsNotice.Text = pad
            ? $"{name}: press a gamepad button · Escape keeps {old}"
            : $"{name}: press a key or right / middle click · Escape keeps {old}";
        FillBindings();
    }

    private void OnRebound(RebindResult? result)
    {
        // A null result means the capture ended without a rebinding. The refill is needed even
        // then, to put the old label back in place of "Press…".
        _window.BindingsNotice.Text = result?.Describe() ?? "Nothing changed.";
        FillBindings();
    }

    private void ResetBindings()
    {
        _capture.Cancel();
        _bindings.ResetToDefaults();
        // Written last, so it replaces whatever notice the cancelled capture may have left. The
        // rows are not refilled here; that is left to the subscription to _bindings.Changed.
        _window.BindingsNotice.Text = "Every control is back to its default.";
    }

    private void FillBindings()
    {
        var rows = _window.BindingRows;
        for (int i = 0; i < rows.Count; i++)
        {
            var view = rows[i];
            if (BindingRowAction(i) is not { } action)
            {
                view.Row.SetActive(false);
                continue;
            }
            // Needed after a part-filled last page, whose spare rows were hidden and would
            // otherwise stay so on the next page.
            view.Row.SetActive(true);
            view.Name.Text = ActionMap.ActionName(action);
            // The capture knows an action and a device, so just one of the row's two cells asks
            // for a press; the other keeps its label, or a dash when nothing is bound.
            bool waits = _capture.Action == action;
            Caption(view.Key, waits && !_capture.Pad ? "Press…" : _bindings.FirstKey(action)?.Label ?? "—");
            Caption(view.Pad, waits && _capture.Pad ? "Press…" : _bindings.FirstPad(action)?.Label ?? "—");
        }
    }

    public const string PadDisconnectedNotice = "The controller was disconnected.\nPlug it in again, or play on with another\ncontroller, the keyboard or the mouse.";

    /// <summary>Opens the menu; <paramref name="notice"/> says why the game paused by itself (shown until it closes).</summary>
    public void Open(string? notice = null)
    {
        // Comes before the check, so a menu that is already open still takes the new notice, and
        // opening without one passes null over the last.
        _window.SetNotice(notice);
        if (IsOpen) return;
        _window.Open(new PauseWindowArguments());
        _scene.Clock.Paused = true;
    }

    public void Close()
    {
        // Without this check, closing a closed menu would set the clock running even if something
        // else had paused it.
        if (!IsOpen) return;
        // A rebinding left waiting would otherwise outlive the menu and could take a key pressed
        // in play.
        _capture.Cancel();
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

    // Escape or B: a sub-page goes back a page (the controls page to the settings), the main page resumes.
    private void Back()
    {
        // Goes through Close rather than the window's own, so that the capture is cancelled and
        // the clock runs again.
        if (_window.Page == PausePage.Main) Close();
        else _window.ShowPage(_window.Page == PausePage.Bindings ? PausePage.Settings : PausePage.Main);
    }

    private void Volume(UISlider slider, UIText value, ReactiveProperty<float> setting)
    {
        slider.OnValueChanged.AddListener(v => setting.Value = v);
        setting.Subscribe((slider, value), static (v, s) =>
        {
            // Set without notifying, or the slider would write the value straight back to the
            // setting it came from.
            s.slider.SetValueWithoutNotify(v);
            // The setting is a fraction: 0.126 becomes 12.6 and shows as 13%.
            s.value.Text = $"{MathF.Round(v * 100f)}%";
        }).AddTo(_disposables);
    }

    private static void Caption(UIButton button, string text)
    {
        // Captions are also written while the menu or their page is hidden, so inactive labels
        // must be searched too. A button without a label is passed over.
        if (button.GetComponentInChildren<UIText>(includeInactive: true) is { } label) label.Text = text;
    }
}
