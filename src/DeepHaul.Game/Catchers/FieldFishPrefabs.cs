using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Catchers;

/// <summary>
/// The catchers' prey: fish of a fish manager's field (each kind its own look), the canvas of their health bars and
/// one bar. Field fish sit on their own physics layer and carry no fish entity, so the harpoon and the player's
/// radar never see them and the player's schools stay the player's.
/// </summary>
public static class FieldFishPrefabs
{
    public const string HealthbarCanvas = "FishHealthbars";
    public const string Healthbar = "FishHealthbar";

    private static readonly Look[] Looks =
    [
        new(AreaObjectEnum.Sally, new Vector3(0.5f, 0.42f, 0.95f)),
        new(AreaObjectEnum.Grunt, new Vector3(0.6f, 0.5f, 1.1f)),
        new(AreaObjectEnum.Duskfin, new Vector3(0.55f, 0.45f, 1.15f)),
        new(AreaObjectEnum.GoldTuna, new Vector3(0.7f, 0.55f, 1.5f)),
    ];

    public static string FieldFishName(AreaObjectEnum kind) => kind + "FieldFish";

    public static void Register(PrefabLibrary library)
    {
        foreach (var look in Looks)
        {
            var l = look;
            library.Register(FieldFishName(l.Kind), (scene, parent) => BuildFish(scene, parent, l));
        }
        library.Register(HealthbarCanvas, BuildCanvas);
        library.Register(Healthbar, BuildHealthbar);
    }

    private static SceneObject BuildFish(Scene scene, Transform? parent, Look look)
    {
        var obj = scene.CreateObject(FieldFishName(look.Kind), parent);
        obj.Layer = FishLayers.FieldFish;
        var volume = obj.AddComponent<SphereCollider>();
        volume.Radius = look.BodySize.Z * 0.5f;
        // A trigger: the submarine sails through field fish (solid ones would stop its hull).
        volume.IsTrigger = true;
        var body = FishBodies.AddRenderer(obj, look.Kind);
        var particles = obj.AddComponent<ParticleEffect>();
        particles.Looping = false;
        particles.Duration = 0.4f;
        particles.EmissionRate = 0f;
        particles.Lifetime = 0.6f;
        particles.Shape = EmitterShape.Sphere;
        particles.ShapeRadius = 0.3f;
        particles.SimulationSpace = SimulationSpace.World;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.22f;
        particles.StartColor = new Color(0.85f, 0.97f, 1f, 0.85f);
        particles.Bursts.Add(new ParticleBurst(0f, 14));
        particles.PlayOnAwake = false;
        obj.AddComponent<EscapeFishController>().SetMeshes(body, null, particles);
        obj.AddComponent<FaceMotion>();
        return obj;
    }

    private static SceneObject BuildCanvas(Scene scene, Transform? parent) =>
        // Under the gates' labels and the HUD: a bar never hides a button.
        UIFactory.CreateCanvas(scene, HealthbarCanvas, sortOrder: 4, parent: parent).SceneObject;

    private static SceneObject BuildHealthbar(Scene scene, Transform? parent)
    {
        Component holder = parent?.SceneObject.GetComponentInParent<UICanvas>()
            ?? throw new InvalidOperationException("A FishHealthbar belongs under the FishHealthbars canvas.");
        var root = UIFactory.CreateRect(holder, Healthbar, new Vector2(190f, 30f), UIAnchors.BottomLeft, pivot: UIAnchors.Center);
        root.SceneObject.AddComponent<UIGroup>().BlocksInput = false;
        var floating = root.SceneObject.AddComponent<FloatingUIElement>();

        var inner = UIFactory.CreateRect(root, "Inner", new Vector2(190f, 30f), UIAnchors.Center);
        var back = UIBuild.Picture(inner, "Back", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Bar, UISprites.Shade);
        back.Rect.StretchToParent();
        var fill = UIBuild.Picture(inner, "Fill", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Bar, UISprites.Kelp);
        fill.Rect.StretchToParent(3f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;

        var slots = new List<HealthBarCurrencyTexts>(2);
        for (int i = 0; i < 2; i++)
        {
            var slot = UIFactory.CreateRect(inner, "Slot" + i, new Vector2(92f, 40f), UIAnchors.Top, new Vector2(-47f + 94f * i, 24f));
            var icon = UIBuild.Picture(slot, "Icon", new Vector2(36f, 36f), UIAnchors.Left, new Vector2(2f, 0f), CurrencyLooks.SandDollars.Icon, Color.White);
            var text = UIBuild.Label(slot, "Amount", "", new Vector2(54f, 38f), UIAnchors.Left, new Vector2(40f, 0f), 32f, TextAlignment.Left);
            text.Color = UISprites.Gold;
            slot.SceneObject.SetActive(false);
            slots.Add(new HealthBarCurrencyTexts { Parent = slot.SceneObject, PriceText = text, PriceImage = icon });
        }

        var exp = UIBuild.Label(root, "Exp", "", new Vector2(200f, 44f), UIAnchors.Center, Vector2.Zero, 36f);
        exp.Color = UISprites.Kelp;
        root.SceneObject.AddComponent<FishHealthbar>().Setup(inner.SceneObject, fill, back, exp, slots, floating);
        return root.SceneObject;
    }

    // The size of the body the catchers reach for; the look is the kind's own (FishBodies).
    private readonly record struct Look(AreaObjectEnum Kind, Vector3 BodySize);
}
