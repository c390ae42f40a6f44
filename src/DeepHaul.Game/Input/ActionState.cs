using System.Numerics;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Input;

/// <summary>
/// One frame of device readings read through the <see cref="ActionMap"/>: per action whether the keyboard or mouse
/// holds or pressed it, how far the gamepad pushes it, the sticks past their dead zones and the menu commands (a
/// held d-pad or stick repeats as a held key does). Controls can be <see cref="SpendAll">spent</see>: they then
/// read as let go until they are.
/// </summary>
public sealed class ActionState
{
    /// <summary>A pad axis bound as a button counts as pressed from half way.</summary>
    public const float AxisDown = 0.5f;
    /// <summary>A spent axis is free again once back under this.</summary>
    public const float AxisRest = 0.25f;

    private const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;
    private const float MenuStickOn = 0.6f, MenuStickOff = 0.35f;
    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private readonly ActionMap _map;
    private readonly bool[] _keyHeld = new bool[ActionCount];
    private readonly bool[] _keyPressed = new bool[ActionCount];
    private readonly bool[] _keyRepeated = new bool[ActionCount];
    private readonly bool[] _padHeld = new bool[ActionCount];
    private readonly bool[] _padPressed = new bool[ActionCount];
    private readonly float[] _padValue = new float[ActionCount];
    private readonly List<UINavigation> _menu = new();
    private DeviceSnapshot _frame;
    private PadAxes _lastAxes;
    private KeySet _spentKeys;
    private MouseButtons _spentMouse;
    private uint _spentPad;
    private int _spentAxes;
    private StickGate _leftGate, _rightGate;
    private UINavigation? _heldDirection;
    private float _heldFor, _nextRepeat;

    public ActionState(ActionMap map) => _map = map;

    public ActionMap Map => _map;

    /// <summary>This frame's readings with spent controls let go.</summary>
    public ref readonly DeviceSnapshot Frame => ref _frame;

    /// <summary>The keyboard or the mouse holds the action down.</summary>
    public bool KeyHeld(GameAction action) => _keyHeld[(int)action];

    /// <summary>The keyboard or the mouse pressed the action this frame.</summary>
    public bool KeyPressed(GameAction action) => _keyPressed[(int)action];

    /// <summary>Held by any device.</summary>
    public bool Held(GameAction action) => _keyHeld[(int)action] || _padHeld[(int)action];

    /// <summary>Pressed by any device this frame.</summary>
    public bool Pressed(GameAction action) => _keyPressed[(int)action] || _padPressed[(int)action];

    /// <summary>How far the gamepad pushes the action, 0..1.</summary>
    public float PadValue(GameAction action) => _padValue[(int)action];

    /// <summary>The gamepad's movement stick past its dead zone (y up).</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The gamepad's aiming stick past its dead zone (y up).</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>The keys' movement: each axis -1, 0 or 1, y up.</summary>
    public Vector2 MoveKeys => new(Key(GameAction.MoveRight) - Key(GameAction.MoveLeft), Key(GameAction.MoveUp) - Key(GameAction.MoveDown));

    /// <summary>This frame's menu commands, in order.</summary>
    public IReadOnlyList<UINavigation> MenuCommands => _menu;

    /// <summary>Some key, pad button or trigger, or the pointer's button went down this frame.</summary>
    public bool AnyPress { get; private set; }

    public void Update(in DeviceSnapshot raw, float deltaTime)
    {
        _lastAxes = _frame.PadAxes;
        _frame = raw;
        LetGoOfSpent(raw);
        var modifiers = Modifiers(raw);
        for (int a = 0; a < ActionCount; a++) Resolve(a, modifiers);

        var left = new Vector2(PadValue(GameAction.MoveRight) - PadValue(GameAction.MoveLeft), PadValue(GameAction.MoveUp) - PadValue(GameAction.MoveDown));
        var right = new Vector2(PadValue(GameAction.AimRight) - PadValue(GameAction.AimLeft), PadValue(GameAction.AimUp) - PadValue(GameAction.AimDown));
        LeftStick = _leftGate.Filter(_frame.PadConnected ? left : Vector2.Zero);
        RightStick = _rightGate.Filter(_frame.PadConnected ? right : Vector2.Zero);

        AnyPress = !_frame.KeysPressed.IsEmpty || KeyPressed(GameAction.Point)
            || (_frame.PadConnected && (_frame.PadPressed != 0 || Pulled(PadAxis.LeftTrigger) || Pulled(PadAxis.RightTrigger)));
        ReadMenu(deltaTime);
    }

