/*
 * Gives the currency shop an argument type without any data.
 */
namespace DeepHaul.Game.UI;

public sealed class CurrencyShopWindowArguments : WindowArguments
{
}
