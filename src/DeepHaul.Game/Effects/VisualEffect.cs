using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Effects;

/// <summary>
/// A particle effect under a key. Every operation acts on the particle effect's own object and returns this effect,
/// so a caller can place, turn and play it in one chain.
/// </summary>
public sealed class VisualEffect : Component
{
    private VisualEffectEnum _key = VisualEffectEnum.None;
    private Vector3 _offset = Vector3.Zero;
    private ParticleEffect? _particleSystem = null;

    public VisualEffectEnum Key => _key;

    public ParticleEffect ParticleSystem =>
        _particleSystem ?? throw new InvalidOperationException($"The effect {_key} on '{Name}' has no particle effect.");

    private Transform Target => ParticleSystem.Transform;

    internal void Configure(VisualEffectEnum key, ParticleEffect particleSystem, Vector3 offset)
    {
        _key = key;
        _particleSystem = particleSystem;
        _offset = offset;
    }

    public VisualEffect SetPosition(Vector3 position)
    {
        Target.Position = position;
        return this;
    }

    public VisualEffect AddOffset()
    {
        Target.Position += _offset;
        return this;
    }

    public VisualEffect AddOffset(Vector3 offset)
    {
        _offset = offset;
        return AddOffset();
    }

    public VisualEffect SetScale(Vector3 scale)
    {
        Target.LocalScale = scale;
        return this;
    }

    public VisualEffect SetRotation(Quaternion rotation)
    {
        Target.Rotation = rotation;
        return this;
    }

    /// <summary>Euler angles in degrees.</summary>
    public VisualEffect SetRotation(Vector3 rotation)
    {
        Target.EulerAngles = rotation;
        return this;
    }

    public VisualEffect SetParent(Transform? parent)
    {
        Target.SetParent(parent, keepWorldPose: true);
        return this;
    }

    /// <summary>Plays with the child effects; an effect that already plays starts its bursts again.</summary>
    public VisualEffect Play()
    {
        ParticleSystem.Play();
        return this;
    }

    public VisualEffect Pause()
    {
        ParticleSystem.Pause();
        return this;
    }

    /// <summary>Stops emitting, here and in the children; live particles finish their lives.</summary>
    public VisualEffect Stop()
    {
        ParticleSystem.Stop(true, ParticleStopBehavior.StopEmitting);
        return this;
    }

    public VisualEffect Stop(bool withChildren, ParticleStopBehavior behaviour)
    {
        ParticleSystem.Stop(withChildren, behaviour);
        return this;
    }
}
