using System.Globalization;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Storage;

namespace DeepHaul.Game.Framework;

/// <summary>
/// Reads the typed keys the game writes without <see cref="DataManager"/> (levels, flags, positions, list texts)
/// whatever kind the store holds them as. A number held as another kind is taken when it reads exactly (a whole
/// number as a text or a real for an int; a finite number for a float) and stored again in its own kind, with one
/// line. Anything else is damage: the stored value is kept under a ".damaged" key (<see cref="DamagedRecords"/>), the
/// key is removed so the same damage is not met again, one line says so, and the default is used.
/// </summary>
public static class TypedKeys
{
    public static int ReadInt(KeyValueStore store, string key, int defaultValue)
    {
        switch (store.KindOf(key))
        {
            case StoredKind.None:
                return defaultValue;
            case StoredKind.Int:
                return store.GetInt(key, defaultValue);
        }
        string text = store.GetText(key)!;
        if (WholeNumber(text, out int value))
        {
            store.SetInt(key, value);
            Converted(key, text, value.ToString(CultureInfo.InvariantCulture));
            return value;
        }
        Damaged(store, key, text, "not a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static float ReadFloat(KeyValueStore store, string key, float defaultValue)
    {
        switch (store.KindOf(key))
        {
            case StoredKind.None:
                return defaultValue;
            case StoredKind.Float:
                return store.GetFloat(key, defaultValue);
        }
        bool wasInt = store.KindOf(key) == StoredKind.Int;
        string text = store.GetText(key)!;
        // An int converts only where a float holds it exactly (not every int above 2^24 does).
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            && (!wasInt || (long)value == store.GetInt(key)))
        {
            store.SetFloat(key, value);
            Converted(key, text, value.ToString("R", CultureInfo.InvariantCulture));
            return value;
        }
        Damaged(store, key, text, "not a finite number", defaultValue.ToString("R", CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; null when absent or when a number stands there instead (damage).</summary>
    public static string? ReadText(KeyValueStore store, string key)
    {
        switch (store.KindOf(key))
        {
            case StoredKind.None:
                return null;
            case StoredKind.String:
                return store.GetString(key);
        }
        Damaged(store, key, store.GetText(key)!, "a number where a text belongs", "the default");
        return null;
    }

    /// <summary>Keeps <paramref name="text"/> aside under a ".damaged" key and says so in one line; the caller decides what to store.</summary>
    public static string SetAside(KeyValueStore store, string key, string text, string what)
    {
        var backup = DamagedRecords.SetAside(store, key, text);
        Log.Error($"Saved progress \"{key}\" {what}; the stored text is kept as \"{backup}\".");
        return backup;
    }

    private static bool WholeNumber(string text, out int value)
    {
        value = 0;
        if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return false;
        if (decimal.Truncate(d) != d || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    private static void Converted(string key, string text, string value) =>
        Log.Error($"Saved progress \"{key}\" held {text} as another kind of value; read as {value} and stored again as it should be.");

    private static void Damaged(KeyValueStore store, string key, string text, string why, string used)
    {
        var backup = DamagedRecords.SetAside(store, key, text);
        store.DeleteKey(key);
        Log.Error($"Saved progress \"{key}\" could not be read ({why}: {Shown(text)}); kept as \"{backup}\", using {used}.");
    }

    private static string Shown(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
