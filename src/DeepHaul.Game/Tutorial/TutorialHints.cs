/*
 * Builds the control hint for the movement and aiming steps, filling the current bindings from
 * ActionMap into a sentence picked by device. The result is a plain string that does not follow
 * later changes, so both step services ask again when the device or the bindings change.
 */
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tutorial;

/// <summary>The line under a tutorial caption: the controls of the device in use for that step, as they are bound.</summary>
public static class TutorialHints
{
    public static string Movement(InputDeviceKind device, ActionMap map) => device switch
    {
        InputDeviceKind.Keyboard => string.Join(" or ", map.Describe("{Move:keys}").Split(" / ").Select(KeySet)),
        InputDeviceKind.Gamepad => "the " + map.Describe("{Move:pad}"),
        _ => "drag the left circle with the mouse",
    };

    /// <summary>
    /// A pad with no Fire binding reads "nothing fires", since Pad turns null into "nothing".
    /// </summary>
    public static string Aiming(InputDeviceKind device, ActionMap map) => device switch
    {
        InputDeviceKind.Keyboard => $"hold {map.Describe("{Fire:key}")}, aim with {string.Join(" or ", map.Describe("{Move:keys}").Split(" / ").Select(KeySet))} or the mouse, let go to fire",
        InputDeviceKind.Gamepad => $"push the {map.Describe("{Aim:pad}")} to aim, {Pad(map.FirstPad(GameAction.Fire))} fires",
        _ => "drag the right circle, let go to fire",
    };

    /// <summary>
    /// Takes one piece of Describe's text split at " / ": "WASD / arrows" would end up as "WASD or
    /// the arrow keys".
    /// </summary>
    private static string KeySet(string keys) => keys == "arrows" ? "the arrow keys" : keys;

    // "the right trigger", "A".
    private static string Pad(InputBinding? binding) => binding is { } b
        ? b.Device == BindingDevice.PadAxis ? "the " + b.Label : b.Label
        : "nothing";
}
