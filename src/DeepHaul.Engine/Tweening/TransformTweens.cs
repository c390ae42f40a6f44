using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tweening;

/// <summary>Tweens of a transform, run by its scene's <see cref="TweenManager"/>. Each has the transform as target,
/// so <c>scene.Tweens.Kill(transform)</c> stops them and destroying the object ends them quietly.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(A(t).GetPosition, A(t).SetPosition, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(A(t).GetLocalPosition, A(t).SetLocalPosition, end, duration).SetTarget(t);

    /// <summary>World X only; the other axes stay free for other tweens or code.</summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration).SetTarget(t);

    /// <summary>World rotation to Euler angles in degrees; the short way unless <paramref name="mode"/> says otherwise.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, A(t).GetRotation, A(t).SetRotation, eulerDegrees, duration, mode);

    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Tweens(t).To(A(t).GetRotation, A(t).SetRotation, end, duration).SetTarget(t);

    /// <summary>Local rotation to Euler angles in degrees; the short way unless <paramref name="mode"/> says otherwise.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, A(t).GetLocalRotation, A(t).SetLocalRotation, eulerDegrees, duration, mode);

    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Tweens(t).To(A(t).GetLocalRotation, A(t).SetLocalRotation, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(A(t).GetLocalScale, A(t).SetLocalScale, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>Swings the local scale by up to <paramref name="punch"/> and back to exactly where it started.
    /// <paramref name="vibrato"/> is the number of oscillations (0 = one swing out and back); each swing is smaller
    /// than the last; <paramref name="elasticity"/> (0 to 1) is how far it swings back past the start.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, A(t).GetLocalScale, A(t).SetLocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="TweenPunchScale"/>, on the local position.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, A(t).GetLocalPosition, A(t).SetLocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="TweenPunchScale"/>, on the local rotation, <paramref name="punch"/> in Euler degrees
    /// about the object's own axes.</summary>
    public static Tweener<Quaternion> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var manager = Tweens(t);
        if (manager.ReducedMotion) punch = Vector3.Zero;
        var pooled = manager.Rent<Tweener<Quaternion>>(typeof(PunchRotationPlugin));
        if (pooled == null)
        {
            var plugin = new PunchRotationPlugin(punch, vibrato, elasticity);
            return manager.Register(new Tweener<Quaternion>(manager, A(t).GetLocalRotation, A(t).SetLocalRotation, Quaternion.Identity, duration, plugin, manager.DefaultEase)).SetTarget(t);
        }
        var own = (PunchRotationPlugin)pooled.Plugin;
        own.Set(punch, vibrato, elasticity);
        pooled.Reuse(A(t).GetLocalRotation, A(t).SetLocalRotation, Quaternion.Identity, duration, own, manager.DefaultEase);
        return manager.Register(pooled).SetTarget(t);
    }

    /// <summary>World position to <paramref name="end"/> in <paramref name="numJumps"/> hops, each
    /// <paramref name="jumpPower"/> above the straight line (on Y); lands exactly on <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, A(t).GetPosition, A(t).SetPosition, end, jumpPower, numJumps, duration);

    /// <summary>Like <see cref="TweenJump"/>, in the parent's space.</summary>
    public static Tweener<Vector3> TweenLocalJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, A(t).GetLocalPosition, A(t).SetLocalPosition, end, jumpPower, numJumps, duration);

    private static TweenManager Tweens(Transform t) => t.SceneObject.Scene.Tweens;

    /// <summary>
    /// Puts <paramref name="count"/> position or scale punches in the pool ahead of play, for an owner that may run
    /// that many at once: the pool otherwise grows in the frame that first needs one more.
    /// </summary>
    public static void StockPunches(this TweenManager manager, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var plugin = new PunchVector3Plugin(Vector3.Zero, 0, 0f);
            manager.Recycle(new Tweener<Vector3>(manager, static () => Vector3.Zero, static _ => { }, Vector3.Zero, 0f, plugin, manager.DefaultEase));
        }
    }

    private static TransformAccessors A(Transform t) => TransformAccessors.Of(t);

    private static Tweener<Quaternion> Rotation(Transform t, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 euler, float duration, RotateMode mode)
    {
        var manager = Tweens(t);
        if (mode == RotateMode.Fast) return manager.To(getter, setter, Mathx.Euler(euler), duration).SetTarget(t);
        var pooled = manager.Rent<Tweener<Quaternion>>(typeof(EulerRotationPlugin));
        if (pooled == null)
            return manager.Register(new Tweener<Quaternion>(manager, getter, setter, Mathx.Euler(euler), duration, new EulerRotationPlugin(euler), manager.DefaultEase)).SetTarget(t);
        var plugin = (EulerRotationPlugin)pooled.Plugin;
        plugin.Set(euler);
        pooled.Reuse(getter, setter, Mathx.Euler(euler), duration, plugin, manager.DefaultEase);
        return manager.Register(pooled).SetTarget(t);
    }

    private static Tweener<Vector3> Punch(Transform t, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var manager = Tweens(t);
        if (manager.ReducedMotion) punch = Vector3.Zero;
        var pooled = manager.Rent<Tweener<Vector3>>(typeof(PunchVector3Plugin));
        if (pooled == null)
        {
            var plugin = new PunchVector3Plugin(punch, vibrato, elasticity);
            return manager.Register(new Tweener<Vector3>(manager, getter, setter, Vector3.Zero, duration, plugin, manager.DefaultEase)).SetTarget(t);
        }
        var own = (PunchVector3Plugin)pooled.Plugin;
        own.Set(punch, vibrato, elasticity);
        pooled.Reuse(getter, setter, Vector3.Zero, duration, own, manager.DefaultEase);
        return manager.Register(pooled).SetTarget(t);
    }

    private static Tweener<Vector3> Jump(Transform t, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
    {
        var manager = Tweens(t);
        var pooled = manager.Rent<Tweener<Vector3>>(typeof(JumpPlugin));
        if (pooled == null)
            return manager.Register(new Tweener<Vector3>(manager, getter, setter, end, duration, new JumpPlugin(power, jumps), manager.DefaultEase)).SetTarget(t);
        var plugin = (JumpPlugin)pooled.Plugin;
        plugin.Set(power, jumps);
        pooled.Reuse(getter, setter, end, duration, plugin, manager.DefaultEase);
        return manager.Register(pooled).SetTarget(t);
    }
}
