using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Benchmarks;

/// <summary>A fish that picks a new heading every one to three seconds and turns back at the edge of its area.</summary>
internal sealed class Wander : Component
{
    public float HalfArea = 100f;
    public float Speed = 2f;

    private Rigidbody _body = null!;
    private float _turnIn;

    protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate()
    {
        var random = Scene.Random;
        var v = _body.Velocity;
        _turnIn -= Scene.Clock.FixedDeltaTime;
        if (_turnIn <= 0f)
        {
            _turnIn = random.Range(1f, 3f);
            float angle = random.Range(0f, MathF.PI * 2f);
            v = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Speed;
        }
        var p = Transform.Position;
        if (MathF.Abs(p.X) > HalfArea && MathF.Sign(v.X) == MathF.Sign(p.X)) v.X = -v.X;
        if (MathF.Abs(p.Z) > HalfArea && MathF.Sign(v.Z) == MathF.Sign(p.Z)) v.Z = -v.Z;
        _body.Velocity = v;
    }
}
