/*
 * Sets up a small scene by hand so that a test can fire the harpoon and step time itself, without
 * the composed game. The constructor builds the objects under a switched-off parent, fills the
 * fields the components refer to, then switches the parent on and runs a first frame. A test
 * places fish with FishAt, calls Fire and steps with RunUntilDelivered. That method watches
 * Deliveries, which is filled by the subscription made in the constructor.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Tweening;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Tests.Fish;
using R3;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Tests.Harpoon;

/// <summary>
/// The real harpoon rig on a bare hull facing +z, with its aiming arrows, rope and shot controller wired as the
/// level wires them, and a school whose fish stand still wherever a test puts them.
/// </summary>
internal sealed class HarpoonRig
{
    public const float Frame = 1f / 60f;
    public const float ReturnSpeed = 10f;

    private readonly PrefabLibrary _prefabs = GamePrefabs.Create();
    private readonly SchoolFish _template;

    public HarpoonRig()
    {
        Scene = new Scene(seed: 3);
        var sub = Scene.CreateObject("Sub");
        // Off until the references below are set, so the components under it do not start with
        // empty fields.
        sub.SetActive(false);
        Hull = Scene.CreateObject("Body", sub.Transform).Transform;
        Hull.LocalPosition = new Vector3(0f, 1f, 0f);
        var rig = _prefabs.Build(HarpoonPrefabs.Rig, Scene, Hull).Transform;
        // The hull's own height of 1 adds to this: relative to Sub the rig stands at (0, 1.8,
        // 0.6).
        rig.LocalPosition = new Vector3(0f, 0.8f, 0.6f);
        Gun = rig.Find("ShootMount")!.Find("HarpoonGun")!;
        Origin = Gun.Find("Origin")!;
        Muzzle = Gun.Find("Muzzle")!;
        Tip = Origin.Find("Tip")!.SceneObject.GetComponent<HarpoonController>()!;

        var aoe = Scene.CreateObject("AOE", Hull);
        Aoe = aoe.AddComponent<AOEModel>();
        for (int i = 0; i < 3; i++)
        {
            var arrow = Scene.CreateObject("Arrow" + i, aoe.Transform);
            arrow.AddComponent<MeshRenderer>();
            arrow.SetActive(false);
            Aoe._arrows.Add(arrow);
        }
        // At 60 steps a second, 0.05 s is three frames for each delay.
        Aoe._arrowAppearDelay = 0.05f;

        var harpoon = Scene.CreateObject("Harpoon", sub.Transform);
        var ropeObject = Scene.CreateObject("Rope", harpoon.Transform);
        Line = ropeObject.AddComponent<LineRenderer>();
        Rope = ropeObject.AddComponent<RopeRenderer>();
        // The rope's two ends, muzzle first and then the eye on the tip, so it follows both as
        // they move.
        Rope._points = [Muzzle.SceneObject, Tip.Transform.Find("Eye")!.SceneObject];
        Rope.Enabled = false;

        Shot = harpoon.AddComponent<HarpoonShootController>();
        Shot._aoe = Aoe;
        Shot._gunTransform = Gun;
        Shot._parentShoot = rig.Find("ShootMount");
        Shot._parentIdle = rig.Find("IdleMount");
        Shot._origin = Origin;
        Shot._muzzlePoint = Muzzle;
        Shot._harpoonController = Tip;
        Shot._shootParticles = Tip.Transform.Find("Bubbles")!.SceneObject.GetComponent<ParticleEffect>();
        Shot._ropeRenderer = Rope;
        Shot._returnSpeed = ReturnSpeed;
        // Linear easing covers equal distances in equal times, which keeps the moment of a hit
        // easy to work out.
        Shot._shootMoveEase = Ease.Linear;
        // The list is the shot's own, refilled by the next shot: a copy is kept.
        Shot.CargoAdded.Subscribe(fishes => Deliveries.Add(fishes.ToList()));

        School = FishFixture.School(Scene, new Vector3(0f, 1f, 40f), radius: 2f, finalRadius: 10f, _prefabs);
        // Zero average speed on the template is what makes the fish spawned from it stand still.
        _template = FishFixture.Template(Scene, _prefabs, averageSpeed: 0f);
        var body = _template.SceneObject.GetComponents<MeshRenderer>();
        _template.GetComponent<SimpleFishController>()!.Setup(FishFixture.Area(), body[0]);

        // The wiring is complete only here; activating earlier would defeat the switched-off
        // parent.
        sub.SetActive(true);
        Scene.Step(Frame);
        Shot.SetRange(1f);
    }

    public Scene Scene { get; }

    public Transform Hull { get; }

    public Transform Gun { get; }

    public Transform Origin { get; }

    public Transform Muzzle { get; }

    public HarpoonController Tip { get; }

    public AOEModel Aoe { get; }

    public LineRenderer Line { get; }

    public RopeRenderer Rope { get; }

    public HarpoonShootController Shot { get; }

    public GlobalFlock School { get; }

    /// <summary>
    /// One inner list for each CargoAdded event, oldest first; RunUntilDelivered goes by the outer
    /// count.
    /// </summary>
    public List<List<FishEntity>> Deliveries { get; } = new();

    /// <summary>The point of the flight line <paramref name="distance"/> ahead of the origin.</summary>
    public Vector3 PathPoint(float distance) =>
        Origin.Position + Mathx.Rotate(Origin.Rotation, new Vector3(0f, -Shot._depth * distance / Shot.ShootingDistance, distance));

    /// <summary>A school fish of this rig's school, put on the flight line.</summary>
    public FishEntity FishAt(float distance)
    {
        School.Spawn(_template, 1);
        // The new fish is taken to be the target's last child, so this relies on Spawn appending
        // there.
        var fish = School.target.GetChild(School.target.ChildCount - 1);
        // The flight line sinks evenly: at half of ShootingDistance the point is half of _depth
        // below the origin's forward axis, at the full distance the whole _depth.
        fish.Position = PathPoint(distance);
        return fish.SceneObject.GetComponent<FishEntity>()!;
    }

    /// <summary>
    /// The behaviour is looked up on the entity's Body, which must be set, not on the entity
    /// itself.
    /// </summary>
    public static BaseFishController Behaviour(FishEntity entity) => entity.Body!.GetComponent<BaseFishController>()!;

    /// <summary>
    /// Press and release come with no step between them, so no frame passes while aiming.
    /// </summary>
    public void Fire()
    {
        Shot.OnPointerDown();
        Shot.OnPointerUp();
    }

    /// <summary>Steps until the next delivery; false if none came within the time.</summary>
    public bool RunUntilDelivered(float maxSeconds = 5f, Action? eachFrame = null)
    {
        // Counting from here keeps deliveries of earlier shots from ending the wait at once.
        int before = Deliveries.Count;
        // The limit is in scene time, so a slow machine does not shorten it; 5 s is about 300
        // steps.
        double end = Scene.Clock.TimeExact + maxSeconds;
        while (Deliveries.Count == before && Scene.Clock.TimeExact < end)
        {
            Scene.Step(Frame);
            // Runs after the step, and so also on the frame that brings the delivery.
            eachFrame?.Invoke();
        }
        return Deliveries.Count > before;
    }
}
