/*
 * Keeps the live SettingsModel and the stored GameSettings record in step. Load reads the record,
 * handing over Repair to mend damaged values, copies the result into the model and the ActionMap,
 * and only then subscribes to both. From then on a change runs Save, which rebuilds the whole
 * record from the current state instead of patching one field. A new setting therefore needs its
 * own line in the copying, the subscriptions, Save and Repair.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using R3;

namespace DeepHaul.Game.Settings;

/// <summary>Owns the settings and their record "settings": loaded once, stored again on every change.</summary>
public sealed class SettingsAdapter : IDisposable
{
    public const string RecordKey = "settings";

    [Inject] private DataManager _dataManager = null!;
    [Inject] private ActionMap _bindings = null!;
    private readonly CompositeDisposable _disposables = new();
    private bool _loaded;

    public SettingsModel Model { get; } = new();

    /// <summary>Fills the model from the record (defaults when there is none), then keeps the record in step.</summary>
    public void Load()
    {
        // A second run would put the stored values over the current ones and subscribe everything
        // again, so that each change was saved twice.
        if (_loaded) return;
        _loaded = true;
        if (!_dataManager.TryLoad<GameSettings>(RecordKey, out var stored, Repair)) stored = new GameSettings();
        Model.MasterVolume.Value = stored.MasterVolume;
        Model.MusicVolume.Value = stored.MusicVolume;
        Model.EffectsVolume.Value = stored.EffectsVolume;
        Model.Vibration.Value = stored.Vibration;
        Model.Fullscreen.Value = stored.Fullscreen;
        Model.WindowSize.Value = (stored.WindowWidth, stored.WindowHeight);
        Model.UiScale.Value = stored.UiScale;
        Model.Palette.Value = stored.Palette;
        Model.ReducedMotion.Value = stored.ReducedMotion;
        Model.AimFollowsAtOnce.Value = stored.AimFollowsAtOnce;
        // Comes before the subscription to Changed below, so that restoring the stored controls
        // cannot set off a save.
        ApplyBindings(stored.Bindings);

        // Skip(1): the current values, just loaded, need no write.
        Model.MasterVolume.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.MusicVolume.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.EffectsVolume.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.Vibration.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.Fullscreen.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        // Width and height travel as one value, so a resize that changes both sides writes the
        // record once, not twice.
        Model.WindowSize.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.UiScale.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.Palette.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.ReducedMotion.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.AimFollowsAtOnce.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        // There is no Skip(1) here, unlike above: the first notice that arrives already counts as
        // a change and is saved.
        _bindings.Changed.Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
    }

    // Repair has left only entries that read; an action whose controls do not parse keeps its defaults.
    private void ApplyBindings(Dictionary<GameAction, string> stored)
    {
        // With nothing stored, or nothing readable below, the ActionMap is not touched and keeps
        // the controls it has.
        if (stored.Count == 0) return;
        var read = new Dictionary<GameAction, List<InputBinding>>();
        foreach (var (action, text) in stored)
            if (action != GameAction.Point && ActionMap.TryParseStored(text, out var list)) read[action] = list;
        if (read.Count > 0) _bindings.Apply(read);
    }

    /// <summary>
    /// Ends the saving: later changes still reach the model but no longer the record. The loaded
    /// flag stays set, so calling Load again does not resume it.
    /// </summary>
    public void Dispose() => _disposables.Dispose();

    /// <summary>
    /// Assigning a property the value it already holds publishes nothing, so only real changes of
    /// the model lead here. For the controls, only the overrides are written, not the full map.
    /// </summary>
    private void Save() => _dataManager.Save(RecordKey, new GameSettings
    {
        MasterVolume = Model.MasterVolume.Value,
        MusicVolume = Model.MusicVolume.Value,
        EffectsVolume = Model.EffectsVolume.Value,
        Vibration = Model.Vibration.Value,
        Fullscreen = Model.Fullscreen.Value,
        WindowWidth = Model.WindowSize.Value.Width,
        WindowHeight = Model.WindowSize.Value.Height,
        UiScale = Model.UiScale.Value,
        Palette = Model.Palette.Value,
        ReducedMotion = Model.ReducedMotion.Value,
        AimFollowsAtOnce = Model.AimFollowsAtOnce.Value,
        Bindings = _bindings.Overrides(),
    });

    /// <summary>
    /// Repair accepts the absence of these fields before it makes its damage checks, so an older
    /// record without them is not treated as damaged. A field added to GameSettings later belongs
    /// here too.
    /// </summary>
    private static readonly string[] AddedLater =
    [
        nameof(GameSettings.UiScale), nameof(GameSettings.Palette), nameof(GameSettings.ReducedMotion),
        nameof(GameSettings.AimFollowsAtOnce), nameof(GameSettings.Bindings),
    ];

    // A damaged value goes back to its default; the rest of the player's choices stay.
    private static bool Repair(GameSettings record, RecordProblems problems)
    {
        var defaults = new GameSettings();
        // Records written before these settings existed lack them: that is no damage.
        foreach (var added in AddedLater) problems.AcceptMissing(record, added);
        if (problems.IsDamaged(record, nameof(GameSettings.MasterVolume))) record.MasterVolume = defaults.MasterVolume;
        if (problems.IsDamaged(record, nameof(GameSettings.MusicVolume))) record.MusicVolume = defaults.MusicVolume;
        if (problems.IsDamaged(record, nameof(GameSettings.EffectsVolume))) record.EffectsVolume = defaults.EffectsVolume;
        if (problems.IsDamaged(record, nameof(GameSettings.Vibration))) record.Vibration = defaults.Vibration;
        if (problems.IsDamaged(record, nameof(GameSettings.Fullscreen))) record.Fullscreen = defaults.Fullscreen;
        // The two sides are reset as a pair. If only the width is damaged and the height is 1440,
        // the result is 1280 by 720, not a mixed 1280 by 1440.
        if (problems.IsDamaged(record, nameof(GameSettings.WindowWidth)) || problems.IsDamaged(record, nameof(GameSettings.WindowHeight)))
        {
            record.WindowWidth = defaults.WindowWidth;
            record.WindowHeight = defaults.WindowHeight;
        }
        // A value can be within the stored range and still not be one the menu offers, so an
        // undamaged one is moved to the nearest step: 110 is 10 away from 100 and 15 away from
        // 125, and becomes 100.
        if (problems.IsDamaged(record, nameof(GameSettings.UiScale))) record.UiScale = defaults.UiScale;
        else record.UiScale = SettingsModel.NearestUiScale(record.UiScale);
        if (problems.IsDamaged(record, nameof(GameSettings.Palette))) record.Palette = defaults.Palette;
        if (problems.IsDamaged(record, nameof(GameSettings.ReducedMotion))) record.ReducedMotion = defaults.ReducedMotion;
        if (problems.IsDamaged(record, nameof(GameSettings.AimFollowsAtOnce))) record.AimFollowsAtOnce = defaults.AimFollowsAtOnce;
        if (problems.IsDamaged(record, nameof(GameSettings.Bindings))) record.Bindings = new();
        // An entry that is not text was left out by the reader; one whose controls do not read is left out here.
        // Either way only that action goes back to its defaults.
        foreach (var (action, text) in record.Bindings.ToList())
            if (action == GameAction.Point || !ActionMap.TryParseStored(text, out _))
            {
                problems.Add(nameof(GameSettings.Bindings) + "." + action, "controls that cannot be read");
                record.Bindings.Remove(action);
            }
        // No path returns false: whatever was damaged has been replaced or removed by now, so the
        // rest of the record can be used.
        return true;
    }
}
