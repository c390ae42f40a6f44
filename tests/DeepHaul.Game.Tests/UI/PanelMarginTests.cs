/*
 * Opens the pause pages, the shops and the sponsor card in one running game and measures each on
 * screen, for several window shapes. Check does the measuring: it runs a frame, takes the drawn
 * bounds of the panel and everything below it, and compares them with the window less a margin. It
 * then tests each visible text against the panel's own rectangle. Problems are collected in a list
 * and asserted once at the end, so one run names every offending panel for that shape.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Services;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.HUD;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

/// <summary>Every window and panel, opened as a player opens it, keeps clear of the window's edges.</summary>
public class PanelMarginTests
{
    // Canvas units at the reference size; a window's panel may come no closer to an edge than this.
    private const float Margin = 16f;

    /// <summary>
    /// A common wide window, a tall one, two very wide ones and a square, so that both width and
    /// height get to be the tight side.
    /// </summary>
    public static TheoryData<float, float> Shapes => new() { { 1280f, 720f }, { 500f, 700f }, { 1800f, 600f }, { 480f, 480f }, { 2560f, 720f } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPanelKeepsAMarginFromTheWindowsEdges(float width, float height)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height));
        game.RunPastSplash();
        var failures = new List<string>();
        void Check(string name, Transform panel)
        {
            // A panel has only just been opened here, so a frame must pass before its rectangles
            // are measured.
            game.RunFrames(1);
            var b = DrawnBounds(panel);
            // The margin is in canvas units but the bounds are in screen pixels, so it is scaled:
            // at a factor of 0.5 the 16 units become 8 pixels. The comparison below allows half a
            // pixel for rounding.
            float m = Margin * (panel.SceneObject.GetComponent<UIRect>()?.Canvas?.ScaleFactor ?? 1f);
            if (b.X < m - 0.5f || b.Y < m - 0.5f || b.X + b.Width > width - m + 0.5f || b.Y + b.Height > height - m + 0.5f)
                failures.Add($"{name} at {b}");
            // And nothing written on it runs off it.
            var own = panel.SceneObject.GetComponent<UIRect>()!.ScreenBounds;
            // Inactive and empty texts are passed over, since they put no letters on the screen.
            foreach (var text in panel.SceneObject.GetComponentsInChildren<UIText>())
                if (text.SceneObject.ActiveInHierarchy && text.DisplayText.Length > 0 && !TextInk.Within(TextInk.Of(text, TextInk.Prose), own))
                    failures.Add($"{name}: \"{text.DisplayText}\" runs off the panel");
        }

        var pause = game.Resolve<PauseMediator>();
        pause.Open();
        Check("pause menu", Panel(pause.Window));
        pause.Window.SettingsButton.OnClick.Invoke();
        Check("settings", Panel(pause.Window));
        pause.Window.SettingsBackButton.OnClick.Invoke();
        pause.Window.ControlsButton.OnClick.Invoke();
        Check("controls", Panel(pause.Window));
        // Each page is left by its own button before the next is opened, and Resume closes the
        // menu before the shops are tried.
        pause.Window.ControlsBackButton.OnClick.Invoke();
        pause.Window.ResumeButton.OnClick.Invoke();

        var hud = game.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;
        var shop = game.Resolve<WindowsManager>().GetWindow<ShopWindow, ShopWindowArguments>()!;
        hud.UpgradesShopButton.OnClick.Invoke();
        Check("upgrades shop", Panel(shop));
        shop.CloseButton!.OnClick.Invoke();

        var shops = game.Resolve<OlderShopsMediator>();
        shops.ToggleMenu();
        Check("shops menu", Panel(shops.Entities.Menu));
        shops.ToggleMenu();
        foreach (var kind in Enum.GetValues<OlderShop>())
        {
            shops.Open(kind);
            // The open shop is found by its canvas: enabled, and at the sort order the older shops
            // use. Toggling it shut afterwards keeps it from being picked for the next kind.
            var open = game.Scene.FindObjectsOfType<UICanvas>().First(c => c.Enabled && c.SortOrder == OlderShopPrefabs.SortOrder);
            Check(kind.ToString(), Panel(open));
            shops.Toggle();
        }

        var card = game.Scene.FindObjectOfType<AdsManager>()!.SponsorCard!;
        card.Show(() => { });
        Check("sponsor card", card.Transform.Find("Card")!);
        card.Close();

        Assert.True(failures.Count == 0, $"at {width}×{height}: " + string.Join("; ", failures));
    }

    /// <summary>
    /// Throws with the window's name, so a renamed or missing panel is easy to tell from a margin
    /// failure.
    /// </summary>
    private static Transform Panel(Component window) => window.Transform.Find("Panel") ?? throw new InvalidOperationException($"{window.Name} has no panel");

    /// <summary>The screen rectangle of everything drawn below the object, itself included.</summary>
    internal static UIBounds DrawnBounds(Transform root)
    {
        var bounds = root.SceneObject.GetComponent<UIRect>()!.ScreenBounds;
        // Walks the tree with a stack; the order does not matter, because the union only grows. An
        // inactive child is skipped with everything below it, while a child that draws nothing
        // adds no bounds but still has its children visited.
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            foreach (var child in t.Children)
            {
                if (!child.SceneObject.ActiveInHierarchy) continue;
                // Letters are measured where they land: a label's rectangle may be wider than its text.
                if (child.SceneObject.GetComponent<UIText>() is { Enabled: true } text) bounds = bounds.Union(TextInk.Of(text, TextInk.Prose));
                else if (child.SceneObject.GetComponent<UIGraphic>() is { Enabled: true } && child.SceneObject.GetComponent<UIRect>() is { } r)
                    bounds = bounds.Union(r.ScreenBounds);
                stack.Push(child);
            }
        }
        return bounds;
    }
}
