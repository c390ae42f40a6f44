namespace DeepHaul.Game.Fish;

/// <summary>A fish that stays where it is unless the harpoon drags it.</summary>
public sealed class SimpleFishController : BaseFishController
{
    // Thousands of these idle in the schools: only a harpooned one has a fixed update to run.
    protected override bool MovesNow => _fishStatus == FishStatus.Harpooned && _harpoonTransform != null;
}
