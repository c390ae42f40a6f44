/*
 * Gives TasksWindow its own arguments type, which adds no data.
 */
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tasks;

public sealed class TasksWindowArguments : WindowArguments
{
}
