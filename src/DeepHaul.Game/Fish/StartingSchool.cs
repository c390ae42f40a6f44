using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Fish;

/// <summary>
/// Fills the school on its object with fish on the first frame: the schools a new game starts with, before any
/// mission has opened more.
/// </summary>
public sealed class StartingSchool : Component
{
    [ContentRequired]
    private List<Fish> _templates = new();
    // How many of each template, index for index.
    [ContentRequired]
    private List<int> _counts = new();

    internal void Setup(List<Fish> templates, List<int> counts)
    {
        _templates = templates;
        _counts = counts;
    }

    protected override void Start()
    {
        var flock = GetComponent<GlobalFlock>();
        if (flock == null) return;
        int n = Math.Min(_templates.Count, _counts.Count);
        for (int i = 0; i < n; i++) flock.Spawn(_templates[i], _counts[i]);
    }
}
