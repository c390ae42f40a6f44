/*
 * Carries setting values from the SettingsAdapter's model to the scene's audio, UI and tweens and
 * to the VibrationManager. Initialize loads first and subscribes second; each subscription
 * receives the current value at once, so the stored choices take effect without a separate first
 * pass. Fullscreen, WindowSize and AimFollowsAtOnce are not handled here.
 */
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Framework;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Settings;

/// <summary>Loads the settings at start and applies the volumes and the vibration switch, now and on every change.</summary>
public sealed class SettingsMediator : ReactiveMediator
{
    [Inject] private SettingsAdapter _settingsAdapter = null!;
    [Inject] private Scene _scene = null!;

    public SettingsMediator(DiContainer container) : base(container)
    {
    }

    public override void Initialize()
    {
        // Subscribing before this would apply the model's built-in defaults first and the stored
        // values after them.
        _settingsAdapter.Load();
        var model = _settingsAdapter.Model;
        model.MasterVolume.Subscribe(this, static (v, m) => m._scene.Audio.MasterVolume = v).AddTo(_disposables);
        model.MusicVolume.Subscribe(this, static (v, m) => m._scene.Audio.MusicVolume = v).AddTo(_disposables);
        model.EffectsVolume.Subscribe(this, static (v, m) => m._scene.Audio.EffectsVolume = v).AddTo(_disposables);
        model.Vibration.Subscribe(static on => VibrationManager.EnableVibro(on)).AddTo(_disposables);
        model.Palette.Subscribe(this, static (palette, m) => MeaningColours.Apply(m._scene.UI, palette)).AddTo(_disposables);
        model.ReducedMotion.Subscribe(this, static (on, m) => m._scene.Tweens.ReducedMotion = on).AddTo(_disposables);
        // Dividing by 100f keeps the fraction: 125 gives 1.25, where whole-number division would
        // give 1.
        model.UiScale.Subscribe(this, static (percent, m) => m._scene.UI.UserScale = percent / 100f).AddTo(_disposables);
    }
}