    /// <summary>Every control down now reads as let go until it is (a press that did its one thing).</summary>
    public void SpendAll()
    {
        ref readonly var raw = ref _frame;
        _spentKeys = _spentKeys.Union(raw.KeysDown).Union(raw.KeysPressed);
        _spentMouse |= raw.MouseDown | raw.MousePressed;
        _spentPad |= raw.PadDown | raw.PadPressed;
        for (int i = 0; i < 6; i++)
            if (MathF.Abs(raw.PadAxes[i]) >= AxisRest) _spentAxes |= 1 << i;
    }

    // A trigger is a button too: pulled past half way this frame.
    private bool Pulled(PadAxis trigger) => _frame.Axis(trigger) >= AxisDown && _lastAxes[(int)trigger] < AxisDown;

    private float Key(GameAction action) => _keyHeld[(int)action] ? 1f : 0f;

    private void LetGoOfSpent(in DeviceSnapshot raw)
    {
        _frame.KeysDown = _frame.KeysDown.Except(_spentKeys);
        _frame.KeysPressed = _frame.KeysPressed.Except(_spentKeys);
        _frame.KeysRepeated = _frame.KeysRepeated.Except(_spentKeys);
        _spentKeys = _spentKeys.Intersect(raw.KeysDown);
        _frame.MouseDown &= ~_spentMouse;
        _frame.MousePressed &= ~_spentMouse;
        _frame.MouseReleased &= ~_spentMouse;
        _spentMouse &= raw.MouseDown;
        _frame.PadDown &= ~_spentPad;
        _frame.PadPressed &= ~_spentPad;
        _spentPad &= raw.PadDown;
        for (int i = 0; i < 6; i++)
        {
            if ((_spentAxes & (1 << i)) == 0) continue;
            _frame.PadAxes[i] = 0f;
            if (MathF.Abs(raw.PadAxes[i]) < AxisRest) _spentAxes &= ~(1 << i);
        }
    }

    private static InputModifiers Modifiers(in DeviceSnapshot s)
    {
        var m = InputModifiers.None;
        if (s.KeysDown[InputKey.LeftShift] || s.KeysDown[InputKey.RightShift]) m |= InputModifiers.Shift;
        if (s.KeysDown[InputKey.LeftControl] || s.KeysDown[InputKey.RightControl]) m |= InputModifiers.Control;
        if (s.KeysDown[InputKey.LeftAlt] || s.KeysDown[InputKey.RightAlt]) m |= InputModifiers.Alt;
        return m;
    }

