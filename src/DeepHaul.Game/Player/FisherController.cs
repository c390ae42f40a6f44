using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Player;

/// <summary>
/// Marks a catcher (the player's submarine or another one) so that fish triggers recognise it, and gives access to
/// its hold and a heal action. It must sit on the object that carries the catcher's collider: triggers look on the
/// collider's own object.
/// </summary>
public sealed class FisherController : Component
{
    private CargoController? _cargoController;
    private PlayerHealthController? _healthController;
    private bool _isPLayer;

    public CargoController? CargoController => _cargoController;

    /// <summary>The catcher's hit points, where it has any (sub-submarines do not).</summary>
    public PlayerHealthController? HealthController => _healthController;

    public bool IsPlayer => _isPLayer;

    public void HealUp() => _healthController?.RestoreHp();

    /// <summary>For fixtures and tools that build a catcher in code; the level sets the fields itself.</summary>
    internal void SetIsPlayer(bool isPlayer) => _isPLayer = isPlayer;

    internal void Setup(CargoController? cargo, PlayerHealthController? health)
    {
        _cargoController = cargo;
        _healthController = health;
    }
}
