/*
 * Adds no data; it serves as HUDWindow's type argument for Window.
 */
namespace DeepHaul.Game.UI.HUD;

public sealed class HUDWindowArguments : WindowArguments
{
}
