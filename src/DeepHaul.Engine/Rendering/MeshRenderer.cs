using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// Draws one built-in mesh at its object's transform. A model made of several parts is several child objects,
/// each with its own renderer. Drawn while enabled on an active object and <see cref="Visible"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    [NonSerialized] internal int RenderIndex = -1;

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    public Color Color { get; set; } = Color.White;

    /// <summary>Hides the mesh without disabling the component (a blink, a hidden template part).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Optional shader parameters; the colour drawn is still <see cref="Color"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>Which pattern a shader with patterns lays on the surface (the sea floor's ripples, reef or rock);
    /// 0 is plain. Shaders without patterns ignore it.</summary>
    public int Pattern { get; set; }

    /// <summary>The fish body drawn when <see cref="Shape"/> is <see cref="MeshShape.Body"/>.</summary>
    public FishBody? Body { get; set; }

    /// <summary>Where the swimming motion is in its beat (radians) and how strongly it beats (0 to 1), as
    /// <see cref="AdvanceSwim"/> left them.</summary>
    public float SwimPhase => _swimPhase;

    public float SwimStrength => _swimStrength;

    [NonSerialized] private float _swimPhase = float.NaN;
    [NonSerialized] private float _swimStrength;
    [NonSerialized] private Vector3 _swimFrom;

    /// <summary>
    /// Moves the body's swimming beat on by <paramref name="deltaTime"/>: the faster it went since the last call,
    /// in body lengths a second, the quicker and stronger the beat. Each renderer starts at a beat of its own, so a
    /// school does not swim in step. No time, no change (a paused game).
    /// </summary>
    public void AdvanceSwim(float deltaTime)
    {
        var here = Transform.Position;
        if (float.IsNaN(_swimPhase))
        {
            _swimPhase = MathF.Abs(MathF.Sin(here.X * 12.9898f + here.Z * 78.233f) * 43758.547f) % MathF.Tau;
            _swimFrom = here;
            _swimStrength = 0.4f;
            return;
        }
        if (deltaTime <= 0f) return;
        float length = MathF.Max(0.05f, LocalScale.Z * Transform.LossyScale.Z);
        float lengths = MathF.Min(Vector3.Distance(here, _swimFrom) / deltaTime / length, 6f);
        _swimFrom = here;
        var (rate, strength) = (Body?.Swim ?? SwimStyle.None) switch
        {
            SwimStyle.Tail => (1.1f + 0.9f * lengths, 0.45f + 0.2f * lengths),
            SwimStyle.Pulse => (0.7f + 0.5f * lengths, 0.8f),
            SwimStyle.Flap => (0.3f + 0.3f * lengths, 0.9f),
            SwimStyle.Fluke => (0.35f + 0.4f * lengths, 0.8f),
            _ => (0f, 0f),
        };
        // Eased toward the new strength, so a fish that darts off does not snap its tail.
        _swimStrength += (MathF.Min(strength, 1f) - _swimStrength) * MathF.Min(1f, deltaTime * 4f);
        _swimPhase = (_swimPhase + MathF.Tau * MathF.Min(rate, 4.5f) * deltaTime) % MathF.Tau;
    }

    /// <summary>Placement of the mesh inside its object, applied before the object's transform.</summary>
    public Vector3 LocalOffset { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Mesh space to world space, row-vector convention (System.Numerics).</summary>
    public Matrix4x4 GetWorldMatrix()
    {
        var world = Transform.WorldMatrix;
        if (LocalOffset == Vector3.Zero && LocalScale == Vector3.One && LocalRotation.IsIdentity) return world;
        var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalOffset);
        return local * world;
    }

    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Remove(this);

    // The cloner copies the plain values; a material is shared with the template, not copied.
    protected internal override void CopyFrom(Component template)
    {
        var from = (MeshRenderer)template;
        Material = from.Material;
        Body = from.Body;
    }
}
