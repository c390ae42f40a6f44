/*
 * Empty argument type that meets the generic Window's WindowArguments constraint.
 */
namespace DeepHaul.Game.UI;

public sealed class ShopWindowArguments : WindowArguments
{
}
