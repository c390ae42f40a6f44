/*
 * Populate creates the fish as children of this object and draws each one's radius, phase and
 * speed; Update then places them from those values and the scene clock, so the school follows its
 * parent's transform.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Desktop.Demo;

/// <summary>Many equal fish circling their school's centre: the case instanced drawing is for.</summary>
internal sealed class DemoSchool : Component
{
    /// <summary>
    /// These four arrays run in parallel: index i is the same fish in each, and Populate replaces
    /// them together.
    /// </summary>
    private Transform[] _fish = [];
    private float[] _radius = [];
    private float[] _phase = [];
    private float[] _speed = [];

    public void Populate(int count, Color color, GameRandom random)
    {
        _fish = new Transform[count];
        _radius = new float[count];
        _phase = new float[count];
        _speed = new float[count];
        for (int i = 0; i < count; i++)
        {
            var fish = Scene.CreateObject("Fish", Transform);
            fish.Transform.LocalScale = new Vector3(0.22f, 0.16f, 0.5f);
            var body = fish.AddComponent<MeshRenderer>();
            // A capsule along +Z: the body stretched by the scale above.
            body.Shape = MeshShape.Capsule;
            body.LocalRotation = Mathx.Euler(90f, 0f, 0f);
            // Y is the capsule's long axis before the turn, so this halves its length, not its
            // thickness.
            body.LocalScale = new Vector3(1f, 0.5f, 1f);
            body.Color = color;
            _fish[i] = fish.Transform;
            // The order of these draws decides which fish a given seed produces.
            _radius[i] = random.Range(1f, 3.2f);
            _phase[i] = random.Range(0f, MathF.Tau);
            _speed[i] = random.Range(0.5f, 0.9f);
        }
    }

    protected override void Update()
    {
        float time = Scene.Clock.Time;
        for (int i = 0; i < _fish.Length; i++)
        {
            // Computed from total time rather than added up per frame, so the path does not depend
            // on frame rate.
            float a = _phase[i] + time * _speed[i];
            float r = _radius[i];
            var pos = new Vector3(MathF.Sin(a) * r, MathF.Sin(a * 3f + _phase[i]) * 0.4f, MathF.Cos(a) * r * 0.7f);
            _fish[i].LocalPosition = pos;
            // The horizontal derivative of the position, so the fish faces along its ellipse and
            // stays level while bobbing; at a = 0 it sits at +Z and looks along +X.
            _fish[i].LocalRotation = Mathx.LookRotation(new Vector3(MathF.Cos(a) * r, 0f, -MathF.Sin(a) * r * 0.7f));
        }
    }
}
