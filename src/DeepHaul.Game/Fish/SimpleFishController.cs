namespace DeepHaul.Game.Fish;

/// <summary>A fish that stays where it is unless the harpoon drags it.</summary>
public sealed class SimpleFishController : BaseFishController
{
}
