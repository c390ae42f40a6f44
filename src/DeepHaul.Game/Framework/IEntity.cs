/*
 * Exposes an entity's kind read-only, which is what lets T be covariant.
 */
namespace DeepHaul.Game.Framework;

public interface IEntity<out T>
{
    T Type { get; }
}
