using DeepHaul.Game.Content;
using Newtonsoft.Json;

namespace DeepHaul.Game.Tasks;

/// <summary>The ordered, looping list of missions. Each content entry names its kind ("Cargo", "Characteristic").</summary>
public sealed class TaskConfigurationSO
{
    [JsonProperty(ItemConverterType = typeof(TaskModelConverter)), ContentNotEmpty]
    private List<TaskModel> _models = new();

    public TaskConfigurationSO()
    {
    }

    public TaskConfigurationSO(IEnumerable<TaskModel> models) => _models = new List<TaskModel>(models);

    /// <summary>The configured list itself (the adapter keeps this very list).</summary>
    public List<TaskModel> Models => _models;
}
