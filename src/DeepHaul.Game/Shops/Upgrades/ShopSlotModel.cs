using System.Collections;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using R3;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>
/// One slot of the characteristic shop: the level it shows, the price of the next level and whether the player can
/// pay it now, with the characteristic's value at this level and the next.
/// </summary>
public class ShopSlotModel
{
    public ShopSlotModel(string name, CurrencyEnum currencyEnum, PlayerCharacteristic characteristic)
    {
        Name = name;
        CurrencyEnum = currencyEnum;
        Characteristic = characteristic;
    }

    public string Name { get; }

    public CurrencyEnum CurrencyEnum { get; }

    public PlayerCharacteristic Characteristic { get; }

    public ReactiveProperty<int> Level { get; } = new(0);

    public ReactiveProperty<int> Cost { get; } = new(0);

    public ReactiveProperty<bool> Active { get; } = new(false);

    public ReactiveProperty<float> CurrentValue { get; } = new(0f);

    public ReactiveProperty<float> NextValue { get; } = new(0f);

    public ReactiveProperty<Sprite?> Sprite { get; } = new(null);

    /// <summary>Takes the picture of the last characteristic model in <paramref name="configs"/> for this slot's characteristic.</summary>
    public void Construct(IList configs)
    {
        foreach (var config in configs)
            if (config is CharacteristicModel model && model.Characteristic == Characteristic)
                Sprite.Value = model.Sprite;
    }

    /// <summary>Shows <paramref name="level"/>; <paramref name="currency"/> is how much of the slot's currency the player holds.</summary>
    public virtual void SetLevel(int currency, int level)
    {
        Level.Value = level;
        Cost.Value = Calculator.CalculateCost(Characteristic, Level.Value);
        CurrentValue.Value = Calculator.Calculate(Characteristic, Level.Value);
        NextValue.Value = Calculator.Calculate(Characteristic, Level.Value + 1);
        SetActive(currency);
    }

    public void SetActive(int currency) => Active.Value = currency >= Cost.Value;
}
