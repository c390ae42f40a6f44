using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tweening;

/// <summary>Placeholder: runs every tween on the game clock.</summary>
public sealed class TweenManager
{
    private readonly GameClock _clock;

    internal TweenManager(GameClock clock) => _clock = clock;

    internal void Update(float dt)
    {
        _ = _clock;
        _ = dt;
    }
}
