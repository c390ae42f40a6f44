using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.HUD;
using DeepHaul.Game.Input;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tutorial;

/// <summary>The joystick hint drawn in code: a glowing ring round the movement joystick, just above its canvas.</summary>
public static class TutorialPrefabs
{
    public static void Register(PrefabLibrary library) => library.Register("JoystickHint", BuildJoystickHint);

    private static SceneObject BuildJoystickHint(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "JoystickHint", sortOrder: InputPrefabs.SortOrder + 1, parent: parent);
        // Scaled as the joysticks' canvas is (by the window only), so the ring stays round the joystick.
        canvas.IgnoresUserScale = true;
        canvas.SmallestScaleFactor = HUDLayout.SmallestScale;
        // Centred on the movement joystick, which sits at its margin from the bottom-left corner.
        var centre = InputPrefabs.Margin + InputPrefabs.JoystickSize * 0.5f;
        var glow = UIBuild.Picture(canvas, "Glow", InputPrefabs.JoystickSize * 1.18f, UIAnchors.BottomLeft, centre, UISprites.Ring, UIPrefabs.Teal, UIAnchors.Center);
        glow.SceneObject.AddComponent<HintPulse>();
        glow.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
