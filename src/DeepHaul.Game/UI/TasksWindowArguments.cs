/*
 * Carries no data; gives a window its own argument type.
 */
namespace DeepHaul.Game.UI;

public sealed class TasksWindowArguments : WindowArguments
{
}
