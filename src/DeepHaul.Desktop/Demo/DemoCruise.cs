/*
 * Moves its object round a horizontal circle from a routine that starts with the component and
 * never ends by itself, advancing once per frame.
 */
using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;

namespace DeepHaul.Desktop.Demo;

/// <summary>Drives the submarine round a loop with a routine: a lap, a short stop, another lap.</summary>
internal sealed class DemoCruise : Component
{
    private const float Radius = 4.5f;
    private const float LapSeconds = 9f;
    private static readonly Vector3 Centre = new(0f, 1.5f, 5f);

    protected override void Start() => StartRoutine(Cruise());

    private IEnumerator Cruise()
    {
        // Kept outside the lap loop so that the next lap resumes from where the last one stopped,
        // without a jump.
        float angle = 0f;
        while (true)
        {
            for (float t = 0f; t < LapSeconds; t += Scene.Clock.DeltaTime)
            {
                angle += MathF.Tau / LapSeconds * Scene.Clock.DeltaTime;
                var pos = Centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Radius;
                // Bobs the height between 1.35 and 1.65.
                pos.Y += MathF.Sin(Scene.Clock.Time * 2f) * 0.15f;
                // Heading along the tangent of the loop.
                var tangent = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
                Transform.Position = pos;
                Transform.Rotation = Mathx.LookRotation(tangent);
                yield return null;
            }
            yield return new WaitForSeconds(1f);
        }
    }
}
