/*
 * Gives a view its model; contravariance lets a base-model view accept derived models.
 */
namespace DeepHaul.Game.Framework;

public interface IView<in TModel>
{
    void Construct(TModel model);
}
