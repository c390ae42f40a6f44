/*
 * Adds no data of its own: HUDWindow names it as its argument type.
 */
using DeepHaul.Game.UI;

namespace DeepHaul.Game.HUD;

public sealed class HUDWindowArguments : WindowArguments
{
}
