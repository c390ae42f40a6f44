using System.Collections;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Npc;
using Newtonsoft.Json;

namespace DeepHaul.Game.Tasks;

/// <summary>Collect a number of fish of one kind into the cargo hold.</summary>
public sealed class TaskCargoModel : TaskSimpleModel
{
    [JsonProperty] private AreaObjectEnum _cargoEnum;

    /// <summary>The fish kind to collect.</summary>
    public AreaObjectEnum CargoEnum
    {
        get => _cargoEnum;
        set => _cargoEnum = value;
    }

    /// <summary>Takes the picture of the first catalogue entry of the task's kind.</summary>
    public override void Construct(IList models)
    {
        foreach (var entry in models)
        {
            if (entry is NPCModel npc && npc.Type == _cargoEnum)
            {
                SetSprite(npc.Sprite);
                return;
            }
        }
    }
}
