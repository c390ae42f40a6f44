using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Benchmarks;

/// <summary>Steers the player's body round a wide circle, so its radar sweeps the whole area.</summary>
internal sealed class PlayerCircle : Component
{
    public float Radius = 60f;
    public float Speed = 8f;

    private Rigidbody _body = null!;

    protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate()
    {
        var p = Transform.Position;
        var tangent = new Vector3(-p.Z, 0f, p.X);
        float len = tangent.Length();
        _body.Velocity = len > 0f ? tangent / len * Speed : new Vector3(Speed, 0f, 0f);
    }
}
