using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>One shop entry: the slot's title, what it raises and what it costs.</summary>
public sealed class ShopTuple
{
    public string Name = "";
    public PlayerCharacteristic Characteristic;
    public CurrencyEnum Currency;

    public ShopTuple()
    {
    }

    public ShopTuple(string name, PlayerCharacteristic characteristic, CurrencyEnum currency)
    {
        Name = name;
        Characteristic = characteristic;
        Currency = currency;
    }
}
