using System.Collections;
using DeepHaul.Game.Player;
using Newtonsoft.Json;

namespace DeepHaul.Game.Tasks;

/// <summary>Buy a number of levels of one characteristic in the shop.</summary>
public sealed class TaskCharacteristicModel : TaskSimpleModel
{
    [JsonProperty] private PlayerCharacteristic _type;

    /// <summary>The characteristic to raise.</summary>
    public PlayerCharacteristic Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>Every entry of the task's characteristic sets the picture: the last one wins.</summary>
    public override void Construct(IList models)
    {
        foreach (var entry in models)
            if (entry is CharacteristicModel model && model.Characteristic == _type) SetSprite(model.Sprite);
    }
}
