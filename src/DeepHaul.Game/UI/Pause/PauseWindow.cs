using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Pause;

/// <summary>
/// The pause menu: a main page (resume, settings, controls, save a replay, quit), the settings page and the controls help. The
/// window only shows pages and holds its widgets; <see cref="PauseMediator"/> gives them their meaning.
/// </summary>
public sealed class PauseWindow : Window<PauseWindowArguments>
{
    private SceneObject? _mainPage, _settingsPage, _controlsPage;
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

    internal void AssignPages(SceneObject main, SceneObject settings, SceneObject controls, UIFocusGroup focus)
    {
        _mainPage = main;
        _settingsPage = settings;
        _controlsPage = controls;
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
        Focus.Focus(page switch
        {
            PausePage.Main when from == PausePage.Settings => SettingsButton,
            PausePage.Main when from == PausePage.Controls => ControlsButton,
            PausePage.Main => ResumeButton,
            PausePage.Settings => MasterSlider,
            _ => ControlsBackButton,
        });
    }
}

public sealed class PauseWindowArguments : WindowArguments
{
}
