using System.Collections;
using System.Runtime.CompilerServices;

namespace DeepHaul.Game.Framework;

/// <summary>
/// What <see cref="RecordReader"/> found wrong in a stored record, in a form a repair step can act on: which
/// members of which record objects, and which entries of which maps, were damaged. A damaged member keeps the value
/// the record's constructor gave it; a damaged map entry or list element is left out.
/// </summary>
public sealed class RecordProblems
{
    private readonly List<RecordProblem> _all = new();
    private readonly ConditionalWeakTable<object, HashSet<string>> _members = new();
    private readonly ConditionalWeakTable<object, List<object>> _entries = new();

    public IReadOnlyList<RecordProblem> All => _all;

    public bool Any => _all.Count > 0;

    /// <summary>Reports a fault a repair step found itself; it makes the load count as damaged (the text is kept).</summary>
    public void Add(string path, string fault) => _all.Add(new RecordProblem(path, fault));

    /// <summary>True when <paramref name="member"/> of <paramref name="owner"/> was missing, null, of the wrong type or out of range.</summary>
    public bool IsDamaged(object owner, string member) =>
        _members.TryGetValue(owner, out var names) && names.Contains(member);

    /// <summary>
    /// Takes back the fault of a member that is simply absent (a member added to the record type after the record
    /// was written, whose default then stands); true when it was absent. Any other fault of the member stays.
    /// </summary>
    public bool AcceptMissing(object owner, string member)
    {
        if (!_members.TryGetValue(owner, out var names) || !names.Contains(member)) return false;
        int at = _all.FindIndex(p => p.Fault == "missing" && (p.Path == member || p.Path.EndsWith("." + member, StringComparison.Ordinal)));
        if (at < 0) return false;
        _all.RemoveAt(at);
        names.Remove(member);
        return true;
    }

    /// <summary>The keys of <paramref name="map"/> whose stored values were damaged and left out (keys that are not names of <typeparamref name="TKey"/> are not among them).</summary>
    public IEnumerable<TKey> DamagedKeys<TKey>(IDictionary map)
    {
        if (!_entries.TryGetValue(map, out var keys)) yield break;
        foreach (var key in keys)
            if (key is TKey typed) yield return typed;
    }

    /// <summary>One line for the error output: the first few faults and how many more.</summary>
    public string Summary(int shown = 3)
    {
        var parts = _all.Take(shown).Select(p => p.ToString());
        var text = string.Join("; ", parts);
        return _all.Count > shown ? $"{text}; and {_all.Count - shown} more" : text;
    }

    internal void Member(object owner, string member, string path, string fault)
    {
        _members.GetOrCreateValue(owner).Add(member);
        Add(path, fault);
    }

    internal void Entry(object map, object? key, string path, string fault)
    {
        if (key != null) _entries.GetOrCreateValue(map).Add(key);
        Add(path, fault);
    }
}
