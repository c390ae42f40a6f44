using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Tutorial;

/// <summary>Marks the point the movement step asks the player to reach; its marker shows only during that step.</summary>
public sealed class TutorialMovementPointController : Component
{
    public SceneObject? _marker;

    public bool MarkerShown => _marker != null && _marker.ActiveSelf;

    public void ShowMarker(bool shown) => _marker?.SetActive(shown);
}
