namespace DeepHaul.Game.Input;

/// <summary>Marks a component that reads player input.</summary>
public interface IInput
{
}
