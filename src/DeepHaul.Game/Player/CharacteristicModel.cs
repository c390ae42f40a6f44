using DeepHaul.Game.Content;
using DeepHaul.Engine.UI;
using Newtonsoft.Json;

namespace DeepHaul.Game.Player;

/// <summary>One characteristic a player can upgrade, with its picture and the level a new player starts at.</summary>
public sealed class CharacteristicModel
{
    [JsonProperty, ContentKey] private PlayerCharacteristic _characteristic;
    [JsonProperty] private Sprite? _sprite;
    [JsonProperty, ContentRange(0, PlayerData.MaxLevel)] private int _defaultLevel;

    public CharacteristicModel()
    {
    }

    public CharacteristicModel(PlayerCharacteristic characteristic, int defaultLevel, Sprite? sprite = null)
    {
        _characteristic = characteristic;
        _defaultLevel = defaultLevel;
        _sprite = sprite;
    }

    public PlayerCharacteristic Characteristic => _characteristic;

    public Sprite? Sprite => _sprite;

    public int DefaultLevel => _defaultLevel;
}
