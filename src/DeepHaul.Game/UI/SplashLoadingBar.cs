using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>Fills the splash bar over the five seconds the splash stays up.</summary>
public sealed class SplashLoadingBar : Component
{
    private const float FillSeconds = 5f;
    private UIImage? _bar;
    private float _elapsed;

    public void Bind(UIImage bar) => _bar = bar;

    protected override void Update()
    {
        if (_bar == null) return;
        _elapsed += Scene.Clock.DeltaTime;
        _bar.FillAmount = Mathx.Clamp01(_elapsed / FillSeconds);
    }
}
