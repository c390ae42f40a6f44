using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Player;

/// <summary>
/// Marks a catcher (the player's submarine or another one) so that fish triggers recognise it. It must sit on the
/// object that carries the catcher's collider: triggers look on the collider's own object. The cargo hold and the
/// heal action join it with the cargo and health code.
/// </summary>
public sealed class FisherController : Component
{
    private bool _isPLayer;

    public bool IsPlayer => _isPLayer;

    /// <summary>For fixtures and tools that build a catcher in code; the level sets the field itself.</summary>
    internal void SetIsPlayer(bool isPlayer) => _isPLayer = isPlayer;
}
