using DeepHaul.Game.Content;
using Newtonsoft.Json;

namespace DeepHaul.Game.Progression;

/// <summary>Entry i is the experience that completes account level i.</summary>
[Serializable]
public sealed class LevelsExpSO : IContentFile
{
    [ContentNotEmpty, ContentRange(1, int.MaxValue)]
    public List<int> LevelsExp { get; init; } = new();

    [JsonIgnore]
    public string File { get; set; } = "";
}
