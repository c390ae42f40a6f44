using R3;

namespace DeepHaul.Game.Input;

/// <summary>
/// Waits for the control a player presses to rebind an action: while it waits, the router hands it the frame's
/// presses first and nothing else hears them. A keyboard slot takes a key or the right or
/// middle mouse button (the left one stays the pointer's, so a click elsewhere assigns nothing); a gamepad slot takes
/// a pad button. Escape, the pad's B in a keyboard slot, or <see cref="Timeout"/> seconds without a press keep the
/// old control.
/// </summary>
public sealed class BindingCapture
{
    public const float Timeout = 6f;

    private readonly ActionMap _map;
    private readonly Subject<RebindResult?> _finished = new();
    private float _waited;

    public BindingCapture(ActionMap map) => _map = map;

    /// <summary>The action whose slot waits for a control, or null.</summary>
    public GameAction? Action { get; private set; }

    /// <summary>The waiting slot is the action's gamepad slot.</summary>
    public bool Pad { get; private set; }

    public bool Waiting => Action != null;

    /// <summary>Seconds left before the wait gives up.</summary>
    public float Remaining => Waiting ? MathF.Max(0f, Timeout - _waited) : 0f;

    /// <summary>After each wait: what the rebinding did, or null when the old control was kept.</summary>
    public Observable<RebindResult?> Finished => _finished;

    /// <summary>Starts waiting from the next frame's presses (the press that asked for it is over by then).</summary>
    public void Begin(GameAction action, bool pad)
    {
        Action = action;
        Pad = pad;
        _waited = 0f;
    }

    public void Cancel()
    {
        if (!Waiting) return;
        Action = null;
        _finished.OnNext(null);
    }

    /// <summary>One frame while waiting: takes the first fitting press. False when nothing waits.</summary>
    public bool Update(in DeviceSnapshot frame, float deltaTime)
    {
        if (Action is not { } action) return false;
        _waited += deltaTime;
        if (frame.KeysPressed[InputKey.Escape] || (!Pad && frame.PadConnected && frame.PadButtonPressed(PadButton.FaceRight)) || _waited >= Timeout)
        {
            Cancel();
            return true;
        }
        if (Taken(frame) is { } binding)
        {
            Action = null;
            _finished.OnNext(_map.Rebind(action, binding, Pad));
        }
        return true;
    }

    private InputBinding? Taken(in DeviceSnapshot frame)
    {
        if (Pad)
        {
            if (!frame.PadConnected || frame.PadPressed == 0) return null;
            foreach (var button in Enum.GetValues<PadButton>())
                if (button != PadButton.None && frame.PadButtonPressed(button)) return InputBinding.Of(button);
            return null;
        }
        if ((frame.MousePressed & MouseButtons.Right) != 0) return InputBinding.Of(MouseButtons.Right);
        if ((frame.MousePressed & MouseButtons.Middle) != 0) return InputBinding.Of(MouseButtons.Middle);
        if (frame.KeysPressed.IsEmpty) return null;
        // A plain key: a modifier pressed on its way to a chord would be taken first, so chords are not offered.
        foreach (var key in Enum.GetValues<InputKey>())
            if (key != InputKey.None && frame.KeysPressed[key]) return InputBinding.Of(key);
        return null;
    }
}
