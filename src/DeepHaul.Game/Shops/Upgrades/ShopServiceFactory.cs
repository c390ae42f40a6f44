/*
 * Registers the level purchase as a service to run for a selected slot model.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Shops.Upgrades;

public sealed class ShopServiceFactory : ServiceFactory<ShopSlotModel>
{
    public ShopServiceFactory(DiContainer container) => _services.Add(new ShopCharacteristicService(container));
}
