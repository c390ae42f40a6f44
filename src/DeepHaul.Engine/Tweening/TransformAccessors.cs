using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tweening;

/// <summary>
/// One transform's getters and setters for tweens, made once per transform so that starting a tween does not
/// allocate a closure and two delegates each time.
/// </summary>
internal sealed class TransformAccessors
{
    public readonly Func<Vector3> GetPosition;
    public readonly Action<Vector3> SetPosition;
    public readonly Func<Vector3> GetLocalPosition;
    public readonly Action<Vector3> SetLocalPosition;
    public readonly Func<Quaternion> GetRotation;
    public readonly Action<Quaternion> SetRotation;
    public readonly Func<Quaternion> GetLocalRotation;
    public readonly Action<Quaternion> SetLocalRotation;
    public readonly Func<Vector3> GetLocalScale;
    public readonly Action<Vector3> SetLocalScale;

    private TransformAccessors(Transform t)
    {
        GetPosition = () => t.Position;
        SetPosition = v => t.Position = v;
        GetLocalPosition = () => t.LocalPosition;
        SetLocalPosition = v => t.LocalPosition = v;
        GetRotation = () => t.Rotation;
        SetRotation = q => t.Rotation = q;
        GetLocalRotation = () => t.LocalRotation;
        SetLocalRotation = q => t.LocalRotation = q;
        GetLocalScale = () => t.LocalScale;
        SetLocalScale = v => t.LocalScale = v;
    }

    public static TransformAccessors Of(Transform t) => t.TweenAccessors ??= new TransformAccessors(t);
}
