using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Content;

/// <summary>
/// Specks of plankton drifting through the water round the submarine: each wanders slowly on its own course, and one
/// that falls out of the box round the submarine comes back in on the far side, so the water always holds some.
/// </summary>
public sealed class DriftingMotes : Component
{
    internal Transform? _player;
    internal int _count = 110;
    internal Vector3 _extent = new(26f, 2.4f, 20f);
    internal Color _color = new(0.86f, 0.96f, 0.84f, 0.55f);
    private Transform[] _motes = [];
    private Vector3[] _home = [];
    private Vector3[] _drift = [];

    protected override void Awake()
    {
        var random = new GameRandom(7);
        var root = Scene.CreateObject("Motes").Transform;
        _motes = new Transform[_count];
        _home = new Vector3[_count];
        _drift = new Vector3[_count];
        for (int i = 0; i < _count; i++)
        {
            var mote = Scene.CreateObject("Mote", root);
            float size = random.Range(0.04f, 0.09f);
            mote.Transform.LocalScale = new Vector3(size);
            var r = mote.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Color = _color;
            _motes[i] = mote.Transform;
            _home[i] = new Vector3(random.Range(-1f, 1f), random.Range(0f, 1f), random.Range(-1f, 1f)) * _extent;
            _drift[i] = new Vector3(random.Range(-0.25f, 0.25f), random.Range(-0.04f, 0.06f), random.Range(-0.25f, 0.25f));
        }
    }

    protected override void Update()
    {
        if (_player == null) return;
        var centre = _player.Position;
        float t = Scene.Clock.Time;
        for (int i = 0; i < _motes.Length; i++)
        {
            var p = _home[i] + _drift[i] * t;
            // Wrapped into the box round the submarine, so the specks neither bunch up nor run out.
            p.X = Wrap(p.X - centre.X, _extent.X) + centre.X;
            p.Z = Wrap(p.Z - centre.Z, _extent.Z) + centre.Z;
            p.Y = 0.3f + Wrap(p.Y, _extent.Y * 0.5f) + _extent.Y * 0.5f;
            _motes[i].Position = p;
        }
    }

    private static float Wrap(float v, float half)
    {
        float span = 2f * half;
        return v - span * MathF.Floor((v + half) / span);
    }
}
