using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Tasks;

/// <summary>Builds a row for a model from the first template whose view accepts it. A row taken off the panel is kept
/// and shown again for the next model of its kind, so presenting the next task copies nothing.</summary>
public sealed class TaskViewFactory
{
    private readonly List<SceneObject> _templates;
    private readonly List<TaskView> _parked = new();

    public TaskViewFactory(List<SceneObject> templates) => _templates = templates;

    /// <summary>The new row under <paramref name="content"/>, or null when no template shows that kind of model.</summary>
    public TaskView? Build<T>(T model, Transform content) where T : TaskModel
    {
        foreach (var template in _templates)
        {
            var view = template.GetComponent<TaskView>();
            if (view == null || !view.Filter(model)) continue;
            var built = TakeParked(template, content);
            if (built == null)
            {
                var copy = content.SceneObject.Scene.Instantiate(template, content);
                copy.SetActive(true);
                built = copy.GetComponent<TaskView>()!;
                built.Template = template;
            }
            built.Construct(model);
            return built;
        }
        return null;
    }

    /// <summary>Takes <paramref name="view"/> off the panel and keeps it for the next model of its kind.</summary>
    public void Release(TaskView view)
    {
        if (view.Template == null || !view.IsAlive)
        {
            view.Destruct();
            return;
        }
        view.Park();
        _parked.Add(view);
    }

    private TaskView? TakeParked(SceneObject template, Transform content)
    {
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            var row = _parked[i];
            if (!row.IsAlive)
            {
                _parked.RemoveAt(i);
                continue;
            }
            if (row.Template != template || row.Transform.Parent != content) continue;
            _parked.RemoveAt(i);
            // Drawn over what is already there, as a new copy would be.
            row.Transform.SetAsLastSibling();
            row.SceneObject.SetActive(true);
            return row;
        }
        return null;
    }
}
