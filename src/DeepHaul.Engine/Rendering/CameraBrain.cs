using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// Sits on the object of the real <see cref="Camera"/> and puts it where the live <see cref="CameraRig"/> says,
/// after every other per-frame update. When the live rig changes, the camera glides from wherever it was to the new
/// rig over <see cref="BlendTime"/> seconds (position, rotation and field of view, eased in and out), following the
/// new rig while it moves. With no rig active the camera stays where it is.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;
    private CameraRig? _live;
    private bool _placed;
    private bool _blending;
    private float _blendElapsed;
    private Transform? _fromAnchor;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromFieldOfView;

    /// <summary>Seconds of a blend between rigs; zero cuts, and so does the scene's reduced motion.</summary>
    public float BlendTime { get; set; } = 0.8f;

    /// <summary>The rig the camera follows (or blends toward), or null before any rig was active.</summary>
    public CameraRig? LiveRig => _live;

    public bool IsBlending => _blending;

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    protected internal override void LateUpdate()
    {
        var rig = Scene.Rendering.ActiveRig;
        if (rig == null) return;
        var t = Transform;
        if (rig != _live)
        {
            _live = rig;
            // The first rig ever is a cut: there is no earlier view worth gliding from.
            _blending = _placed && BlendTime > 0f && !Scene.Tweens.ReducedMotion;
            _blendElapsed = 0f;
            // Kept relative to what the new rig follows, so a moving target does not drag the start of the glide behind.
            _fromAnchor = rig.Follow;
            _fromPosition = _fromAnchor != null ? t.Position - _fromAnchor.Position : t.Position;
            _fromRotation = t.Rotation;
            _fromFieldOfView = _camera?.FieldOfView ?? 0f;
        }
        _placed = true;

        var position = rig.Position;
        var rotation = rig.Rotation;
        float fov = rig.FieldOfView > 0f ? rig.FieldOfView : _camera?.FieldOfView ?? 0f;
        if (_blending)
        {
            _blendElapsed += Scene.Clock.FrameDeltaTime;
            float k = Mathx.Clamp01(_blendElapsed / BlendTime);
            if (k >= 1f) _blending = false;
            // Smoothstep: the glide starts and lands without a jolt.
            k = k * k * (3f - 2f * k);
            var from = _fromAnchor != null ? _fromAnchor.Position + _fromPosition : _fromPosition;
            position = Vector3.Lerp(from, position, k);
            rotation = Quaternion.Slerp(_fromRotation, rotation, k);
            fov = Mathx.LerpUnclamped(_fromFieldOfView, fov, k);
        }
        t.SetPositionAndRotation(position, rotation);
        if (_camera != null && fov > 0f) _camera.FieldOfView = fov;
    }
}
