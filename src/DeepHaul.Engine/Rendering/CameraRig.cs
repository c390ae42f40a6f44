using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// A placement the camera can take: a position (its own, or a target's plus an offset) and a view (its own rotation,
/// or looking at a target). Among rigs enabled on active objects the one with the highest priority is live; a
/// <see cref="CameraBrain"/> moves the real camera to it. Rigs are data: they move nothing themselves.
/// </summary>
public sealed class CameraRig : Component
{
    /// <summary>Among active rigs the highest is live; among equals the one enabled last.</summary>
    public int Priority { get; set; }

    /// <summary>When set, the rig stands at this target's world position plus <see cref="FollowOffset"/>.</summary>
    public Transform? Follow { get; set; }

    /// <summary>World-space offset from <see cref="Follow"/>, so the view keeps its angle however the target turns.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>When set, the rig looks at this target's world position plus <see cref="LookAtOffset"/>.</summary>
    public Transform? LookAt { get; set; }

    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees; zero leaves the camera's own.</summary>
    public float FieldOfView { get; set; }

    /// <summary>Where the camera stands when this rig is live.</summary>
    public Vector3 Position => Follow != null ? Follow.Position + FollowOffset : Transform.Position;

    /// <summary>How the camera is turned when this rig is live.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (LookAt == null) return Transform.Rotation;
            var along = LookAt.Position + LookAtOffset - Position;
            return along.LengthSquared() < 1e-12f ? Transform.Rotation : Mathx.LookRotation(along);
        }
    }

    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Remove(this);
}
