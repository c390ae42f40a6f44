/*
 * Maps each listed fish kind to a body description and a size, and turns an entry into a renderer.
 * The table is filled once, when the type is initialised, and is only read after that. AddRenderer
 * goes through TryGet for its entry and copies it onto a new MeshRenderer; FishPrefabs calls it
 * for school fish and big fish alike. A kind without an entry is a plain false from TryGet but an
 * exception from AddRenderer.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Fish;

/// <summary>
/// How each fish kind looks in the sea: its body plan, colours and marking, and its size (span with fins, height,
/// length with tail). The pictures of the kinds in the UI are painted in the same colours.
/// </summary>
public static class FishBodies
{
    /// <summary>
    /// Size is X span, Y height, Z length, matching a body that faces +z. A kind registered in
    /// FishPrefabs needs an entry here, or building its prefab throws. Entries are set through the
    /// indexer, so a kind listed twice raises no error: the later entry replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<AreaObjectEnum, (FishBody Body, Vector3 Size)> Kinds = new()
    {
        [AreaObjectEnum.Seledka] = (new FishBody(BodyPlan.Torpedo, Hex(0x5E7C9E), Hex(0xE8EEF4), Hex(0x7C97B5),
            BodyMarking.Spots, Hex(0x34506E), MarkingSpacing: 0.13f, MarkingWidth: 0.03f), new Vector3(0.5f, 0.32f, 1.15f)),
        [AreaObjectEnum.ClownFish] = (new FishBody(BodyPlan.TallFlat, Hex(0xF47A1F), Hex(0xFF9C45), Hex(0xE0621A),
            BodyMarking.Bands, Hex(0xF7F4EC), MarkingSpacing: 0.25f, MarkingWidth: 0.05f), new Vector3(0.58f, 0.5f, 0.92f)),
        [AreaObjectEnum.Dory] = (new FishBody(BodyPlan.TallFlat, Hex(0x2F6FE0), Hex(0x4F8CF0), Hex(0xF2C12E),
            BodyMarking.Patch, Hex(0x14213F), MarkingSpacing: 0.05f), new Vector3(0.7f, 0.62f, 1.2f)),
        [AreaObjectEnum.YellowParrot] = (new FishBody(BodyPlan.TallFlat, Hex(0xF3C21A), Hex(0xFFE46A), Hex(0x2FB7A6),
            BodyMarking.Spots, Hex(0x2FB7A6), MarkingSpacing: 0.16f, MarkingWidth: 0.045f), new Vector3(0.78f, 0.66f, 1.3f)),
        [AreaObjectEnum.PinkJelly] = (new FishBody(BodyPlan.Jelly, Hex(0xF08BC6), Hex(0xFFC2E4), Hex(0xC76FB0)), new Vector3(0.95f, 1.05f, 0.95f)),
        [AreaObjectEnum.Tuna] = (new FishBody(BodyPlan.Torpedo, Hex(0x22395F), Hex(0xDDE5EE), Hex(0xE3C042)), new Vector3(1.15f, 0.72f, 2f)),
        [AreaObjectEnum.Shark] = (new FishBody(BodyPlan.Shark, Hex(0x6F8190), Hex(0xE4E9EE), Hex(0x5F7080)), new Vector3(1.6f, 0.95f, 2.6f)),
        [AreaObjectEnum.Manta] = (new FishBody(BodyPlan.Manta, Hex(0x27313F), Hex(0xDDE3EA), Hex(0x1E2632)), new Vector3(5.2f, 0.5f, 3.6f)),
        [AreaObjectEnum.Whale] = (new FishBody(BodyPlan.Whale, Hex(0x4E6A8C), Hex(0xC9D3DE), Hex(0x3C5573),
            BodyMarking.Spots, Hex(0xA9B8C9), MarkingSpacing: 0.09f, MarkingWidth: 0.012f), new Vector3(5f, 0.9f, 8f)),
        // The catchers' field fish.
        [AreaObjectEnum.Sally] = (new FishBody(BodyPlan.TallFlat, Hex(0xF59E8B), Hex(0xFFD3C6), Hex(0xC2505A),
            BodyMarking.Stripes, Hex(0xC2505A), MarkingSpacing: 0.14f, MarkingWidth: 0.025f), new Vector3(0.62f, 0.55f, 1.1f)),
        [AreaObjectEnum.Grunt] = (new FishBody(BodyPlan.Torpedo, Hex(0xC9A26B), Hex(0xEEDCBC), Hex(0x6B4E2E),
            BodyMarking.Stripes, Hex(0x6B4E2E), MarkingSpacing: 0.12f, MarkingWidth: 0.02f), new Vector3(0.75f, 0.55f, 1.3f)),
        [AreaObjectEnum.Duskfin] = (new FishBody(BodyPlan.TallFlat, Hex(0x8E6CE0), Hex(0xB9A2F0), Hex(0xF2A7E6),
            BodyMarking.Spots, Hex(0xF2A7E6), MarkingSpacing: 0.15f, MarkingWidth: 0.035f), new Vector3(0.7f, 0.6f, 1.3f)),
        [AreaObjectEnum.GoldTuna] = (new FishBody(BodyPlan.Torpedo, Hex(0xD9A21E), Hex(0xFBE7A0), Hex(0xB5651D)), new Vector3(1f, 0.62f, 1.75f)),
    };

    /// <summary>Every kind with a body of its own.</summary>
    public static IEnumerable<AreaObjectEnum> KindsWithBodies => Kinds.Keys;

    /// <summary>
    /// On a miss both outputs hold default values, with a size of zero, so check the result before
    /// using them.
    /// </summary>
    public static bool TryGet(AreaObjectEnum kind, out FishBody body, out Vector3 size)
    {
        var found = Kinds.TryGetValue(kind, out var entry);
        (body, size) = entry;
        return found;
    }

    /// <summary>A renderer drawing the kind's body, facing +z, centred on its object.</summary>
    public static MeshRenderer AddRenderer(SceneObject obj, AreaObjectEnum kind, Vector3 offset = default)
    {
        // Checked before the component is added, so an unknown kind leaves the object unchanged.
        if (!TryGet(kind, out var body, out var size)) throw new ArgumentException($"{kind} has no body", nameof(kind));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Body;
        renderer.Body = body;
        renderer.Color = Color.White;
        renderer.LocalOffset = offset;
        // The size scales the renderer and not the object's Transform, so the collider radius,
        // which FishBiteController multiplies by the Transform's scale, is not stretched with the
        // picture.
        renderer.LocalScale = size;
        return renderer;
    }

    /// <summary>
    /// Takes 0xRRGGBB. Each cast keeps only the low eight bits: 0x5E7C9E shifted by 8 is 0x5E7C,
    /// which becomes 0x7C, giving the bytes 94, 124 and 158. Anything above the low 24 bits is
    /// dropped.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
