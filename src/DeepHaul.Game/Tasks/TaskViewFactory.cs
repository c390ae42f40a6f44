using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Tasks;

/// <summary>Builds a row for a model from the first template whose view accepts it.</summary>
public sealed class TaskViewFactory
{
    private readonly List<SceneObject> _templates;

    public TaskViewFactory(List<SceneObject> templates) => _templates = templates;

    /// <summary>The new row under <paramref name="content"/>, or null when no template shows that kind of model.</summary>
    public TaskView? Build<T>(T model, Transform content) where T : TaskModel
    {
        foreach (var template in _templates)
        {
            var view = template.GetComponent<TaskView>();
            if (view == null || !view.Filter(model)) continue;
            var copy = content.SceneObject.Scene.Instantiate(template, content);
            copy.SetActive(true);
            var built = copy.GetComponent<TaskView>()!;
            built.Construct(model);
            return built;
        }
        return null;
    }
}
