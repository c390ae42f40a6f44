/*
 * Builds two object trees in code and registers their builders by name: the canvas of screen
 * pointers and the 3D target arrow. BuildPointers makes the canvas and its hint layer, then calls
 * one builder per screen pointer; each starts from NewPointer and adds its own elements, labels or
 * animators. The finished list goes to PointerUniversal, which finds pointers by key. Elements
 * that move pass through Animate, which ties an Animator to the child that plays its states. The
 * arrow has no Pointer and is run by its own PointerController.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.UI.Motion;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>
/// The screen pointers (toaster, flying currency, alerts, tutorial finger and joystick) on one canvas above the
/// other UI, and the 3D target arrow. Nothing on the pointer canvas catches the pointer, so hints never block the
/// joysticks or buttons they point at.
/// </summary>
public static class PointerPrefabs
{
    // Enough coins for one reward burst of 10 and for a gate payment, one coin every 0.02 s living 0.3 s.
    private const int CoinCount = 20;
    /// <summary>
    /// BuildAlert makes this many elements up front, each with its own animator.
    /// </summary>
    private const int AlertCount = 2;

    public static void Register(PrefabLibrary library)
    {
        library.Register("Pointers", BuildPointers);
        library.Register("TargetArrow", BuildTargetArrow);
    }

    private static SceneObject BuildPointers(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "Pointers", sortOrder: 70, parent: parent);
        var universal = canvas.SceneObject.AddComponent<PointerUniversal>();
        // The tutorial's caption and hands lie on a layer of their own that steps aside for windows.
        var hints = UIBuild.Layer(canvas, "Hints");
        // This group wraps the toaster, finger and joystick together, apart from the group each
        // gets in NewPointer, so settings for the whole layer stay separate from a single
        // pointer's alpha.
        var veil = hints.SceneObject.AddComponent<UIGroup>();
        veil.Interactable = false;
        veil.BlocksInput = false;
        hints.SceneObject.AddComponent<HintVeil>();
        // GetPointer returns the first entry whose key matches, so a second pointer of the same
        // kind would never be reached through it. Currency and alert hang directly on the canvas,
        // outside the hint layer and its group.
        universal.Assign(new List<Pointer>
        {
            BuildToaster(hints),
            BuildCurrency(canvas),
            BuildAlert(canvas),
            BuildFinger(hints),
            BuildJoystick(hints),
        });
        return canvas.SceneObject;
    }

    /// <summary>
    /// Common start of the screen pointers: a named layer under the given parent, holding a keyed
    /// Pointer and its own group. The group starts at alpha 0, so a pointer can have active
    /// children and still be invisible.
    /// </summary>
    private static Pointer NewPointer(Component canvas, string name, PointerEnum key)
    {
        var rect = UIBuild.Layer(canvas, name);
        var pointer = rect.SceneObject.AddComponent<Pointer>();
        pointer.SetKey(key);
        var group = rect.SceneObject.AddComponent<UIGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        pointer.UseCanvasGroup(group);
        return pointer;
    }

    private static Pointer BuildToaster(Component canvas)
    {
        var pointer = NewPointer(canvas, "Toaster", PointerEnum.Toaster);
        // Low in the middle, between the joysticks: clear of the HUD along the top and of the submarine.
        var panel = UIBuild.Picture(pointer, "Panel", new Vector2(900f, 120f), UIAnchors.Bottom, new Vector2(0f, 110f), UISprites.Panel, UISprites.Shade);
        var main = UIBuild.Label(panel, "Main", "", new Vector2(860f, 70f), UIAnchors.Center, new Vector2(0f, 8f), 56f);
        var additive = UIBuild.Label(panel, "Additive", "", new Vector2(860f, 34f), UIAnchors.Bottom, new Vector2(0f, 6f), 32f);
        additive.Color = UIPrefabs.Teal;
        panel.SceneObject.AddComponent<HintWidth>().Assign(panel.Rect, 600f, 1120f, 20f, main, additive);
        // Both labels start empty and are told apart only by these keys: Main is the large line,
        // Additive the smaller teal one below it.
        pointer.UseTexts(new List<PointerTextBucket>
        {
            new(PointerTextEnum.Main, main),
            new(PointerTextEnum.Additive, additive),
        });
        return pointer;
    }

    private static Pointer BuildCurrency(UICanvas canvas)
    {
        var pointer = NewPointer(canvas, "Currency", PointerEnum.Currency);
        var coins = new List<UIRect>();
        // At one coin every 0.02 s, each living 0.3 s, about 15 are in flight at once, so 20
        // leaves some spare. A faster or longer flight needs a larger CoinCount.
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = UIBuild.Picture(pointer, "Coin " + i, new Vector2(64f, 64f), UIAnchors.BottomLeft, Vector2.Zero, UISprites.Coin, Color.White, UIAnchors.Center);
            coin.SceneObject.SetActive(false);
            coins.Add(coin.Rect);
        }
        pointer.UseElements(coins);
        // A single icon apart from the flying coins: it is handed over through UseImage and is not
        // in the element list.
        var image = UIBuild.Picture(pointer, "Icon", new Vector2(64f, 64f), UIAnchors.BottomLeft, Vector2.Zero, UISprites.Coin, Color.White, UIAnchors.Center);
        image.SceneObject.SetActive(false);
        pointer.UseImage(image);
        // The flight shapes come from content, set by the level.
        pointer.UseCurves(new List<PointerCurveBucket>());
        return pointer;
    }

    private static Pointer BuildAlert(UICanvas canvas)
    {
        var pointer = NewPointer(canvas, "Alert", PointerEnum.Alert);
        var elements = new List<UIRect>();
        var animators = new List<Animator>();
        // Both lists are filled in the same pass, so the element and the animator at one index
        // belong together.
        for (int i = 0; i < AlertCount; i++)
        {
            var element = UIFactory.CreateRect(pointer, "Alert " + i, new Vector2(64f, 64f), UIAnchors.BottomLeft, Vector2.Zero, UIAnchors.Center);
            var badge = UIBuild.Picture(element, "Badge", new Vector2(64f, 64f), UIAnchors.Center, Vector2.Zero, UISprites.Alert, UISprites.Coral);
            UIBuild.Label(badge, "Mark", "!", new Vector2(64f, 64f), UIAnchors.Center, Vector2.Zero, 48f);
            animators.Add(Animate(element, badge.Transform));
            element.SceneObject.SetActive(false);
            elements.Add(element);
        }
        pointer.UseElements(elements);
        pointer.UseAnimators(animators);
        pointer.UseOffset();
        return pointer;
    }

    private static Pointer BuildFinger(Component canvas)
    {
        var pointer = NewPointer(canvas, "Finger", PointerEnum.Finger);
        var element = UIFactory.CreateRect(pointer, "Finger", new Vector2(140f, 140f), UIAnchors.BottomLeft, Vector2.Zero, UIAnchors.Center);
        // The fingertip is the hand's top-left corner, on the element's point.
        var hand = UIBuild.Picture(element, "Hand", new Vector2(130f, 150f), UIAnchors.Center, Vector2.Zero, UISprites.Finger, UIPrefabs.Foam, UIAnchors.TopLeft);
        element.SceneObject.AddComponent<JoystickSized>();
        pointer.UseElements(new List<UIRect> { element });
        // The hand moves, not the element: the press shrinks it to 0.85 and the pull shifts it
        // from its rest position, while the element stays on the point it was placed at.
        pointer.UseAnimators(new List<Animator> { Animate(element, hand.Transform) });
        pointer.UseOffset();
        return pointer;
    }

    private static Pointer BuildJoystick(Component canvas)
    {
        var pointer = NewPointer(canvas, "Joystick", PointerEnum.Joystick);
        var element = UIFactory.CreateRect(pointer, "Joystick", new Vector2(220f, 220f), UIAnchors.BottomLeft, Vector2.Zero, UIAnchors.Center);
        UIBuild.Picture(element, "Ring", new Vector2(200f, 200f), UIAnchors.Center, Vector2.Zero, UISprites.Ring, UIPrefabs.Foam.WithAlpha(0.8f));
        // The knob's radius of 45 plus the player's circling radius of 55 makes 100, the ring's
        // own radius, so the knob runs just inside the ring's edge. Change one of these sizes and
        // the others must follow.
        var knob = UIBuild.Picture(element, "Knob", new Vector2(90f, 90f), UIAnchors.Center, Vector2.Zero, UISprites.Circle, UIPrefabs.Teal);
        element.SceneObject.AddComponent<JoystickSized>();
        pointer.UseElements(new List<UIRect> { element });
        pointer.UseAnimators(new List<Animator> { Animate(element, knob.Transform) });
        pointer.UseOffset();
        return pointer;
    }

    /// <summary>
    /// Place and size the visual before calling this: Bind records its position, scale and rotation
    /// as the rest pose, and every state entered returns to that pose first. The visual must be a
    /// child of the element, or the animation would fight with the element's placement.
    /// </summary>
    private static Animator Animate(UIRect element, Transform visual)
    {
        var animator = element.SceneObject.AddComponent<Animator>();
        // These names must match the strings hashed in PointerAnimations, because the player
        // compares the entered state with those hashes. A state it does not recognise only puts
        // the visual back at rest.
        animator.AddState("Default");
        animator.AddState("AlertAnimation");
        animator.AddState("FingerAnimation");
        animator.AddState("JoystickAnimation");
        element.SceneObject.AddComponent<PointerAnimationPlayer>().Bind(animator, visual);
        return animator;
    }

    /// <summary>A controller with its arrow, a flat cone pointing along the controller's forward just beside it.</summary>
    private static SceneObject BuildTargetArrow(Scene scene, Transform? parent)
    {
        // The root turns toward the target and the arrow is its child, set 2.4 ahead, so turning
        // the root swings the arrow around it.
        var root = scene.CreateObject("TargetArrow", parent);
        var controller = root.AddComponent<PointerController>();
        var arrow = scene.CreateObject("Arrow", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.3f, 2.4f);
        var mesh = arrow.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Cone;
        mesh.Color = UISprites.Gold;
        // The cone's tip is up: laid forward, wide and flat.
        mesh.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        // The scale follows the cone's own axes before the turn: 0.9 is its width, 1.1 its length,
        // now forward, and 0.3 its thickness, now vertical.
        mesh.LocalScale = new Vector3(0.9f, 1.1f, 0.3f);
        // Only the child is hidden, matching the controller's initial inactive flag; the root
        // stays active so that its updates can show the arrow later.
        arrow.SetActive(false);
        // Without this link EnableArrow would only record the flag, and LateUpdate would return
        // before showing anything.
        controller.AssignArrow(arrow);
        return root;
    }
}
