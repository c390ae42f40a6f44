using R3;

namespace DeepHaul.Game.Input;

/// <summary>
/// A joystick's presses and releases as <see cref="Click"/> notifications. Every press notifies; a release
/// notifies only when it ends the last press still held, so two fingers on one stick read as one hold.
/// </summary>
public sealed class JoystickClickController : JoystickInputController
{
    private readonly Click _input = new();
    private readonly ReactiveProperty<Click?> _inputProperty = new(null);
    private int _tapCount;
    private Joystick? _listening;

    /// <summary>Empty until the first press; from then on always the same <see cref="Click"/> instance.</summary>
    public ReadOnlyReactiveProperty<Click?> Input => _inputProperty;

    public Joystick? Joystick => _joystick;

    public void OnJoystickPointerDown()
    {
        _input.Key = Click.PointerDown;
        _tapCount += 1;
        _inputProperty.OnNext(_input);
    }

    public void OnJoystickPointerUp()
    {
        _input.Key = Click.PointerUp;
        _tapCount -= 1;
        if (_tapCount > 0) return;
        // A release with no press before it still notifies, and leaves the count at zero rather than below.
        _tapCount = 0;
        _inputProperty.OnNext(_input);
    }

    /// <summary>Marks the next notifications as released over (or away from) the cancel area.</summary>
    public void Interrupt(bool interrupted) => _input.Interrupted = interrupted;

    protected override void Start()
    {
        _listening = _joystick;
        if (_listening == null) return;
        _listening.PointerDownAction += OnJoystickPointerDown;
        _listening.PointerUpAction += OnJoystickPointerUp;
    }

    protected override void OnDestroy()
    {
        if (_listening == null) return;
        _listening.PointerDownAction -= OnJoystickPointerDown;
        _listening.PointerUpAction -= OnJoystickPointerUp;
        _listening = null;
    }
}
