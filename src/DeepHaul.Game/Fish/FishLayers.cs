using DeepHaul.Engine.Physics;

namespace DeepHaul.Game.Fish;

/// <summary>
/// Physics layers of the fish. Fish never need to meet fish, so those pairs are switched off: with thousands of
/// school fish packed in a few cells that keeps the broadphase from testing them against each other.
/// </summary>
public static class FishLayers
{
    /// <summary>
    /// Catchers' colliders (the submarine, sub-submarines). An attack trigger answers only a collider whose object
    /// carries a FisherController; one on this layer without it reports nothing, like any other stranger.
    /// </summary>
    public const int Fisher = 6;

    /// <summary>The body collider of a fish: what the harpoon tip hooks.</summary>
    public const int Fish = 8;

    /// <summary>The attack trigger each school fish carries.</summary>
    public const int FishTrigger = 9;

    /// <summary>Fish of a fish manager's field: the catchers' prey, met by nothing else.</summary>
    public const int FieldFish = 10;

    /// <summary>A catcher's grab trigger: it meets field fish only, never the player's schools.</summary>
    public const int Catcher = 11;

    public static void Apply(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Fish, Fish, false);
        physics.SetLayerCollision(Fish, FishTrigger, false);
        physics.SetLayerCollision(FishTrigger, FishTrigger, false);
        for (int layer = 0; layer < 32; layer++)
        {
            physics.SetLayerCollision(FieldFish, layer, layer == Catcher);
            physics.SetLayerCollision(Catcher, layer, layer == FieldFish);
        }
    }
}
