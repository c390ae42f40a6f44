using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Pause;

/// <summary>
/// The pause menu: a main page (resume, settings, controls, save a replay, quit), the settings page and the controls help. The
/// window only shows pages and holds its widgets; <see cref="PauseMediator"/> gives them their meaning.
/// </summary>
public sealed class PauseWindow : Window<PauseWindowArguments>
{
    private SceneObject? _mainPage, _settingsPage, _controlsPage, _bindingsPage;
    private UIText? _hint;
    private string _hintText = "";
    private Color _hintColor;

    public PausePage Page { get; private set; }

    public UIFocusGroup Focus { get; private set; } = null!;

    public UIButton ResumeButton { get; private set; } = null!;
    public UIButton SettingsButton { get; private set; } = null!;
    public UIButton ControlsButton { get; private set; } = null!;
    public UIButton ReplayButton { get; private set; } = null!;
    public UIButton QuitButton { get; private set; } = null!;

    public UISlider MasterSlider { get; private set; } = null!;
    public UISlider MusicSlider { get; private set; } = null!;
    public UISlider EffectsSlider { get; private set; } = null!;
    public UIText MasterValue { get; private set; } = null!;
    public UIText MusicValue { get; private set; } = null!;
    public UIText EffectsValue { get; private set; } = null!;
    public UIButton VibrationButton { get; private set; } = null!;
    public UIButton FullscreenButton { get; private set; } = null!;
    public UIButton WindowSizeButton { get; private set; } = null!;
    public UIButton SettingsBackButton { get; private set; } = null!;
    public UIButton ControlsBackButton { get; private set; } = null!;

    public UIButton RebindButton { get; private set; } = null!;
    public UIButton UiScaleButton { get; private set; } = null!;
    public UIButton PaletteButton { get; private set; } = null!;
    public UIButton ReducedMotionButton { get; private set; } = null!;
    public UIButton AimAtOnceButton { get; private set; } = null!;

    /// <summary>The controls page's rows, top to bottom, each for one action of the page shown.</summary>
    public IReadOnlyList<BindingRowView> BindingRows { get; private set; } = [];
    /// <summary>What the last rebinding did, or what the page waits for.</summary>
    public UIText BindingsNotice { get; private set; } = null!;
    public UIButton BindingsPreviousButton { get; private set; } = null!;
    public UIButton BindingsNextButton { get; private set; } = null!;
    public UIButton ResetBindingsButton { get; private set; } = null!;
    public UIButton BindingsBackButton { get; private set; } = null!;

    internal void AssignPages(SceneObject main, SceneObject settings, SceneObject controls, SceneObject bindings, UIFocusGroup focus)
    {
        _mainPage = main;
        _settingsPage = settings;
        _controlsPage = controls;
        _bindingsPage = bindings;
        Focus = focus;
    }

    /// <summary>The line under the buttons: a notice while there is one, else the usual hint.</summary>
    public string Hint => _hint?.Text ?? "";

    internal void AssignMain(UIButton resume, UIButton settings, UIButton controls, UIButton replay, UIButton quit, UIText hint)
    {
        _hint = hint;
        _hintText = hint.Text;
        _hintColor = hint.Color;
        ResumeButton = resume;
        SettingsButton = settings;
        ControlsButton = controls;
        ReplayButton = replay;
        QuitButton = quit;
    }

    internal void AssignSettings(UISlider master, UIText masterValue, UISlider music, UIText musicValue, UISlider effects, UIText effectsValue,
        UIButton vibration, UIButton fullscreen, UIButton windowSize, UIButton back)
    {
        MasterSlider = master;
        MasterValue = masterValue;
        MusicSlider = music;
        MusicValue = musicValue;
        EffectsSlider = effects;
        EffectsValue = effectsValue;
        VibrationButton = vibration;
        FullscreenButton = fullscreen;
        WindowSizeButton = windowSize;
        SettingsBackButton = back;
    }

    internal void AssignControls(UIButton back) => ControlsBackButton = back;

    internal void AssignAccessSettings(UIButton rebind, UIButton scale, UIButton palette, UIButton motion, UIButton aim)
    {
        RebindButton = rebind;
        UiScaleButton = scale;
        PaletteButton = palette;
        ReducedMotionButton = motion;
        AimAtOnceButton = aim;
    }

    internal void AssignBindings(IReadOnlyList<BindingRowView> rows, UIText notice, UIButton previous, UIButton next, UIButton reset, UIButton back)
    {
        BindingRows = rows;
        BindingsNotice = notice;
        BindingsPreviousButton = previous;
        BindingsNextButton = next;
        ResetBindingsButton = reset;
        BindingsBackButton = back;
    }

    public void SetNotice(string? notice)
    {
        if (_hint == null) return;
        _hint.Text = notice ?? _hintText;
        _hint.Color = notice != null ? UISprites.Gold : _hintColor;
    }

    /// <summary>Opens on the main page, its first button focused.</summary>
    public override void Open(PauseWindowArguments args)
    {
        ShowPage(PausePage.Main);
        base.Open(args);
    }

    /// <summary>Shows one page; the focus goes to its first widget, or back to the button that led away from it.</summary>
    public void ShowPage(PausePage page)
    {
        var from = Page;
        Page = page;
        _mainPage?.SetActive(page == PausePage.Main);
        _settingsPage?.SetActive(page == PausePage.Settings);
        _controlsPage?.SetActive(page == PausePage.Controls);
        _bindingsPage?.SetActive(page == PausePage.Bindings);
        Focus.Focus(page switch
        {
            PausePage.Main when from == PausePage.Settings => SettingsButton,
            PausePage.Main when from == PausePage.Controls => ControlsButton,
            PausePage.Main => ResumeButton,
            PausePage.Settings when from == PausePage.Bindings => RebindButton,
            PausePage.Settings => MasterSlider,
            PausePage.Bindings => BindingRows.Count > 0 ? BindingRows[0].Key : BindingsBackButton,
            _ => ControlsBackButton,
        });
    }
}

/// <summary>One row of the controls page: the action's name and its keyboard-and-mouse and gamepad slots.</summary>
public sealed record BindingRowView(SceneObject Row, UIText Name, UIButton Key, UIButton Pad);

public sealed class PauseWindowArguments : WindowArguments
{
}
