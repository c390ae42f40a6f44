using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tutorial;

/// <summary>The record stored under "tutorial": how many steps are done, which is also the step to run.</summary>
public sealed class TutorialSequenceData
{
    [StoredRange(0, int.MaxValue)]
    public int Progress;
}
