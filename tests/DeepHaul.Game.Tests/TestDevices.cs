/*
 * Feeds scripted input to the game through one DeviceSnapshot that is changed in place and handed
 * out by reference. TestGame calls Down, Up or MoveMouse before a tick, lets the game read the
 * snapshot during it, and calls EndFrame afterwards. That order matters: presses set after the
 * tick would be cleared before the game saw them.
 */
using System.Numerics;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tests;

/// <summary>
/// The devices of a <see cref="TestGame"/>: controls held down stay down, and a press or release shows for one frame,
/// as a window's devices report them.
/// </summary>
public sealed class TestDevices : IDeviceSource
{
    /// <summary>
    /// Must stay a writable field: Current and Next both refer to this very storage, so a change
    /// shows at once to whoever holds the reference.
    /// </summary>
    private DeviceSnapshot _current;

    public TestDevices(Vector2 screen)
    {
        _current.WindowWidth = (int)screen.X;
        _current.WindowHeight = (int)screen.Y;
        _current.WindowFocused = true;
    }

    public ref readonly DeviceSnapshot Current => ref _current;

    /// <summary>The frame being set up, for what the helpers do not cover.</summary>
    public ref DeviceSnapshot Next => ref _current;

    /// <summary>
    /// Modifiers and key land in the same snapshot, so the game sees the whole combination arrive
    /// in one frame.
    /// </summary>
    public void Down(InputBinding binding)
    {
        ref var s = ref _current;
        switch (binding.Device)
        {
            case BindingDevice.Key:
                if (binding.Modifiers.HasFlag(InputModifiers.Shift)) Key(InputKey.LeftShift, true);
                if (binding.Modifiers.HasFlag(InputModifiers.Control)) Key(InputKey.LeftControl, true);
                if (binding.Modifiers.HasFlag(InputModifiers.Alt)) Key(InputKey.LeftAlt, true);
                Key(binding.Key, true);
                break;
            case BindingDevice.Mouse:
                s.MouseDown |= (MouseButtons)binding.Code;
                s.MousePressed |= (MouseButtons)binding.Code;
                break;
            case BindingDevice.PadButton:
                // Using a pad control also connects the pad, and it stays connected after Up and
                // EndFrame.
                s.PadConnected = true;
                s.SetPadButton(binding.Button, down: true, pressed: true);
                break;
            case BindingDevice.PadAxis:
                s.PadConnected = true;
                s.SetAxis(binding.Axis, binding.Direction);
                break;
        }
    }

    public void Up(InputBinding binding)
    {
        ref var s = ref _current;
        switch (binding.Device)
        {
            case BindingDevice.Key:
                // Keys have no released flag here, unlike the mouse; a release shows as the key
                // missing from KeysDown.
                Key(binding.Key, false);
                if (binding.Modifiers.HasFlag(InputModifiers.Shift)) Key(InputKey.LeftShift, false);
                if (binding.Modifiers.HasFlag(InputModifiers.Control)) Key(InputKey.LeftControl, false);
                if (binding.Modifiers.HasFlag(InputModifiers.Alt)) Key(InputKey.LeftAlt, false);
                break;
            case BindingDevice.Mouse:
                s.MouseDown &= ~(MouseButtons)binding.Code;
                s.MouseReleased |= (MouseButtons)binding.Code;
                break;
            case BindingDevice.PadButton:
                s.SetPadButton(binding.Button, down: false, pressed: false);
                break;
            case BindingDevice.PadAxis:
                s.SetAxis(binding.Axis, 0f);
                break;
        }
    }

    public void MoveMouse(Vector2 to) => _current.MousePosition = to;

    /// <summary>After a frame: presses and releases are over, what is held stays held.</summary>
    public void EndFrame()
    {
        _current.KeysPressed = default;
        _current.KeysRepeated = default;
        _current.MousePressed = MouseButtons.None;
        _current.MouseReleased = MouseButtons.None;
        _current.PadPressed = 0;
        _current.PadLost = false;
        // The wheel is movement within one frame, so a value left standing would scroll again on
        // every tick.
        _current.MouseWheel = 0f;
    }

    private void Key(InputKey key, bool down)
    {
        ref var s = ref _current;
        // A press is reported on the change from up to down. With Shift already held, putting down
        // Shift and another key reports just the other key as pressed.
        if (down && !s.KeysDown[key])
        {
            s.KeysPressed.Set(key);
            s.KeysRepeated.Set(key);
        }
        s.KeysDown.Set(key, down);
    }
}
