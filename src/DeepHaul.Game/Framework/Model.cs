namespace DeepHaul.Game.Framework;

/// <summary>Base of the models that services and views recognise by their concrete type.</summary>
public abstract class Model
{
}
