using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Content;

/// <summary>
/// Dresses the sea floor from its garden: each zone's own floor (colour and pattern, drawn with the floor's material
/// so the area round the submarine still shows) and what grows there, placed by <see cref="FloorLayout"/>; and tints
/// the water toward the colour of the zone the submarine is in, darker the deeper the zone, and lights the
/// submarine's beam in the zones dark enough for it.
/// Growth is scenery only: no colliders, nothing in the catchers' way.
/// </summary>
public sealed class SeaFloorGarden : Component
{
    private const float TintSpeed = 0.6f;

    internal SeaFloorGardenSO? _garden;
    internal Transform? _player;
    internal Camera? _camera;
    internal Transform? _headlight;
    private MeshRenderer? _beam;
    private List<FloorItem> _items = new();

    /// <summary>What was placed, for the checks on it.</summary>
    public IReadOnlyList<FloorItem> Items => _items;

    protected override void Awake()
    {
        if (_garden == null) return;
        var floor = Transform.Find("Sand")?.SceneObject.GetComponent<MeshRenderer>();
        if (floor != null && _garden.Zones.Count > 0)
        {
            floor.Color = _garden.Zones[0].Floor;
            floor.Pattern = _garden.Zones[0].Pattern;
        }
        var material = floor?.Material;
        // The zones after the first lie over the base floor, a hair above it.
        for (int i = 1; i < _garden.Zones.Count; i++)
        {
            var zone = _garden.Zones[i];
            var part = Scene.CreateObject("Floor " + zone.Name);
            var centre = (zone.Min + zone.Max) * 0.5f;
            part.Transform.Position = new Vector3(centre.X, 0.004f * i, centre.Y);
            part.Transform.LocalScale = new Vector3((zone.Max.X - zone.Min.X) / 10f + 0.2f, 1f, (zone.Max.Y - zone.Min.Y) / 10f);
            var r = part.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Plane;
            r.Color = zone.Floor;
            r.Pattern = zone.Pattern;
            r.Material = material;
        }
        _beam = _headlight?.SceneObject.GetComponent<MeshRenderer>();
        _items = FloorLayout.Generate(_garden);
        var growth = Scene.CreateObject("Growth").Transform;
        foreach (var item in _items) FloorGrowthModels.Build(Scene, growth, item);
    }

    protected override void Update()
    {
        if (_garden == null || _player == null || _camera == null || _garden.Zones.Count == 0) return;
        var p = _player.Position;
        var zone = _garden.Zones[_garden.ZoneAt(new Vector2(p.X, p.Z))];
        if (_beam != null) _beam.Visible = zone.Headlight;
        var water = zone.Water;
        _camera.BackgroundColor = Color.Lerp(_camera.BackgroundColor, water, MathF.Min(1f, Scene.Clock.FrameDeltaTime * TintSpeed));
    }
}
