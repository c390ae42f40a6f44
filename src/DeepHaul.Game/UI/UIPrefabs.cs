/*
 * Builds the splash screen and the zone banner from code. Register gives the library one builder
 * per prefab name; a builder creates a canvas, adds the components that drive it, draws the
 * elements, hands those components the elements they change later, and returns the canvas's
 * object. The colours here also serve UIBuild.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.UI;

/// <summary>Windows and panels drawn in code; the level places them and sets their fields.</summary>
public static class UIPrefabs
{
    public static readonly Color Ink = Color.FromBytes(0x0B, 0x1E, 0x33);
    public static readonly Color Foam = Color.FromBytes(0xE8, 0xF6, 0xFF);
    public static readonly Color Teal = Color.FromBytes(0x35, 0xC5, 0xAE);

    public static void Register(PrefabLibrary library)
    {
        library.Register("SplashWindow", BuildSplash);
        library.Register("ZoneBanner", BuildZoneBanner);
    }

    // Over the HUD and the labels, under pop-ups; it lets every pointer through.
    private static SceneObject BuildZoneBanner(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "ZoneBanner", sortOrder: 60, parent: parent);
        var banner = canvas.SceneObject.AddComponent<ZoneBanner>();
        var group = canvas.SceneObject.AddComponent<UIGroup>();
        group.BlocksInput = false;
        // Invisible from the start; ZoneBanner raises the alpha when a gate opens.
        group.Alpha = 0f;
        var panel = UIBuild.Picture(canvas, "Panel", new Vector2(900f, 180f), UIAnchors.Center, new Vector2(0f, 230f), UISprites.Panel, UISprites.Shade);
        var title = UIBuild.Label(panel, "Title", "A gate is open!", new Vector2(860f, 50f), UIAnchors.Top, new Vector2(0f, -18f), 36f);
        title.Color = Teal;
        // Left empty because ZoneBanner.Show writes the zone's name here.
        var name = UIBuild.Label(panel, "Zone", "", new Vector2(860f, 90f), UIAnchors.Bottom, new Vector2(0f, 18f), 70f);
        name.Color = UISprites.Gold;
        // Only the drawn parts are handed over. The banner's _gates field must be set separately
        // before its Start, or it subscribes to no gate.
        banner.Assign(group, name);
        return canvas.SceneObject;
    }

    private static SceneObject BuildSplash(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "Splash", sortOrder: 100, parent: parent);
        var window = canvas.SceneObject.AddComponent<SplashWindow>();
        // Without the canvas the window would never count as open, and Close and TrySkip would do
        // nothing.
        window.AssignCanvas(canvas);
        // The zero size is a placeholder, as the next line stretches the image over its parent.
        var background = UIFactory.CreateImage(canvas, "Background", Vector2.Zero, UIAnchors.Center, color: Ink);
        background.Rect.StretchToParent();
        var title = UIFactory.CreateText(canvas, "Title", "Deep Haul", new Vector2(1200, 220), UIAnchors.Center, new Vector2(0, 80), fontSize: 150);
        title.Color = Foam;
        // The colour written in this text is Teal spelled out; change both together.
        var tagline = UIFactory.CreateText(canvas, "Tagline", "<color=#35C5AE>harpoon</color> · haul · sell", new Vector2(1200, 80), UIAnchors.Center, new Vector2(0, -60), fontSize: 48);
        tagline.Color = Foam.WithAlpha(0.8f);
        var loading = UIFactory.CreateText(canvas, "Loading", "Loading…", new Vector2(600, 60), UIAnchors.Bottom, new Vector2(0, 120), fontSize: 40);
        loading.Color = Foam.WithAlpha(0.7f);
        var bar = UIFactory.CreateImage(canvas, "LoadingBar", new Vector2(600, 12), UIAnchors.Bottom, new Vector2(0, 80), color: Teal);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Starts empty; SplashLoadingBar, bound below, fills it from elapsed time.
        bar.FillAmount = 0f;
        canvas.SceneObject.AddComponent<SplashLoadingBar>().Bind(bar);
        // The loading text doubles as the hint: MarkReady replaces its words once the level is
        // ready.
        window.AssignHint(loading);
        return canvas.SceneObject;
    }
}
