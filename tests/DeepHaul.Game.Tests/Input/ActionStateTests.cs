/*
 * Feeds hand-made device snapshots to an ActionState built on the default table and checks which
 * actions and menu commands come out. Keys makes a snapshot of freshly pressed keys, and Pressed
 * turns the resulting actions into one string for comparison. State carries over between updates,
 * so the tests of spent controls and of repeats depend on the order and length of their Update
 * calls.
 */
using DeepHaul.Engine.UI;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tests.Input;

/// <summary>Device readings read through the default table, without a game.</summary>
public class ActionStateTests
{
    /// <summary>
    /// Sets down, pressed and repeated together for each key, as on the frame a key goes down.
    /// </summary>
    private static DeviceSnapshot Keys(params InputKey[] pressed)
    {
        var s = new DeviceSnapshot();
        foreach (var key in pressed)
        {
            s.KeysDown.Set(key);
            s.KeysPressed.Set(key);
            s.KeysRepeated.Set(key);
        }
        return s;
    }

    /// <summary>
    /// Names come in order of the enum's values, so an expected string such as "Cancel Back" must
    /// follow that order.
    /// </summary>
    private static string Pressed(ActionState state) =>
        string.Join(" ", Enum.GetValues<GameAction>().Where(state.Pressed));

    // A chord takes its key from the plain binding; a modifier nobody asks for changes nothing.
    [Theory]
    [InlineData(new[] { InputKey.Tab }, "MenuNext", "Next")]
    [InlineData(new[] { InputKey.LeftShift, InputKey.Tab }, "MenuPrevious", "Previous")]
    [InlineData(new[] { InputKey.RightShift, InputKey.Tab }, "MenuPrevious", "Previous")]
    [InlineData(new[] { InputKey.Enter }, "MenuSubmit", "Submit")]
    [InlineData(new[] { InputKey.LeftAlt, InputKey.Enter }, "Fullscreen", "")]
    [InlineData(new[] { InputKey.LeftShift, InputKey.Enter }, "MenuSubmit", "Submit")]
    [InlineData(new[] { InputKey.Escape }, "Cancel Back", "Back")]
    [InlineData(new[] { InputKey.Up }, "MoveUp MenuUp", "Up")]
    [InlineData(new[] { InputKey.LeftControl, InputKey.U }, "Shop", "")]
    public void KeysMeanTheirActions(InputKey[] keys, string actions, string menu)
    {
        var state = new ActionState(ActionMap.Defaults());
        state.Update(Keys(keys), 1f / 60f);
        Assert.Equal(actions, Pressed(state));
        Assert.Equal(menu, string.Join(" ", state.MenuCommands));
    }

    [Fact]
    public void ASpentControlReadsAsLetGoUntilItIsThenWorksAgain()
    {
        var state = new ActionState(ActionMap.Defaults());
        var space = Keys(InputKey.Space);
        state.Update(space, 1f / 60f);
        Assert.True(state.KeyHeld(GameAction.Fire));
        // Spending happens while Space is still down, which is the case that matters: the key has
        // yet to be let go.
        state.SpendAll();

        // A copy of the struct without the press: Space is only held now, as on a later frame.
        var held = space;
        held.KeysPressed = default;
        state.Update(held, 1f / 60f);
        Assert.False(state.KeyHeld(GameAction.Fire));
        // An empty snapshot is the release that makes the control usable again.
        state.Update(new DeviceSnapshot(), 1f / 60f);
        state.Update(space, 1f / 60f);
        Assert.True(state.Pressed(GameAction.Fire));
    }

    [Fact]
    public void AHeldPadDirectionRepeatsInMenusAsAHeldKeyDoes()
    {
        var state = new ActionState(ActionMap.Defaults());
        var down = new DeviceSnapshot { PadConnected = true };
        // Held but not marked pressed, so the first step has to come from the direction being
        // down.
        down.SetPadButton(PadButton.DpadDown, down: true, pressed: false);
        var seen = new List<UINavigation>();
        // A second of holding: the first step at once, the next after 0.4 s, then every 0.12 s.
        for (int frame = 0; frame < 60; frame++)
        {
            state.Update(down, 1f / 60f);
            seen.AddRange(state.MenuCommands);
        }
        // Steps fall at 0, 0.4, 0.52, 0.64, 0.76 and 0.88 s, which makes six; the next, at 1.0 s,
        // is past the last frame at 59/60 s.
        Assert.Equal(Enumerable.Repeat(UINavigation.Down, 6), seen);
    }
}
