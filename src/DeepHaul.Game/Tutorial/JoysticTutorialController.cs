/*
 * Shows a joystick hint until the first press, then stores a flag so that later starts leave the
 * hint alone. Start subscribes to the joystick only if the flag is unset; the press or the
 * component's destruction ends the subscription.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tutorial;

/// <summary>A hint on a joystick until the player first presses it; remembered under "FirstJoystic".</summary>
public sealed class JoysticTutorialController : Component
{
    public const string DismissedKey = "FirstJoystic";

    [Inject] private KeyValueStore _store = null!;
    public Joystick? _joystick;
    public SceneObject? _joystickAnimation;
    private readonly Action _onJoystickDown;
    private bool _listening;

    public JoysticTutorialController() => _onJoystickDown = OnJoystickDown;

    protected override void Start()
    {
        // A missing key reads as 0, which counts as not yet dismissed.
        if (TypedKeys.ReadInt(_store, DismissedKey, 0) != 0 || _joystick == null) return;
        _joystick.PointerDownAction += _onJoystickDown;
        _listening = true;
        _joystickAnimation?.SetActive(true);
    }

    private void OnJoystickDown()
    {
        _store.SetInt(DismissedKey, 1);
        StopListening();
        _joystickAnimation?.SetActive(false);
    }

    private void StopListening()
    {
        // Both the press and OnDestroy come here, so the flag limits the unsubscribing to once.
        if (!_listening || _joystick == null) return;
        _joystick.PointerDownAction -= _onJoystickDown;
        _listening = false;
    }

    protected override void OnDestroy() => StopListening();
}
