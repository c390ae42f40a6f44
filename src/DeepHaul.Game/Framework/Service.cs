/*
 * Offers models to Filter; Execute takes none, so implementations must remember theirs.
 */
namespace DeepHaul.Game.Framework;

public abstract class Service
{
    public abstract void Execute();

    public abstract bool Filter<T>(T model);
}
