/*
 * Hands the prefab library one builder per name; each builder takes a scene and an optional parent
 * and returns the root object it made. The floor and the station have a root without a shape, and
 * Part hangs coloured shapes under it in local coordinates, so moving or scaling the root carries
 * the whole model. The camera is a single object with a Camera component and no parts.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Content;

/// <summary>The sea floor, the station and the camera, drawn from simple shapes.</summary>
public static class WorldPrefabs
{
    public static readonly Color Sand = new(0.70f, 0.64f, 0.47f);
    public static readonly Color Hull = new(0.80f, 0.82f, 0.86f);
    public static readonly Color Glass = new(0.55f, 0.85f, 1f, 0.55f);
    public static readonly Color Signal = new(0.98f, 0.62f, 0.18f);
    public static readonly Color Water = new(0.04f, 0.20f, 0.33f);
    public static readonly Color LampLight = new(1f, 0.95f, 0.72f);

    public static void Register(PrefabLibrary library)
    {
        library.Register("SeaFloor", BuildFloor);
        library.Register("Station", BuildStation);
        library.Register("GameCamera", BuildCamera);
    }

    /// <summary>A shape on its own child object, so parts of one model can be placed and coloured apart.</summary>
    public static SceneObject Part(Scene scene, Transform parent, string name, MeshShape shape, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        // Angles are in degrees, which is why the crates convert theirs with Rad2Deg.
        obj.Transform.LocalEulerAngles = euler;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return obj;
    }

    /// <summary>
    /// The root stays unscaled here and the sand child has unit scale, so a root scaled by 12 along
    /// x gives sand 120 units wide.
    /// </summary>
    private static SceneObject BuildFloor(Scene scene, Transform? parent)
    {
        var floor = scene.CreateObject("SeaFloor", parent);
        // Plane is 10×10 units; the level scales the floor object to the playing area.
        Part(scene, floor.Transform, "Sand", MeshShape.Plane, Sand, Vector3.Zero, Vector3.One);
        return floor;
    }

    private static SceneObject BuildStation(Scene scene, Transform? parent)
    {
        var station = scene.CreateObject("Station", parent);
        var t = station.Transform;
        Part(scene, t, "Deck", MeshShape.Cylinder, Hull, new Vector3(0, 0.15f, 0), new Vector3(6f, 0.15f, 6f));
        Part(scene, t, "Ring", MeshShape.Torus, Signal, new Vector3(0, 0.32f, 0), new Vector3(6.2f, 2f, 6.2f));
        Part(scene, t, "Dome", MeshShape.Sphere, Glass, new Vector3(0, 0.4f, 0), new Vector3(3f, 1.6f, 3f));
        // Mast, dish and beacon share x and z of 2.2; move them together or the dish and beacon
        // leave the mast.
        Part(scene, t, "Mast", MeshShape.Cylinder, Hull, new Vector3(2.2f, 1.2f, 2.2f), new Vector3(0.25f, 1.2f, 0.25f));
        Part(scene, t, "Beacon", MeshShape.Sphere, Signal, new Vector3(2.2f, 2.5f, 2.2f), new Vector3(0.5f, 0.5f, 0.5f));
        // Lights round the ring, hatches in the deck and a dish on the mast.
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: light 2 sits at 90 degrees, at about (0, 0.42, 3.1). With an
            // even count the two colours keep alternating where the circle closes.
            float a = i * MathF.PI / 4f;
            Part(scene, t, "RingLight" + i, MeshShape.Sphere, i % 2 == 0 ? Signal : LampLight, new Vector3(MathF.Cos(a) * 3.1f, 0.42f, MathF.Sin(a) * 3.1f), new Vector3(0.22f));
        }
        for (int i = 0; i < 2; i++)
        {
            // Angles of 90 and 270 degrees put the hatches at z of about 2.1 and -2.1, with x near
            // 0. Each wheel reuses its hatch's angle and radius, 0.03 higher.
            float a = i * MathF.PI + MathF.PI / 2f;
            Part(scene, t, "Hatch" + i, MeshShape.Cylinder, new Color(0.42f, 0.45f, 0.5f), new Vector3(MathF.Cos(a) * 2.1f, 0.31f, MathF.Sin(a) * 2.1f), new Vector3(0.8f, 0.02f, 0.8f));
            Part(scene, t, "HatchWheel" + i, MeshShape.Torus, Signal, new Vector3(MathF.Cos(a) * 2.1f, 0.34f, MathF.Sin(a) * 2.1f), new Vector3(0.5f, 1.5f, 0.5f));
        }
        Part(scene, t, "Dish", MeshShape.Sphere, Hull, new Vector3(2.2f, 2.05f, 2.2f), new Vector3(0.9f, 0.18f, 0.9f), new Vector3(25f, 45f, 0f));
        for (int i = 0; i < 4; i++)
        {
            // Crates stand at 45, 135, 225 and 315 degrees, between the hatches on the same 2.1
            // radius; crate 0 is at about (1.48, 0.5, 1.48). Yawing each by its own angle turns a
            // side towards the centre.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            Part(scene, t, "Crate" + i, MeshShape.Cube, new Color(0.55f, 0.38f, 0.22f), new Vector3(MathF.Cos(a) * 2.1f, 0.5f, MathF.Sin(a) * 2.1f), new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0, a * Mathx.Rad2Deg, 0));
        }
        return station;
    }

    private static SceneObject BuildCamera(Scene scene, Transform? parent)
    {
        // No position or rotation is set, so whoever places the camera must do that afterwards.
        var obj = scene.CreateObject("GameCamera", parent);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.BackgroundColor = Water;
        camera.FarClip = 400f;
        return obj;
    }
}
