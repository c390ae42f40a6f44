using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Input;

/// <summary>
/// The two on-screen joysticks on their own canvas: movement bottom-left, aiming bottom-right with its harpoon
/// picture, and the aiming joystick's cancel area above it. Pictures: "Ring" (base), "Circle" (handle),
/// "Harpoon", "Cancel".
/// </summary>
public static class InputPrefabs
{
    public const string JoysticksPrefab = "Joysticks";
    public const int SortOrder = 10;

    public static readonly Vector2 JoystickSize = new(280f, 280f);
    public static readonly Vector2 HandleSize = new(120f, 120f);
    public static readonly Vector2 CancelAreaSize = new(130f, 130f);
    /// <summary>Distance of each joystick from its bottom corner of the screen, in canvas units.</summary>
    public static readonly Vector2 Margin = new(110f, 90f);

    private static readonly Color RingColor = Color.FromBytes(0xE8, 0xF6, 0xFF, 0x73);
    private static readonly Color KnobColor = Color.FromBytes(0xE8, 0xF6, 0xFF, 0xD9);
    private static readonly Color AimColor = Color.FromBytes(0x35, 0xC5, 0xAE, 0xE6);
    private static readonly Color HarpoonColor = Color.FromBytes(0xE8, 0xF6, 0xFF);
    private static readonly Color CancelColor = Color.FromBytes(0xE5, 0x48, 0x4D, 0xD9);

    public static void Register(PrefabLibrary library) => library.Register(JoysticksPrefab, BuildJoysticks);

    public static SceneObject BuildJoysticks(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, JoysticksPrefab, SortOrder, parent: parent);
        // Controls for the hand, not reading matter: they keep the size the window gives them at any UI scale, so a
        // large scale enlarges the HUD's letters without the sticks taking the sea.
        canvas.IgnoresUserScale = true;

        var movement = BuildJoystick(canvas, "Movement", UIAnchors.BottomLeft, Margin, KnobColor);
        movement.Haproon = movement.Handle;

        var aiming = BuildJoystick(canvas, "Aiming", UIAnchors.BottomRight, new Vector2(-Margin.X, Margin.Y), AimColor);
        var background = aiming.Joystick!.GetComponent<Joystick>()!.background!;
        var harpoon = UIFactory.CreateImage(background, "Harpoon", HandleSize * 1.2f, UIAnchors.Center,
            sprite: new Sprite("Harpoon"), color: HarpoonColor);
        harpoon.RaycastTarget = false;
        aiming.Haproon = harpoon.SceneObject;
        // Shown only while aiming: the handle replaces the harpoon picture under the finger.
        aiming.Handle!.GetComponent<UIImage>()!.Enabled = false;
        aiming.CancelArea = BuildCancelArea(canvas).SceneObject;
        return canvas.SceneObject;
    }

    /// <summary>A joystick widget with its base and handle, its entity on the widget's own object.</summary>
    public static JoystickEntity BuildJoystick(Component parent, string name, Vector2 anchor, Vector2 position, Color knobColor)
    {
        var root = UIFactory.CreateRect(parent, name, JoystickSize, anchor, position);
        var background = UIFactory.CreateImage(root, "Background", Vector2.Zero, UIAnchors.Center, sprite: new Sprite("Ring"), color: RingColor);
        background.Rect.StretchToParent();
        var handle = UIFactory.CreateImage(background, "Handle", HandleSize, UIAnchors.Center, sprite: new Sprite("Circle"), color: knobColor);

        var joystick = root.SceneObject.AddComponent<FixedJoystick>();
        joystick.background = background.Rect;
        joystick.handle = handle.Rect;

        var entity = root.SceneObject.AddComponent<JoystickEntity>();
        entity._type = EntityType.Input;
        entity.Joystick = root.SceneObject;
        entity.Handle = handle.SceneObject;
        return entity;
    }

    /// <summary>A zone above the aiming joystick: releasing over it cancels the shot.</summary>
    private static UIImage BuildCancelArea(UICanvas canvas)
    {
        var above = new Vector2(-Margin.X - JoystickSize.X / 2f, Margin.Y + JoystickSize.Y + 50f + CancelAreaSize.Y / 2f);
        var area = UIFactory.CreateImage(canvas, "CancelArea", CancelAreaSize, UIAnchors.BottomRight, above,
            sprite: new Sprite("Cancel"), color: CancelColor, pivot: UIAnchors.Center);
        area.Enabled = false;
        var trigger = area.SceneObject.AddComponent<UIPointerTrigger>();
        trigger.AddEntry(PointerEventKind.PointerEnter);
        trigger.AddEntry(PointerEventKind.PointerExit);
        return area;
    }
}
