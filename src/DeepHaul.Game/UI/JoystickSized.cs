using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>
/// Keeps a picture drawn over the on-screen joysticks (the tutorial's hands) at their size: it undoes the player's
/// UI scale of its canvas, which the joysticks do not take.
/// </summary>
public sealed class JoystickSized : Component
{
    protected override void LateUpdate()
    {
        if (GetComponent<UIRect>()?.Canvas?.RootCanvas is not { } canvas) return;
        float s = 1f / MathF.Max(0.01f, canvas.AppliedUserScale);
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
