using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Input;
using DeepHaul.Game.Tutorial;
using DeepHaul.Game.Settings;
using DeepHaul.Game.UI.Pointers;

namespace DeepHaul.Game.Tests.UI;

public class TextSizeTests
{
    /// <summary>The smallest letters, in screen pixels, a player should have to read.</summary>
    private const float SmallestReadable = 12f;

    // The smallest window the game lays out for, at the player's default scale: every label on screen, on every canvas.
    [Theory]
    [InlineData(480f, 480f)]
    [InlineData(500f, 700f)]
    public void NoTextOnScreenIsSmallerThanReadableInTheSmallestWindow(float width, float height)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height), tutorial: true);
        Assert.Equal(100, game.Resolve<SettingsAdapter>().Model.UiScale.Value);
        game.RunPastSplash();
        game.RunFrames(2);
        AssertReadable(game, $"at {width}×{height}");

        // The first tutorial hint, with the line naming the controls under its caption.
        var toaster = game.Resolve<PointerUniversal>().GetPointer(PointerEnum.Toaster)!;
        Assert.True(game.RunUntil(() => toaster.IsShown, 30f));
        game.RunFrames(2);
        AssertReadable(game, $"with the first hint at {width}×{height}");
    }

    // The longest hint there is: the aiming step's keys for the keyboard.
    [Theory]
    [InlineData(480f, 480f)]
    [InlineData(500f, 700f)]
    public void TheKeyboardAimingHintStaysReadableInTheSmallestWindow(float width, float height)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(TutorialAdapter.RecordKey, "{\"Progress\":1}");
        using var game = TestGame.Start(store: store, screen: new Vector2(width, height), tutorial: true);
        game.RunPastSplash();
        // A key the aiming step does not take, so the hint turns to the keyboard's.
        game.Press(GameAction.MoveUp);
        game.RunFrames(3);
        var toaster = game.Resolve<PointerUniversal>().GetPointer(PointerEnum.Toaster)!;
        Assert.True(toaster.IsShown);
        var additive = toaster.SceneObject.GetComponentsInChildren<UIText>().Single(t => t.Name == "Additive");
        Assert.Equal(TutorialHints.Aiming(InputDeviceKind.Keyboard, game.Bindings), additive.DisplayText.Replace('\n', ' '));
        AssertReadable(game, $"with the keyboard's aiming hint at {width}×{height}");
        // Its lines stay on the hint's panel, clear of the caption above them.
        var panel = additive.Rect.Transform.Parent!.SceneObject.GetComponent<UIRect>()!;
        var main = toaster.SceneObject.GetComponentsInChildren<UIText>().Single(t => t.Name == "Main");
        Assert.True(TextInk.Within(TextInk.Of(additive, TextInk.Prose), panel.ScreenBounds), $"\"{additive.DisplayText}\" runs off its panel");
        Assert.False(TextInk.Of(additive, TextInk.Prose).Overlaps(TextInk.Of(main, TextInk.Prose)), "the controls' lines run into the caption");
    }

    private static void AssertReadable(TestGame game, string when)
    {
        var small = new List<string>();
        foreach (var text in game.Scene.FindObjectsOfType<UIText>())
        {
            if (!text.Enabled || !text.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(text.DisplayText)) continue;
            if (text.Rect.Canvas is not { } canvas || !OnEnabledCanvas(text)) continue;
            float px = OnScreen(text);
            if (px < SmallestReadable - 0.01f) small.Add($"{Path(text)} \"{text.DisplayText}\" at {px:0.0} px (font {text.FontSize}, canvas ×{canvas.ScaleFactor:0.000})");
        }
        Assert.True(small.Count == 0, $"{when}:\n" + string.Join("\n", small));
    }

    // Font size in canvas units times the screen pixels per canvas unit where the label is drawn (canvas and any
    // panel that shrinks itself to fit).
    private static float OnScreen(UIText text)
    {
        var box = text.Rect.ScreenBounds;
        float perUnit = text.Rect.Rect.Height > 0f ? box.Height / text.Rect.Rect.Height : text.Rect.Canvas!.ScaleFactor;
        return text.FontSize * perUnit;
    }

    private static bool OnEnabledCanvas(UIText text)
    {
        for (var t = text.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<UICanvas>() is { Enabled: false }) return false;
        return true;
    }

    private static string Path(UIText text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
