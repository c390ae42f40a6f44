namespace DeepHaul.Game.Framework;

/// <summary>
/// Texts made lately, by what they show: panels write the same amounts and counts again and again, and a label that
/// gets back the very string it had makes no new one. Emptied when full, so it never grows past its limit.
/// </summary>
internal sealed class RecentTexts<TKey>(int limit) where TKey : notnull
{
    // Room for the whole limit from the start: growing it would be garbage in the middle of play.
    private readonly Dictionary<TKey, string> _texts = new(limit);

    public bool TryGet(TKey key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>Keeps <paramref name="text"/> for <paramref name="key"/> and returns it.</summary>
    public string Add(TKey key, string text)
    {
        if (_texts.Count >= limit) _texts.Clear();
        _texts.Add(key, text);
        return text;
    }

    public void Clear() => _texts.Clear();
}
