namespace DeepHaul.Game.Framework;

/// <summary>Marks a service for model kind T.</summary>
public interface IService<T>
{
}
