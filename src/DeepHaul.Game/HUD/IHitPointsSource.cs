namespace DeepHaul.Game.HUD;

/// <summary>What the HUD's hit-point bar listens to: the submarine's health, raising hit points and their maximum
/// on every change.</summary>
public interface IHitPointsSource
{
    event Action<float, int>? HPChangedAction;
}
