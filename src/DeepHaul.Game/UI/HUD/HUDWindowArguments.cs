/*
 * Gives the HUD window an argument type without any data.
 */
namespace DeepHaul.Game.UI;

public sealed class HUDWindowArguments : WindowArguments
{
}
