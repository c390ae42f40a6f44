/*
 * Types the exchange window's Open call and carries no data.
 */
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Older;

public sealed class CurrencyShopWindowArguments : WindowArguments
{
}
