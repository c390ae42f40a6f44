using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tasks;

/// <summary>A row for task models of kind T.</summary>
public abstract class TaskView<T> : TaskView, IView<T> where T : TaskModel
{
    protected T? _model;

    public override TaskModel? Model => _model;

    public override bool Filter(TaskModel model)
    {
        if (model is not T accepted) return false;
        _model = accepted;
        return true;
    }

    public override void Construct(TaskModel model)
    {
        if (model is T accepted) Construct(accepted);
    }

    public abstract void Construct(T model);

    public override void Destruct()
    {
        Park();
        // The object itself goes at the end of the frame.
        Scene.Destroy(SceneObject);
    }

    internal override void Park()
    {
        Unbind();
        _model = null;
        // Gone from sight and from the pointer at once.
        SceneObject.SetActive(false);
    }

    /// <summary>Lets go of what <see cref="Construct(T)"/> bound to the model.</summary>
    protected virtual void Unbind()
    {
    }
}
