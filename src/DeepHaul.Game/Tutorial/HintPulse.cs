/*
 * Drives scale and opacity from one sine wave on the scene clock, so they peak together.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Tutorial;

/// <summary>Breathes a hint's size and opacity while it is shown.</summary>
public sealed class HintPulse : Component
{
    private const float Period = 1.2f;
    private const float Grow = 0.08f;

    protected override void Update()
    {
        // Shifted into 0 to 1: at time 0.3 the sine is 1, giving scale 1.08 and opacity 0.9.
        float wave = 0.5f + 0.5f * MathF.Sin(Scene.Clock.Time * MathF.Tau / Period);
        Transform.LocalScale = new Vector3(1f + Grow * wave, 1f + Grow * wave, 1f);
        if (GetComponent<UIImage>() is { } image) image.Color = image.Color.WithAlpha(0.45f + 0.45f * wave);
    }
}
