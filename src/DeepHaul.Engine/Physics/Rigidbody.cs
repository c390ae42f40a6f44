using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Physics;

/// <summary>
/// A moving body: each physics step its object moves by <see cref="Velocity"/> × step. Colliders on the object and
/// below it belong to the body, which lets them form trigger pairs; colliders of one body never pair with each other.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private bool _isKinematic;
    private bool _useGravity;

    [NonSerialized] internal int BodyIndex = -1;
    [NonSerialized] internal int Id;
    [NonSerialized] private bool _hasMovePosition;
    [NonSerialized] private Vector3 _movePosition;
    [NonSerialized] private bool _hasMoveRotation;
    [NonSerialized] private Quaternion _moveRotation;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>A kinematic body ignores its velocity and gravity; it moves only by <see cref="MovePosition"/> or by hand.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>Off by default: under water nothing falls unless asked to.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Places the body at the next physics step, in place of that step's velocity move.</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to this world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasMoveRotation = true;
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = Transform;
        if (_hasMovePosition)
        {
            _hasMovePosition = false;
            t.Position = _movePosition;
        }
        else if (!_isKinematic)
        {
            if (_useGravity) _velocity += gravity * dt;
            // A resting body keeps its transform version, so the broadphase skips it.
            if (_velocity != Vector3.Zero) t.Position += _velocity * dt;
        }
        if (_hasMoveRotation)
        {
            _hasMoveRotation = false;
            t.Rotation = _moveRotation;
        }
    }

    protected internal override void OnEnable() => Scene.Physics.AddBody(this);

    protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);
}
