/*
 * Starts the game for the input tests and turns joystick positions into screen points that
 * simulated fingers can press. The constructor starts the game at a chosen screen size, resolves
 * the InputAdapter and runs past the splash; only then do touches reach the sticks. Tests move
 * Fingers, call Step when a value is published by the controllers, and read the result from
 * Adapter.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tests.Input;

/// <summary>The real game, past its splash screen, with fingers on its joysticks.</summary>
internal sealed class GameInput : IDisposable
{
    public readonly TestGame Game;
    public readonly Scene Scene;
    public readonly GameSession Session;
    public readonly InputAdapter Adapter;

    public GameInput(float screenWidth = 1920f, float screenHeight = 1080f)
    {
        Game = TestGame.Start(seed: 3, screen: new Vector2(screenWidth, screenHeight));
        Scene = Game.Scene;
        Session = Game.Session;
        Adapter = Game.Resolve<InputAdapter>();
        // The splash covers the screen, joysticks included, until it closes.
        Game.RunPastSplash();
    }

    public PointerEventSystem Fingers => Scene.UI.Events;

    public JoystickEntity Movement => Adapter.Config.MovementJoystick;

    public JoystickEntity Aiming => Adapter.Config.AimingJoystick;

    public static Joystick Widget(JoystickEntity entity) => entity.Joystick!.GetComponent<Joystick>()!;

    public static Vector2 Centre(JoystickEntity entity) => Widget(entity).background!.LocalPointToScreenPoint(Vector2.Zero);

    /// <summary>
    /// Half the background's width, scaled from canvas units to pixels: a width of 200 at scale 1.5
    /// gives 150. Drags given as a share of this radius work at any screen size.
    /// </summary>
    public static float RadiusPixels(JoystickEntity entity)
    {
        var joystick = Widget(entity);
        return joystick.background!.Size.X / 2f * joystick.SceneObject.GetComponentInParent<UICanvas>()!.ScaleFactor;
    }

    public Vector2 CancelAreaCentre => Aiming.CancelArea!.GetComponent<UIRect>()!.LocalPointToScreenPoint(Vector2.Zero);

    /// <summary>
    /// Asks about the image on the object, whereas Active below asks about the stick's whole object
    /// in the hierarchy.
    /// </summary>
    public static bool Shown(SceneObject? obj) => obj!.GetComponent<UIImage>()!.IsActiveAndEnabled;

    public static bool Active(JoystickEntity entity) => entity.Joystick!.ActiveInHierarchy;

    /// <summary>One physics step, so the controllers publish what the fingers did.</summary>
    public void Step() => Game.RunFrames(1, 0.02f);

    public void Dispose() => Game.Dispose();
}
