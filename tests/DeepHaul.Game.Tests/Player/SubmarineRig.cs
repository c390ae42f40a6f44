using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Player;

/// <summary>A bare submarine: a body on the root and a hull child that the movement turns, heels and bobs.</summary>
internal sealed class SubmarineRig
{
    public SubmarineRig(float fixedStep = 0.02f, float hullYaw = 0f)
    {
        Scene = new Scene(seed: 1);
        Scene.Clock.FixedDeltaTime = fixedStep;
        Root = Scene.CreateObject("Player");
        Root.SetActive(false);
        Hull = Scene.CreateObject("Body", Root.Transform).Transform;
        Hull.LocalEulerAngles = new Vector3(0f, hullYaw, 0f);
        Body = Root.AddComponent<Rigidbody>();
        Movement = Root.AddComponent<HeelingMovementController>();
        Movement._rb = Body;
        Movement._childTransform = Hull;
        Root.SetActive(true);
    }

    public Scene Scene { get; }

    public SceneObject Root { get; }

    public Transform Hull { get; }

    public Rigidbody Body { get; }

    public HeelingMovementController Movement { get; }

    /// <summary>Feeds the stick to the movement on every physics step, as the player's wiring does.</summary>
    public StickDriver Drive(float x, float y)
    {
        var driver = Root.AddComponent<StickDriver>();
        driver.Movement = Movement;
        driver.Stick = new Vector2(x, y);
        return driver;
    }
}

internal sealed class StickDriver : Component
{
    public HeelingMovementController? Movement;
    public Vector2 Stick;

    protected override void FixedUpdate() => Movement?.Move(Stick.Y, Stick.X);
}
