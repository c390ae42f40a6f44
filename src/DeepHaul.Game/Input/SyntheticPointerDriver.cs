using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Input;

/// <summary>
/// Feeds the keyboard and gamepad, as fingers of their own, to the scene's pointer event system at the on-screen
/// joysticks' places. A host calls <see cref="Update"/> once a frame, before it steps the scene.
/// </summary>
public sealed class SyntheticPointerDriver
{
    private readonly Scene _scene;
    private readonly InputAdapter _input;
    private readonly HumanoidEntity? _player;
    private readonly SyntheticPointerMapper _mapper = new();
    private readonly List<PointerAction> _actions = new();
    private readonly JoystickReach _movementReach;
    private readonly JoystickReach _aimingReach;
    private Vector2 _lastMouse;
    private bool _mouseSeen;

    /// <param name="player">The submarine the mouse aims from, or null for no mouse aim.</param>
    public SyntheticPointerDriver(Scene scene, InputAdapter input, HumanoidEntity? player = null)
    {
        _scene = scene;
        _input = input;
        _player = player;
        _movementReach = new JoystickReach(this);
        _aimingReach = new JoystickReach(this);
    }

    /// <summary>The driver for a composed scene, or null when the scene has no joysticks.</summary>
    public static SyntheticPointerDriver? For(Scene scene, DiContainer container)
    {
        if (!container.TryResolve<InputAdapter>(out var input)) return null;
        container.TryResolve<HumanoidEntity>(out var player);
        return new SyntheticPointerDriver(scene, input, player);
    }

    /// <summary>What the fingers did in the last <see cref="Update"/>, in order.</summary>
    public IReadOnlyList<PointerAction> LastActions => _actions;

    public void Update(in DeviceInput devices, float deltaTime)
    {
        NoteDevice(devices);
        _actions.Clear();
        // The pads raycast only if the mapper asks; nothing changes the UI before it has finished.
        _mapper.Update(devices, ReadLayout(_movementReach, _aimingReach), MouseAim(devices.MousePosition), deltaTime, _actions);
        var events = _scene.UI.Events;
        for (int i = 0; i < _actions.Count; i++)
        {
            var a = _actions[i];
            switch (a.Kind)
            {
                case PointerActionKind.Press: events.Press(a.PointerId, a.Position); break;
                case PointerActionKind.Move: events.Move(a.PointerId, a.Position); break;
                case PointerActionKind.Release: events.Release(a.PointerId, a.Position); break;
                case PointerActionKind.Remove: events.Remove(a.PointerId); break;
            }
        }
    }

    // Pixels the mouse must travel in a frame to count as the device in use.
    private const float MouseMoved = 3f;

    private void NoteDevice(in DeviceInput devices)
    {
        InputDeviceKind? used = null;
        if (devices.Keys != Vector2.Zero || devices.FireHeld || devices.CancelPressed) used = InputDeviceKind.Keyboard;
        else if (devices.LeftStick != Vector2.Zero || devices.RightStick != Vector2.Zero || devices.RightTrigger > SyntheticPointerMapper.TriggerReleased)
            used = InputDeviceKind.Gamepad;
        else if (_mouseSeen && Vector2.Distance(devices.MousePosition, _lastMouse) > MouseMoved) used = InputDeviceKind.Mouse;
        _lastMouse = devices.MousePosition;
        _mouseSeen = true;
        if (used is { } device) _input.LastDevice.Value = device;
    }

    public JoystickLayout ReadLayout() => ReadLayout(null, null);

    private JoystickLayout ReadLayout(JoystickReach? movement, JoystickReach? aiming)
    {
        var config = _input.Config;
        var cancel = config.AimingJoystick.CancelArea?.GetComponent<UIRect>();
        return new JoystickLayout(
            Pad(config.MovementJoystick, movement),
            Pad(config.AimingJoystick, aiming),
            cancel != null ? cancel.ScreenBounds.Center : Vector2.Zero);
    }

    /// <param name="reach">Where the pad asks whether a press lands, when asked; null to ask now.</param>
    private JoystickPad Pad(JoystickEntity entity, JoystickReach? reach)
    {
        var widget = entity.Joystick?.GetComponent<Joystick>();
        var background = widget?.background;
        if (widget == null || background == null) return default;
        var centre = background.ScreenBounds.Center;
        float scale = widget.SceneObject.GetComponentInParent<UICanvas>()?.ScaleFactor ?? 1f;
        float radius = background.Size.X * 0.5f * scale;
        if (reach == null) return new JoystickPad(centre, radius, widget.IsActiveAndEnabled && Reaches(centre, widget.SceneObject));
        reach.Aim(centre, widget.IsActiveAndEnabled ? widget.SceneObject : null);
        return new JoystickPad(centre, radius, reach);
    }

    /// <summary>Whether a press at this point lands on the widget (nothing hides it, nothing lies over it).</summary>
    internal bool Reaches(Vector2 point, SceneObject widget)
    {
        if (!_scene.UI.Raycast(point, out var hit)) return false;
        for (var t = hit.SceneObject.Transform; t != null; t = t.Parent)
            if (t.SceneObject == widget) return true;
        return false;
    }

    /// <summary>From the submarine toward the point of the sea floor under the mouse, as a stick would read it.</summary>
    private Vector2? MouseAim(Vector2 mouse)
    {
        var camera = _scene.Rendering.ActiveCamera;
        if (_player == null || camera == null || !_player.IsAlive) return null;
        var submarine = _player.Transform.Position;
        // Through the camera the player will have once a blend between rigs ends, or the aim drifts while it glides.
        var rig = camera.GetComponent<CameraBrain>()?.LiveRig;
        var size = _scene.Rendering.ScreenSize;
        var ray = rig is { IsActiveAndEnabled: true } ? camera.ScreenPointToRay(mouse, size, rig) : camera.ScreenPointToRay(mouse, size);
        if (!ray.TryIntersectHorizontalPlane(submarine.Y, out var point)) return null;
        var aim = new Vector2(point.X - submarine.X, point.Z - submarine.Z);
        return aim == Vector2.Zero ? null : aim;
    }
}

/// <summary>A joystick's "does a press at its centre land on it", asked of the UI once, on first need, per frame.</summary>
internal sealed class JoystickReach
{
    private readonly SyntheticPointerDriver _driver;
    private Vector2 _point;
    private SceneObject? _widget;
    private bool _known;
    private bool _reaches;

    public JoystickReach(SyntheticPointerDriver driver) => _driver = driver;

    /// <summary>This frame's question; a null widget (hidden or off) is never reached.</summary>
    public void Aim(Vector2 point, SceneObject? widget)
    {
        _point = point;
        _widget = widget;
        _known = widget == null;
        _reaches = false;
    }

    public bool Reaches
    {
        get
        {
            if (_known) return _reaches;
            _known = true;
            _reaches = _driver.Reaches(_point, _widget!);
            return _reaches;
        }
    }
}
