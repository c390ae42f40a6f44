using System.Collections;
using DeepHaul.Engine.Reactive;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>Owns the shop's slot models, one per configured entry; nothing of it is stored.</summary>
public sealed class ShopAdapter
{
    private readonly ShopConfigurationSO _configurationSo;

    public ShopAdapter(ShopConfigurationSO configurationSo) => _configurationSo = configurationSo;

    /// <summary>Add events create the slot views.</summary>
    public ObservableList<ShopSlotModel> ShopSlotModels { get; } = new();

    /// <summary>Builds the slots from the player's levels and balances as they stand at start-up.</summary>
    public void Receive(PlayerModel playerModel)
    {
        foreach (var tuple in _configurationSo.ShopTuples)
        {
            var model = new ShopSlotModel(tuple.Name, tuple.Currency, tuple.Characteristic);
            if (playerModel.Characteristics.TryGetValue(tuple.Characteristic, out int level)
                && playerModel.Currencies.TryGetValue(tuple.Currency, out int amount))
                model.SetLevel(amount, level);
            ShopSlotModels.Add(model);
        }
        foreach (var (currency, amount) in playerModel.Currencies)
            TryUnlockModels(currency, amount);
    }

    /// <summary>Gives every slot its picture from the player configuration's characteristic models.</summary>
    public void ConstructModels(IList configs)
    {
        foreach (var model in ShopSlotModels) model.Construct(configs);
    }

    /// <summary>Whether each slot priced in <paramref name="currency"/> can be paid with <paramref name="amount"/>.</summary>
    public void TryUnlockModels(CurrencyEnum currency, int amount)
    {
        foreach (var model in ShopSlotModels)
            if (model.CurrencyEnum == currency) model.SetActive(amount);
    }
}
