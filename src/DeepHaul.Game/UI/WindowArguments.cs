namespace DeepHaul.Game.UI;

/// <summary>Base of every window's arguments; callers pass a fresh one to each Open.</summary>
public abstract class WindowArguments
{
}
