using System.Numerics;
using System.Runtime.CompilerServices;

namespace DeepHaul.Game.Input;

/// <summary>
/// Everything the devices said in one frame, read once at its start: keys, mouse, the gamepad in use and the window.
/// Screen positions in pixels, origin bottom left, y up; sticks with y up. Raw readings: what a control means is
/// the <see cref="ActionMap"/>'s business, and dead zones the <see cref="InputRouter"/>'s.
/// </summary>
public struct DeviceSnapshot
{
    public KeySet KeysDown;
    public KeySet KeysPressed;
    /// <summary>Keys the system repeats while held (pressed ones included).</summary>
    public KeySet KeysRepeated;

    public Vector2 MousePosition;
    public MouseButtons MouseDown;
    public MouseButtons MousePressed;
    public MouseButtons MouseReleased;
    /// <summary>Wheel travel this frame, in notches (positive away from the player).</summary>
    public float MouseWheel;

    /// <summary>A gamepad is connected; the fields below read the one in use.</summary>
    public bool PadConnected;
    /// <summary>The pad being played with was unplugged this frame.</summary>
    public bool PadLost;
    /// <summary>Bit <c>1 &lt;&lt; (int)button</c> per <see cref="PadButton"/>.</summary>
    public uint PadDown;
    public uint PadPressed;
    public PadAxes PadAxes;

    public int WindowWidth;
    public int WindowHeight;
    public bool WindowFocused;
    /// <summary>The player resized the window since the last frame.</summary>
    public bool WindowResized;
    /// <summary>The window's close button (or the system) asked to quit.</summary>
    public bool CloseRequested;

    public readonly bool PadButtonDown(PadButton button) => (PadDown & (1u << (int)button)) != 0;

    public readonly bool PadButtonPressed(PadButton button) => (PadPressed & (1u << (int)button)) != 0;

    public readonly float Axis(PadAxis axis) => PadAxes[(int)axis];

    public void SetPadButton(PadButton button, bool down, bool pressed)
    {
        uint bit = 1u << (int)button;
        PadDown = down ? PadDown | bit : PadDown & ~bit;
        PadPressed = pressed ? PadPressed | bit : PadPressed & ~bit;
    }

    public void SetAxis(PadAxis axis, float value) => PadAxes[(int)axis] = value;
}

/// <summary>One value per <see cref="PadAxis"/>.</summary>
[InlineArray(6)]
public struct PadAxes
{
    private float _value;
}
