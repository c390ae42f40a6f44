using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Tasks;

/// <summary>A row of the tasks panel showing one presented model.</summary>
public abstract class TaskView : Component
{
    public abstract TaskModel? Model { get; }

    public abstract void Construct(TaskModel model);

    public abstract void Destruct();

    /// <summary>Off the panel as <see cref="Destruct"/> takes it, but kept (inactive) for a later model of its kind.</summary>
    internal abstract void Park();

    /// <summary>The template this row was copied from, for reuse by the next model of its kind.</summary>
    [NonSerialized] internal SceneObject? Template;

    /// <summary>True (and keeps the model) when this kind of row shows that kind of model.</summary>
    public abstract bool Filter(TaskModel model);

    /// <summary>Whether this row shows one of <paramref name="models"/> (by identity).</summary>
    public virtual bool ContainsModel(TaskModel[] models)
    {
        var own = Model;
        if (own == null) return false;
        foreach (var m in models)
            if (ReferenceEquals(m, own)) return true;
        return false;
    }
}
