/*
 * Holds the ordered steps that TutorialAdapter indexes with the stored progress, so inserting or
 * reordering steps changes where a saved game resumes.
 */
using Newtonsoft.Json;

namespace DeepHaul.Game.Tutorial;

/// <summary>The tutorial's steps, in the order they run.</summary>
public sealed class TutorialConfigurationSO
{
    /// <summary>
    /// The attribute lets Json.NET fill this private field.
    /// </summary>
    [JsonProperty] private List<TutorialModel> _models = new();

    public TutorialConfigurationSO()
    {
    }

    public TutorialConfigurationSO(IEnumerable<TutorialModel> models) => _models = new List<TutorialModel>(models);

    public IReadOnlyList<TutorialModel> TutorialModels => _models;
}
