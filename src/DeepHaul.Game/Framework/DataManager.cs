using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Storage;
using Newtonsoft.Json;

namespace DeepHaul.Game.Framework;

/// <summary>Records stored as JSON text under string keys of the key-value store (default JSON settings).</summary>
public sealed class DataManager
{
    private readonly KeyValueStore _store;

    public DataManager(KeyValueStore store) => _store = store;

    public void Save(string key, object data)
    {
        var text = JsonConvert.SerializeObject(data);
        Log.Info(text);
        _store.SetString(key, text);
    }

    /// <summary>
    /// False when the key is absent, holds JSON null, or holds text that is not a valid T. Damaged text is kept
    /// under a backup key before the owner's next save replaces it, so nothing a player had is lost for good.
    /// </summary>
    public bool TryLoad<T>(string key, out T data) where T : class
    {
        data = null!;
        if (!_store.HasKey(key)) return false;
        var text = _store.GetString(key, "");
        try
        {
            data = JsonConvert.DeserializeObject<T>(text)!;
        }
        catch (JsonException)
        {
            var backup = BackupKey(key);
            _store.SetString(backup, text);
            Console.Error.WriteLine($"Saved record \"{key}\" is damaged and was set aside as \"{backup}\"; starting it afresh.");
            data = null!;
            return false;
        }
        Log.Info(text);
        return data != null;
    }

    /// <summary>
    /// Keeps the stored text of a record that parsed but cannot be used as it stands under a backup key, with one
    /// stderr line, before its owner repairs and saves it.
    /// </summary>
    public void SetAside(string key, string fault)
    {
        if (!_store.HasKey(key)) return;
        var backup = BackupKey(key);
        _store.SetString(backup, _store.GetString(key, ""));
        Console.Error.WriteLine($"Saved record \"{key}\" {fault}; kept as \"{backup}\" and repaired.");
    }

    private string BackupKey(string key)
    {
        var backup = key + ".damaged";
        for (int i = 2; _store.HasKey(backup); i++) backup = $"{key}.damaged{i}";
        return backup;
    }
}
