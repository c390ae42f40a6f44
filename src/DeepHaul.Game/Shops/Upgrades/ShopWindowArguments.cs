/*
 * Carries no data; its type is the argument that pairs with ShopWindow in GetWindow.
 */
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Upgrades;

public sealed class ShopWindowArguments : WindowArguments
{
}
