/*
 * Describes one control as a small value, and uses it to read how far the control is pushed, to
 * name it on screen and to turn it into text and back. Device decides how the integer Code is
 * understood, so the readers branch on Device first and then cast Code to the matching enum. The
 * Of factories fill the two in as a matching pair. Label and ToStored are kept apart: Label is for
 * the player, while ToStored writes enum member names that TryParseStored looks up again, so
 * renaming a key, button or axis member makes text stored earlier unreadable. Read looks at the
 * control alone, not at Modifiers.
 */
namespace DeepHaul.Game.Input;

/// <summary>
/// Key is the zero member, so a default binding is a Key binding with Code 0. The stored prefixes
/// are separate literals ("Pad" for PadButton, "Axis" for PadAxis), so they do not follow these
/// names.
/// </summary>
public enum BindingDevice
{
    Key,
    Mouse,
    PadButton,
    PadAxis,
}

/// <summary>
/// One control that means an action: a key (with the modifiers it needs), a mouse button, a pad button, or one
/// direction of a pad axis. Plain data, so a table of them can be stored and edited.
/// </summary>
public readonly record struct InputBinding(BindingDevice Device, int Code, InputModifiers Modifiers = InputModifiers.None, int Direction = 1)
{
    public static InputBinding Of(InputKey key, InputModifiers modifiers = InputModifiers.None) => new(BindingDevice.Key, (int)key, modifiers);

    public static InputBinding Of(MouseButtons button) => new(BindingDevice.Mouse, (int)button);

    public static InputBinding Of(PadButton button) => new(BindingDevice.PadButton, (int)button);

    /// <param name="axis">The axis.</param>
    /// <param name="direction">1 for the axis's positive half (right, up, pulled), -1 for its negative half.</param>
    public static InputBinding Of(PadAxis axis, int direction) => new(BindingDevice.PadAxis, (int)axis, Direction: direction < 0 ? -1 : 1);

    /// <summary>
    /// This and the two casts below check nothing: each means something only when Device is the
    /// matching kind.
    /// </summary>
    public InputKey Key => (InputKey)Code;

    public PadButton Button => (PadButton)Code;

    public PadAxis Axis => (PadAxis)Code;

    /// <summary>The keyboard and the mouse; the rest is the gamepad.</summary>
    public bool IsKeyboardOrMouse => Device is BindingDevice.Key or BindingDevice.Mouse;

    /// <summary>How the control is called on screen: "U", "Alt+Enter", "Y", "LB", "left stick".</summary>
    public string Label => Device switch
    {
        BindingDevice.Key => ModifierPrefix(Modifiers) + KeyName(Key),
        BindingDevice.Mouse => (MouseButtons)Code switch
        {
            MouseButtons.Left => "left click",
            MouseButtons.Right => "right click",
            _ => "middle click",
        },
        BindingDevice.PadButton => ButtonName(Button),
        _ => Axis switch
        {
            PadAxis.LeftTrigger or PadAxis.RightTrigger => Control,
            PadAxis.LeftX or PadAxis.RightX => Control + (Direction < 0 ? " left" : " right"),
            _ => Control + (Direction < 0 ? " down" : " up"),
        },
    };

    /// <summary>The control without its direction: "left stick" for each of its four, else as <see cref="Label"/>.</summary>
    public string Control => Device != BindingDevice.PadAxis ? Label : Axis switch
    {
        PadAxis.LeftX or PadAxis.LeftY => "left stick",
        PadAxis.RightX or PadAxis.RightY => "right stick",
        PadAxis.LeftTrigger => "left trigger",
        _ => "right trigger",
    };

    /// <summary>
    /// The order is fixed whatever order the flags were combined in: Shift with Control gives
    /// "Ctrl+Shift+".
    /// </summary>
    private static string ModifierPrefix(InputModifiers m) =>
        (m.HasFlag(InputModifiers.Control) ? "Ctrl+" : "") + (m.HasFlag(InputModifiers.Alt) ? "Alt+" : "") + (m.HasFlag(InputModifiers.Shift) ? "Shift+" : "");

    /// <summary>
    /// Letters and digits are cast straight to characters, which relies on those keys' values being
    /// their character codes. Left and right modifiers share a name, so a label does not identify a
    /// key; the stored form keeps the side.
    /// </summary>
    private static string KeyName(InputKey key) => key switch
    {
        >= InputKey.A and <= InputKey.Z => ((char)key).ToString(),
        >= InputKey.Zero and <= InputKey.Nine => ((char)key).ToString(),
        InputKey.KeypadEnter => "keypad Enter",
        InputKey.LeftShift or InputKey.RightShift => "Shift",
        InputKey.LeftControl or InputKey.RightControl => "Ctrl",
        InputKey.LeftAlt or InputKey.RightAlt => "Alt",
        _ => key.ToString(),
    };

    private static string ButtonName(PadButton button) => button switch
    {
        PadButton.FaceDown => "A",
        PadButton.FaceRight => "B",
        PadButton.FaceLeft => "X",
        PadButton.FaceUp => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DpadUp => "d-pad up",
        PadButton.DpadDown => "d-pad down",
        PadButton.DpadLeft => "d-pad left",
        PadButton.DpadRight => "d-pad right",
        PadButton.LeftThumb => "left stick press",
        PadButton.RightThumb => "right stick press",
        _ => button.ToString(),
    };

    /// <summary>The stored form: "Key:Space", "Key:Alt+Enter", "Mouse:Right", "Pad:FaceDown", "Axis:RightTrigger+".</summary>
    public string ToStored() => Device switch
    {
        BindingDevice.Key => "Key:" + StoredModifiers(Modifiers) + Key,
        BindingDevice.Mouse => "Mouse:" + (MouseButtons)Code,
        BindingDevice.PadButton => "Pad:" + Button,
        _ => "Axis:" + Axis + (Direction < 0 ? "-" : "+"),
    };

    /// <summary>Reads <see cref="ToStored"/>'s form; names only (a number is no name), nothing else.</summary>
    public static bool TryParseStored(string text, out InputBinding binding)
    {
        // Each failing path leaves this default, whose Direction is 0 rather than 1 because the
        // constructor does not run; use the result only when the method returns true.
        binding = default;
        int colon = text.IndexOf(':');
        // Rejects text without a colon (-1) and text with nothing before it (0).
        if (colon <= 0) return false;
        string kind = text[..colon], rest = text[(colon + 1)..];
        switch (kind)
        {
            case "Key":
                var modifiers = InputModifiers.None;
                // Peels modifiers off the front: "Alt+Enter" finds the plus at 3, takes "Alt" and
                // leaves "Enter" as the key. A leading plus skips the loop, and a trailing one
                // leaves an empty key; Name refuses both.
                while (rest.IndexOf('+') is > 0 and var plus)
                {
                    // None is a defined name, so it has to be refused separately here, as for keys
                    // and pad buttons below.
                    if (!Name<InputModifiers>(rest[..plus], out var m) || m == InputModifiers.None) return false;
                    modifiers |= m;
                    rest = rest[(plus + 1)..];
                }
                if (!Name<InputKey>(rest, out var key) || key == InputKey.None) return false;
                binding = Of(key, modifiers);
                return true;
            case "Mouse":
                // Only a single button passes, since Read uses Code as a mask and Label knows just
                // these three.
                if (!Name<MouseButtons>(rest, out var button) || button is not (MouseButtons.Left or MouseButtons.Right or MouseButtons.Middle)) return false;
                binding = Of(button);
                return true;
            case "Pad":
                if (!Name<PadButton>(rest, out var pad) || pad == PadButton.None) return false;
                binding = Of(pad);
                return true;
            case "Axis":
                // The length test comes first so that the last character exists and a name
                // precedes the sign: "LeftY-" splits into LeftY and direction -1.
                if (rest.Length < 2 || rest[^1] is not ('+' or '-') || !Name<PadAxis>(rest[..^1], out var axis)) return false;
                binding = Of(axis, rest[^1] == '-' ? -1 : 1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Spells "Control+" in full, unlike the on-screen prefix, because the parser matches
    /// InputModifiers member names and "Ctrl" is not one.
    /// </summary>
    private static string StoredModifiers(InputModifiers m) =>
        (m.HasFlag(InputModifiers.Control) ? "Control+" : "") + (m.HasFlag(InputModifiers.Alt) ? "Alt+" : "") + (m.HasFlag(InputModifiers.Shift) ? "Shift+" : "");

    private static bool Name<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        // Enum.TryParse also accepts numbers such as "65" or "-1"; requiring a letter first keeps
        // the stored form to names.
        if (text.Length == 0 || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    /// <summary>How far the control is pushed this frame, 0..1.</summary>
    public float Read(in DeviceSnapshot s) => Device switch
    {
        BindingDevice.Key => s.KeysDown[Key] ? 1f : 0f,
        BindingDevice.Mouse => (s.MouseDown & (MouseButtons)Code) != 0 ? 1f : 0f,
        BindingDevice.PadButton => s.PadButtonDown(Button) ? 1f : 0f,
        _ => MathF.Max(0f, s.Axis(Axis) * Direction),
    };
}
