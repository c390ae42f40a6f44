using System.Collections;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Tasks;

/// <summary>One mission of the sequence, or the reward entry that follows a completed one.</summary>
public abstract class TaskModel : Model
{
    [JsonProperty] private string _name = "";
    private Sprite? _sprite;

    /// <summary>The text shown on the task's row.</summary>
    public string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>The task's picture, filled at start-up by <see cref="Construct"/>.</summary>
    public Sprite? Sprite => _sprite;

    /// <summary>Takes what this task needs (its picture) from a list of catalogue entries; other kinds are ignored.</summary>
    public virtual void Construct(IList models)
    {
    }

    public virtual void Reset()
    {
    }

    protected void SetSprite(Sprite? sprite) => _sprite = sprite;
}
