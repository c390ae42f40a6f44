using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Storage;
using Newtonsoft.Json;

namespace DeepHaul.Game.Framework;

/// <summary>Records stored as JSON text under string keys of the key-value store (default JSON settings).</summary>
/// <remarks>
/// Every load goes through <see cref="RecordReader"/>: a record that parses but is damaged in places is repaired by
/// its owner's <see cref="RecordRepair{T}"/> where it can be, else treated as absent. Either way the original text
/// is kept aside (<see cref="DamagedRecords"/>) and one line on the error output says what happened. A repaired
/// record is stored again at once; a record given up is removed, so the same damage is not reported at every launch.
/// Owner pattern:
/// <code>
/// if (!_dataManager.TryLoad&lt;MyData&gt;("mine", out var data, Repair)) data = Fresh();
/// static bool Repair(MyData d, RecordProblems p) { if (p.IsDamaged(d, nameof(MyData.Level))) d.Level = 1; return true; }
/// </code>
/// </remarks>
public sealed class DataManager
{
    private readonly KeyValueStore _store;
    private readonly TextWriter? _errors;
    private readonly Dictionary<string, PendingRecord> _pending = new(StringComparer.Ordinal);

    /// <summary>Reports damage on the error output of the moment.</summary>
    public DataManager(KeyValueStore store) => _store = store;

    public DataManager(KeyValueStore store, TextWriter errors)
    {
        _store = store;
        _errors = errors;
    }

    private TextWriter Errors => _errors ?? Log.Errors;

    /// <summary>
    /// Stores <paramref name="data"/> under <paramref name="key"/>. The JSON text is written when the key is next read
    /// or flushed, from the record as it stands then: owners save after each change, and a change of coins every
    /// frame costs one text per flush instead of one per change.
    /// </summary>
    public void Save(string key, object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_pending.TryGetValue(key, out var record)) _pending[key] = record = new PendingRecord();
        record.Data = data;
        // The text is made on the store's writer thread, which does not share the game's log switch.
        record.Logged = Log.Enabled;
        _store.SetDeferredString(key, record);
    }

    /// <summary>
    /// False when the key is absent, holds JSON null, or holds a record too damaged to use (see the remarks).
    /// <paramref name="repair"/> runs on every record that could be read, damaged or not.
    /// </summary>
    public bool TryLoad<T>(string key, out T data, RecordRepair<T>? repair = null) where T : class
    {
        data = null!;
        var text = _store.GetText(key);
        if (text == null) return false;
        var problems = new RecordProblems();
        bool read = RecordReader.TryRead<T>(text, out var record, problems);
        if (!read && !problems.Any) return false;
        bool usable = read && (repair != null ? repair(record, problems) : !problems.Any);
        if (!usable && !problems.Any) problems.Add("", "refused by its owner");
        if (!problems.Any)
        {
            Log.Info(text);
            data = record;
            return true;
        }

        var backup = DamagedRecords.SetAside(_store, key, text);
        if (usable)
        {
            Save(key, record);
            Errors.WriteLine($"Saved record \"{key}\" was damaged ({problems.Summary()}); repaired, the original is kept as \"{backup}\".");
            data = record;
            return true;
        }
        _store.DeleteKey(key);
        Errors.WriteLine($"Saved record \"{key}\" is damaged ({problems.Summary()}) and was set aside as \"{backup}\"; starting it afresh.");
        return false;
    }

    private sealed class PendingRecord : IStoredText
    {
        public object Data = null!;
        public bool Logged;

        public string StoredText()
        {
            var text = JsonConvert.SerializeObject(Data);
            if (Logged) Log.Info(text);
            return text;
        }
    }
}
