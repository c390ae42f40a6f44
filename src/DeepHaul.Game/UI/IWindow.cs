/*
 * Contract of a window opened with typed arguments, closed without.
 */
namespace DeepHaul.Game.UI;

public interface IWindow<in T> where T : WindowArguments
{
    void Open(T args);

    void Close();
}
