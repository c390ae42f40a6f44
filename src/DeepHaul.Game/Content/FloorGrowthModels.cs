using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Content;

/// <summary>
/// What grows on the floor, from simple shapes, each on one object with its parts as renderers so a garden of
/// hundreds costs no more transforms than it has items. All of it stays below the submarine's keel, except kelp,
/// which grows along the zone walls.
/// </summary>
public static class FloorGrowthModels
{
    public static SceneObject Build(Scene scene, Transform parent, FloorItem item)
    {
        var obj = scene.CreateObject(item.Kind.ToString(), parent);
        obj.Transform.Position = new Vector3(item.Position.X, 0f, item.Position.Y);
        obj.Transform.LocalEulerAngles = new Vector3(0f, item.Yaw, 0f);
        float s = item.Size;
        var c = item.Color;
        var dark = Shade(c, 0.72f);
        switch (item.Kind)
        {
            case FloorGrowth.Stone:
                Part(obj, MeshShape.Sphere, c, new Vector3(0f, 0.12f * s, 0f), new Vector3(1f, 0.45f, 0.8f) * s);
                break;
            case FloorGrowth.CoralHead:
                // A brain coral mound with a smaller one grown on its side.
                Part(obj, MeshShape.Sphere, c, new Vector3(0f, 0.2f * s, 0f), new Vector3(1f, 0.62f, 0.9f) * s);
                Part(obj, MeshShape.Sphere, Shade(c, 1.12f), new Vector3(0.42f * s, 0.14f * s, 0.2f * s), new Vector3(0.55f, 0.4f, 0.5f) * s);
                break;
            case FloorGrowth.SeaFan:
                // A flat fan standing across the current on a short stem.
                Part(obj, MeshShape.Cylinder, dark, new Vector3(0f, 0.12f * s, 0f), new Vector3(0.08f, 0.12f, 0.08f) * s);
                Part(obj, MeshShape.Sphere, c, new Vector3(0f, 0.5f * s, 0f), new Vector3(1.1f, 0.75f, 0.07f) * s);
                break;
            case FloorGrowth.Anemone:
                Part(obj, MeshShape.Cylinder, dark, new Vector3(0f, 0.1f * s, 0f), new Vector3(0.35f, 0.1f, 0.35f) * s);
                Part(obj, MeshShape.Sphere, c, new Vector3(0f, 0.24f * s, 0f), new Vector3(0.85f, 0.22f, 0.85f) * s);
                Part(obj, MeshShape.Sphere, Shade(c, 1.3f), new Vector3(0f, 0.3f * s, 0f), new Vector3(0.25f, 0.12f, 0.25f) * s);
                break;
            case FloorGrowth.Kelp:
                // Three blades leaning apart from one holdfast.
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 120f * Mathx.Deg2Rad;
                    var lean = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.18f * s;
                    var blade = Part(obj, MeshShape.Capsule, i == 1 ? Shade(c, 1.15f) : c, new Vector3(0f, 0.75f * s, 0f) + lean, new Vector3(0.16f, 0.75f, 0.07f) * s);
                    blade.LocalRotation = Quaternion.CreateFromYawPitchRoll(a, 0.18f * MathF.Cos(a), 0.18f * MathF.Sin(a));
                }
                Part(obj, MeshShape.Sphere, Shade(c, 0.6f), new Vector3(0f, 0.05f * s, 0f), new Vector3(0.3f, 0.12f, 0.3f) * s);
                break;
            case FloorGrowth.RockRidge:
                // A ridge of three boulders in a row.
                for (int i = -1; i <= 1; i++)
                    Part(obj, MeshShape.Sphere, i == 0 ? c : dark, new Vector3(0f, (0.2f - 0.05f * MathF.Abs(i)) * s, i * 0.8f * s), new Vector3(0.9f, 0.55f - 0.1f * MathF.Abs(i), 1.2f) * s);
                break;
            default:
                Part(obj, MeshShape.Sphere, c, new Vector3(0f, 0.15f * s, 0f), new Vector3(1.2f, 0.5f, 1f) * s);
                Part(obj, MeshShape.Cube, dark, new Vector3(0.3f * s, 0.1f * s, -0.2f * s), new Vector3(0.6f, 0.3f, 0.5f) * s);
                break;
        }
        return obj;
    }

    private static MeshRenderer Part(SceneObject obj, MeshShape shape, Color color, Vector3 offset, Vector3 scale)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.LocalOffset = offset;
        r.LocalScale = scale;
        return r;
    }

    private static Color Shade(Color c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);
}
