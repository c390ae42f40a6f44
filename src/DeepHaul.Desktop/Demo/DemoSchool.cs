using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;

namespace DeepHaul.Desktop.Demo;

/// <summary>Many fish of a few kinds circling their school's centre: the case instanced drawing is for.</summary>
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

    /// <summary>Fish of the given kinds in turn, each drawn with its kind's body and the school's spread grown to fit the biggest.</summary>
    /// <param name="count">How many fish.</param>
    /// <param name="kinds">The kinds they are, in turn.</param>
    /// <param name="scale">Their size against their size in the sea.</param>
    /// <param name="random">Where each circles and how fast.</param>
    public void Populate(int count, IReadOnlyList<AreaObjectEnum> kinds, float scale, GameRandom random)
    {
        _fish = new Transform[count];
        _radius = new float[count];
        _phase = new float[count];
        _speed = new float[count];
        float spread = 1f;
        foreach (var kind in kinds)
            if (FishBodies.TryGet(kind, out _, out var size)) spread = MathF.Max(spread, size.Z * scale);
        for (int i = 0; i < count; i++)
        {
            var fish = Scene.CreateObject("Fish", Transform);
            fish.Transform.LocalScale = new Vector3(scale);
            FishBodies.AddRenderer(fish, kinds[i % kinds.Count]);
            _fish[i] = fish.Transform;
            _radius[i] = random.Range(1f, 3.2f) * spread;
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
