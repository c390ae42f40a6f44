using System.Numerics;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Settings;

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
        using var game = TestGame.Start(screen: new Vector2(width, height));
        Assert.Equal(100, game.Resolve<SettingsAdapter>().Model.UiScale.Value);
        game.RunPastSplash();
        game.RunFrames(2);

        var small = new List<string>();
        foreach (var text in game.Scene.FindObjectsOfType<UIText>())
        {
            if (!text.Enabled || !text.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(text.DisplayText)) continue;
            if (text.Rect.Canvas is not { } canvas || !OnEnabledCanvas(text)) continue;
            float px = OnScreen(text);
            if (px < SmallestReadable - 0.01f) small.Add($"{Path(text)} \"{text.DisplayText}\" at {px:0.0} px (font {text.FontSize}, canvas ×{canvas.ScaleFactor:0.000})");
        }
        Assert.True(small.Count == 0, $"at {width}×{height}:\n" + string.Join("\n", small));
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
