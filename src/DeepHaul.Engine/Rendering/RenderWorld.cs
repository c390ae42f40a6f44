using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// What a scene shows, for the host to draw: the enabled renderers, cameras and particle effects, kept up to date
/// by their enable and disable calls so the host walks them each frame without searching or allocating.
/// Reach it as <c>scene.Rendering</c>.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ParticleEffect> _particles = new();
    private readonly List<CameraRig> _rigs = new();

    /// <summary>
    /// Size in pixels of the surface the scene is drawn to. The host sets it every frame; headless it stays at
    /// 1280×720, so projections in tests and in headless runs agree with a default window.
    /// </summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Enabled mesh renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;

    public IReadOnlyList<LineRenderer> LineRenderers => _lines;

    /// <summary>Enabled cameras, oldest enabled first.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<ParticleEffect> ParticleEffects => _particles;

    /// <summary>Camera rigs enabled on active objects, oldest enabled first.</summary>
    public IReadOnlyList<CameraRig> CameraRigs => _rigs;

    /// <summary>The rig a <see cref="CameraBrain"/> follows: highest priority; among equals the one enabled last.</summary>
    public CameraRig? ActiveRig
    {
        get
        {
            CameraRig? best = null;
            for (int i = 0; i < _rigs.Count; i++)
            {
                var r = _rigs[i];
                if (best == null || r.Priority >= best.Priority) best = r;
            }
            return best;
        }
    }

    /// <summary>The camera the scene is seen through: highest priority; among equals the one enabled last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best == null || c.Priority >= best.Priority) best = c;
            }
            return best;
        }
    }

    internal void Add(MeshRenderer r)
    {
        r.RenderIndex = _meshes.Count;
        _meshes.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RenderIndex;
        if (i < 0 || i >= _meshes.Count || _meshes[i] != r) return;
        // Swap with the last so removal stays O(1) with thousands of fish.
        int last = _meshes.Count - 1;
        var moved = _meshes[last];
        _meshes[i] = moved;
        moved.RenderIndex = i;
        _meshes.RemoveAt(last);
        r.RenderIndex = -1;
    }

    internal void Add(LineRenderer l) => _lines.Add(l);

    internal void Remove(LineRenderer l) => _lines.Remove(l);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(ParticleEffect p) => _particles.Add(p);

    internal void Remove(ParticleEffect p) => _particles.Remove(p);

    internal void Add(CameraRig r) => _rigs.Add(r);

    internal void Remove(CameraRig r) => _rigs.Remove(r);
}
