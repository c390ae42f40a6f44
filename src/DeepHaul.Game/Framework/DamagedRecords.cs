using DeepHaul.Engine.Storage;

namespace DeepHaul.Game.Framework;

/// <summary>
/// Keeps a damaged stored text under "&lt;key&gt;.damaged" (numbered when taken) so that nothing a player had is
/// lost for good. The same text is kept once: a damage seen at every launch does not fill the store with copies.
/// For any stored value, records through <see cref="DataManager"/> and typed keys alike.
/// </summary>
public static class DamagedRecords
{
    /// <summary>The key the text is kept under (an existing one if it holds the same text).</summary>
    public static string SetAside(KeyValueStore store, string key, string text)
    {
        string? free = null;
        for (int i = 1; ; i++)
        {
            var backup = i == 1 ? key + ".damaged" : $"{key}.damaged{i}";
            if (!store.HasKey(backup))
            {
                free ??= backup;
                // Numbers are taken in turn, so the first gap ends the search for an equal copy.
                break;
            }
            if (store.GetString(backup, null!) == text) return backup;
        }
        store.SetString(free, text);
        return free;
    }
}
