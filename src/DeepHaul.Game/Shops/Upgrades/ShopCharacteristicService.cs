using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>Buys the next level of a slot's characteristic, if the player can pay for it.</summary>
public sealed class ShopCharacteristicService : Service<ShopSlotModel>
{
    [Inject] private PlayerAdapter _playerAdapter = null!;

    public ShopCharacteristicService(DiContainer container) => container.Inject(this);

    public override void Execute(ShopSlotModel model)
    {
        // The subtraction re-evaluates every slot of that currency first, the bought one still at its old price.
        if (!_playerAdapter.TrySubtractCurrency(model.CurrencyEnum, model.Cost.Value, out int left)) return;
        model.SetLevel(left, model.Level.Value + 1);
        _playerAdapter.TryAddCharacteristic(model.Characteristic, 1);
    }
}
