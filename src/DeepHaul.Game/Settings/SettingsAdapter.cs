/*
 * Keeps the live SettingsModel and its stored record in step through DataManager. Load reads the
 * record, copies it into the model and only then subscribes to the model's properties, so from
 * that point a change to one of them runs Save, which writes the whole record again. Repair is
 * handed to the loading call to put defaults in place of damaged values. Code that needs the
 * stored values must run after Load, because the model holds its own defaults until then.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Settings;

/// <summary>Owns the settings and their record "settings": loaded once, stored again on every change.</summary>
public sealed class SettingsAdapter : IDisposable
{
    public const string RecordKey = "settings";

    [Inject] private DataManager _dataManager = null!;
    private readonly CompositeDisposable _disposables = new();
    private bool _loaded;

    public SettingsModel Model { get; } = new();

    /// <summary>Fills the model from the record (defaults when there is none), then keeps the record in step.</summary>
    public void Load()
    {
        // A second run would overwrite the model from the record and add a second set of
        // subscriptions, saving each change twice.
        if (_loaded) return;
        _loaded = true;
        if (!_dataManager.TryLoad<GameSettings>(RecordKey, out var stored, Repair)) stored = new GameSettings();
        // The model is filled before the subscriptions below exist, so copying six values in
        // causes no saves of half-loaded settings.
        Model.MasterVolume.Value = stored.MasterVolume;
        Model.MusicVolume.Value = stored.MusicVolume;
        Model.EffectsVolume.Value = stored.EffectsVolume;
        Model.Vibration.Value = stored.Vibration;
        Model.Fullscreen.Value = stored.Fullscreen;
        Model.WindowSize.Value = (stored.WindowWidth, stored.WindowHeight);

        // Skip(1): the current values, just loaded, need no write.
        Model.MasterVolume.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.MusicVolume.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.EffectsVolume.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.Vibration.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        Model.Fullscreen.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
        // Width and height travel as one tuple, so a resize gives one save and never a record with
        // only one side updated.
        Model.WindowSize.Skip(1).Subscribe(this, static (_, a) => a.Save()).AddTo(_disposables);
    }

    /// <summary>
    /// Ends the saving for good: _loaded stays true, so a later Load would not subscribe again.
    /// </summary>
    public void Dispose() => _disposables.Dispose();

    private void Save() => _dataManager.Save(RecordKey, new GameSettings
    {
        MasterVolume = Model.MasterVolume.Value,
        MusicVolume = Model.MusicVolume.Value,
        EffectsVolume = Model.EffectsVolume.Value,
        Vibration = Model.Vibration.Value,
        Fullscreen = Model.Fullscreen.Value,
        WindowWidth = Model.WindowSize.Value.Width,
        WindowHeight = Model.WindowSize.Value.Height,
    });

    // A damaged value goes back to its default; the rest of the player's choices stay.
    private static bool Repair(GameSettings record, RecordProblems problems)
    {
        var defaults = new GameSettings();
        if (problems.IsDamaged(record, nameof(GameSettings.MasterVolume))) record.MasterVolume = defaults.MasterVolume;
        if (problems.IsDamaged(record, nameof(GameSettings.MusicVolume))) record.MusicVolume = defaults.MusicVolume;
        if (problems.IsDamaged(record, nameof(GameSettings.EffectsVolume))) record.EffectsVolume = defaults.EffectsVolume;
        if (problems.IsDamaged(record, nameof(GameSettings.Vibration))) record.Vibration = defaults.Vibration;
        if (problems.IsDamaged(record, nameof(GameSettings.Fullscreen))) record.Fullscreen = defaults.Fullscreen;
        // The two sides are reset as a pair to keep a sensible shape: with 1920 wide and a damaged
        // height, the result is 1280 x 720, not 1920 x 720.
        if (problems.IsDamaged(record, nameof(GameSettings.WindowWidth)) || problems.IsDamaged(record, nameof(GameSettings.WindowHeight)))
        {
            record.WindowWidth = defaults.WindowWidth;
            record.WindowHeight = defaults.WindowHeight;
        }
        return true;
    }
}
