using DeepHaul.Game.Content;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Player;

/// <summary>One currency the player holds, with its picture and the amount a new player starts with.</summary>
public sealed class CurrencyModel
{
    [JsonProperty, ContentKey] private CurrencyEnum _currency;
    [JsonProperty] private Sprite? _sprite;
    [JsonProperty, ContentRange(0, int.MaxValue)] private int _defaultValue;

    public CurrencyModel()
    {
    }

    public CurrencyModel(CurrencyEnum currency, int defaultValue, Sprite? sprite = null)
    {
        _currency = currency;
        _defaultValue = defaultValue;
        _sprite = sprite;
    }

    public CurrencyEnum Currency => _currency;

    public Sprite? Sprite => _sprite;

    public int DefaultValue => _defaultValue;
}