    private void Resolve(int action, InputModifiers modifiers)
    {
        bool keyHeld = false, keyPressed = false, keyRepeated = false, padHeld = false, padPressed = false;
        float padValue = 0f;
        var bindings = _map[(GameAction)action];
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            switch (b.Device)
            {
                case BindingDevice.Key:
                    if ((modifiers & b.Modifiers) != b.Modifiers || Shadowed(b, modifiers)) break;
                    keyHeld |= _frame.KeysDown[b.Key];
                    keyPressed |= _frame.KeysPressed[b.Key];
                    keyRepeated |= _frame.KeysRepeated[b.Key];
                    break;
                case BindingDevice.Mouse:
                    keyHeld |= (_frame.MouseDown & (MouseButtons)b.Code) != 0;
                    keyPressed |= (_frame.MousePressed & (MouseButtons)b.Code) != 0;
                    break;
                case BindingDevice.PadButton:
                    if (!_frame.PadConnected) break;
                    bool down = _frame.PadButtonDown(b.Button);
                    padHeld |= down;
                    padPressed |= _frame.PadButtonPressed(b.Button);
                    if (down) padValue = 1f;
                    break;
                case BindingDevice.PadAxis:
                    if (!_frame.PadConnected) break;
                    float value = b.Read(_frame);
                    float before = MathF.Max(0f, _lastAxes[(int)b.Axis] * b.Direction);
                    padValue = MathF.Max(padValue, value);
                    padHeld |= value >= AxisDown;
                    padPressed |= value >= AxisDown && before < AxisDown;
                    break;
            }
        }
        _keyHeld[action] = keyHeld;
        _keyPressed[action] = keyPressed;
        _keyRepeated[action] = keyRepeated;
        _padHeld[action] = padHeld;
        _padPressed[action] = padPressed;
        _padValue[action] = padValue;
    }

    /// <summary>
    /// A chord takes its key from the plain binding: with Shift held, Tab is Shift+Tab and not also Tab; with Alt
    /// held, Enter is Alt+Enter.
    /// </summary>
    private bool Shadowed(in InputBinding binding, InputModifiers held)
    {
        // A chord needs its modifiers held, so with none held nothing is shadowed.
        if (held == InputModifiers.None) return false;
        for (int a = 0; a < ActionCount; a++)
        {
            var bindings = _map[(GameAction)a];
            for (int i = 0; i < bindings.Count; i++)
            {
                var other = bindings[i];
                if (other.Device != BindingDevice.Key || other.Code != binding.Code || other.Modifiers == binding.Modifiers) continue;
                bool wider = (other.Modifiers & binding.Modifiers) == binding.Modifiers;
                if (wider && (held & other.Modifiers) == other.Modifiers) return true;
            }
        }
        return false;
    }

    private void ReadMenu(float deltaTime)
    {
        _menu.Clear();
        Repeated(GameAction.MenuUp, UINavigation.Up);
        Repeated(GameAction.MenuDown, UINavigation.Down);
        Repeated(GameAction.MenuLeft, UINavigation.Left);
        Repeated(GameAction.MenuRight, UINavigation.Right);
        Repeated(GameAction.MenuNext, UINavigation.Next);
        Repeated(GameAction.MenuPrevious, UINavigation.Previous);
        if (KeyPressed(GameAction.MenuSubmit)) _menu.Add(UINavigation.Submit);
        if (KeyPressed(GameAction.Back)) _menu.Add(UINavigation.Back);

        if (!_frame.PadConnected)
        {
            _heldDirection = null;
            return;
        }
        if (_padPressed[(int)GameAction.MenuSubmit]) _menu.Add(UINavigation.Submit);
        if (_padPressed[(int)GameAction.Back]) _menu.Add(UINavigation.Back);
        RepeatPad(PadDirection(), deltaTime);
    }

    private void Repeated(GameAction action, UINavigation command)
    {
        if (_keyRepeated[(int)action]) _menu.Add(command);
    }

    private UINavigation? PadDirection()
    {
        if (ButtonDown(GameAction.MenuUp)) return UINavigation.Up;
        if (ButtonDown(GameAction.MenuDown)) return UINavigation.Down;
        if (ButtonDown(GameAction.MenuLeft)) return UINavigation.Left;
        if (ButtonDown(GameAction.MenuRight)) return UINavigation.Right;
        var stick = new Vector2(AxisValue(GameAction.MenuRight) - AxisValue(GameAction.MenuLeft), AxisValue(GameAction.MenuUp) - AxisValue(GameAction.MenuDown));
        float threshold = _heldDirection != null ? MenuStickOff : MenuStickOn;
        if (stick.Length() < threshold) return null;
        if (MathF.Abs(stick.X) > MathF.Abs(stick.Y)) return stick.X > 0f ? UINavigation.Right : UINavigation.Left;
        return stick.Y > 0f ? UINavigation.Up : UINavigation.Down;
    }

    private bool ButtonDown(GameAction action)
    {
        var bindings = _map[action];
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Device == BindingDevice.PadButton && _frame.PadButtonDown(bindings[i].Button)) return true;
        return false;
    }

    private float AxisValue(GameAction action)
    {
        float value = 0f;
        var bindings = _map[action];
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Device == BindingDevice.PadAxis) value = MathF.Max(value, bindings[i].Read(_frame));
        return value;
    }

    private void RepeatPad(UINavigation? direction, float deltaTime)
    {
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            if (direction is { } d) _menu.Add(d);
            return;
        }
        if (direction is not { } held) return;
        _heldFor += deltaTime;
        if (_heldFor < _nextRepeat) return;
        _nextRepeat += RepeatEvery;
        _menu.Add(held);
    }
}
