/*
 * Draws a scene through raylib and its lower-level rlgl layer, using the engine's own view and
 * projection matrices. The constructor loads the shaders and meshes and tests instanced drawing,
 * which settles how batches are drawn from then on. Each frame DrawWorld sets the uniforms, lets
 * the batcher sort the renderers into groups, then draws area-shaded meshes, opaque batches,
 * translucent batches and lines. DrawParticles comes after it and relies on the depth it left
 * behind. rlgl queues triangles and draws them later, so the queue is flushed before a state
 * change that must not affect what is already in it.
 */
using System.Numerics;
using DeepHaul.Desktop.Hosting;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using Raylib_cs;
using EngineCamera = DeepHaul.Engine.Rendering.Camera;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// Draws a scene's 3D content from its active camera: lit meshes in batches, lines as camera-facing ribbons and
/// particles as soft billboards. Owns every GPU resource it uses and frees them on <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    // raylib versions differ in which shader slot feeds the per-instance matrix; both are set.
    internal const int InstanceTransformSlot = 29;

    private const float FogDensity = 0.015f, Ambient = 0.3f;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, -0.75f, 0.4f));

    private readonly MeshLibrary _meshes;
    private readonly MeshBatcher _batcher = new();
    private readonly LitMaterial _lit;
    private readonly LitMaterial _litInstanced;
    private readonly AreaShadedMaterial _area;
    private readonly FishMaterial _fish;
    private readonly FishMaterial _fishInstanced;
    private readonly Texture2D _particleTexture;
    private bool _disposed;
    /// <summary>
    /// Null when no dump is pending.
    /// </summary>
    private string? _dumpPath;

    /// <summary>
    /// Needs a live graphics context. The instancing probe runs last because it draws with the cube
    /// mesh and the instanced material made above it.
    /// </summary>
    public SceneRenderer(InstancingMode mode)
    {
        _meshes = new MeshLibrary();
        _lit = new LitMaterial(Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment));
        var instanced = Raylib.LoadShaderFromMemory(Shaders.LitInstancedVertex, Shaders.LitFragment);
        int attrib = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        // The instance matrix is a vertex attribute, not a uniform, so raylib has to be told its
        // location. Locs is a pointer, so the entries are seen through each copy of the shader
        // struct.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
        instanced.Locs[InstanceTransformSlot] = attrib;
        _litInstanced = new LitMaterial(instanced);
        _area = new AreaShadedMaterial();
        _fish = new FishMaterial(instanced: false);
        _fishInstanced = new FishMaterial(instanced: true);

        // White fading to transparent from the centre out: the vertex colour tints it and the
        // quad's square corners stay invisible.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);

        // Off skips the probe, so ProbeDrew is then false without a test. On runs it but uses
        // instancing whatever it finds; only Auto follows the result.
        ProbeDrew = mode != InstancingMode.Off && ProbeInstancing();
        UsesInstancing = mode == InstancingMode.On || (mode == InstancingMode.Auto && ProbeDrew);
    }

    /// <summary>True when meshes are drawn with one instanced call per batch.</summary>
    public bool UsesInstancing { get; }

    /// <summary>Whether the start-up test of instanced drawing put pixels on screen.</summary>
    public bool ProbeDrew { get; }

    /// <summary>
    /// Without an enabled camera the fallback blue is used, which comes out as the bytes 13, 31 and
    /// 51.
    /// </summary>
    public static Raylib_cs.Color ClearColor(Scene scene) =>
        RlConvert.ToRl(scene.MainCamera?.BackgroundColor ?? new Engine.Core.Color(0.05f, 0.12f, 0.2f));

    /// <summary>Meshes, then lines. Returns false when no camera is enabled (nothing drawn).</summary>
    public bool DrawWorld(Scene scene, int width, int height)
    {
        var camera = scene.MainCamera;
        // A zero height would also break the aspect ratio, which divides by it.
        if (camera == null || width <= 0 || height <= 0) return false;
        var world = scene.Rendering;
        Begin3D(camera, width, height);
        // Each material has its own shader and so its own uniforms; a value set on one does not
        // reach the others.
        SetFrameUniforms(_lit, camera);
        SetFrameUniforms(_litInstanced, camera);
        SetFrameUniforms(_area.Lit, camera);
        SetFrameUniforms(_fish.Lit, camera);
        SetFrameUniforms(_fishInstanced.Lit, camera);
        var screen = new Vector2(width, height);
        float time = scene.Clock.Time;
        foreach (var m in (ReadOnlySpan<LitMaterial>)[_lit, _litInstanced, _area.Lit, _fish.Lit, _fishInstanced.Lit]) m.SetFrame(screen, time);

        var view = new ViewVolume(camera.GetViewMatrix(), camera.GetProjectionMatrix(width / (float)height), height);
        // Must come before the dump and the draws, which read the groups it leaves in the batcher.
        // A paused clock passes 0, so fish hold their pose.
        _batcher.Build(world.MeshRenderers, _meshes, view, scene.Clock.Paused ? 0f : scene.Clock.FrameDeltaTime);
        // Cleared once written, so one request gives one dump. A frame that returned early above
        // leaves the request waiting.
        if (_dumpPath != null)
        {
            Dump(_dumpPath, scene, camera, width, height);
            _dumpPath = null;
        }
        DrawAreaShaded(_batcher.AreaShaded);
        DrawBatches(_batcher.Opaque);
        if (_batcher.Transparent.Count > 0)
        {
            // Translucent meshes are still hidden by nearer opaque ones, but write no depth
            // themselves, so they do not cut holes in each other. The flushes keep queued
            // triangles on the right side of the switch.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawBatches(_batcher.Transparent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        // A ribbon's winding depends on where the eye is, so either side may face the camera. The
        // lines are only queued here; End3D flushes them while culling is still off.
        Rlgl.DisableBackfaceCulling();
        var lines = world.LineRenderers;
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], camera.Transform.Position);
        End3D();
        return true;
    }

    /// <summary>Particles over everything drawn so far, hidden only by the scene's depth.</summary>
    public void DrawParticles(Scene scene, int width, int height)
    {
        var camera = scene.MainCamera;
        if (camera == null || width <= 0 || height <= 0) return;
        var effects = scene.Rendering.ParticleEffects;
        // Looks for one live particle first, so a scene without any pays for no state changes.
        bool any = false;
        for (int i = 0; i < effects.Count && !any; i++) any = effects[i].ParticleCount > 0;
        if (!any) return;

        Begin3D(camera, width, height);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Every quad is spanned by the camera's own right and up axes, so it lies parallel to the
        // screen.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(_particleTexture.Id);
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            for (int i = 0; i < fx.ParticleCount; i++)
            {
                var color = RlConvert.ToRl(fx.GetParticleColor(i));
                // Tested after rounding to a byte, so an alpha below about 0.002 counts as
                // invisible too.
                if (color.A == 0) continue;
                var p = fx.GetParticleWorldPosition(i);
                float half = fx.GetParticleWorldSize(i) * 0.5f;
                var r = right * half;
                var u = up * half;
                // Flushes the queue if four more vertices would not fit. It comes before Begin so
                // that a quad is never split.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(p - r + u, 0f, 0f);
                Vertex(p - r - u, 0f, 1f);
                Vertex(p + r - u, 1f, 1f);
                Vertex(p + r + u, 1f, 0f);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        // The particles must be drawn before depth writes return; End3D's own flush would come too
        // late for that.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        End3D();
    }

    /// <summary>The next <see cref="DrawWorld"/> also writes its meshes to <paramref name="path"/> (see <see cref="DrawDump"/>).</summary>
    public void DumpNextFrame(string path) => _dumpPath = path;

    /// <summary>
    /// Needs the graphics context still alive. Each material frees its own shader, and the meshes
    /// are freed apart from them.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadTexture(_particleTexture);
        _lit.Dispose();
        _litInstanced.Dispose();
        _area.Dispose();
        _fish.Dispose();
        _fishInstanced.Dispose();
        _meshes.Dispose();
    }

    private void DrawBatches(IReadOnlyList<MeshBatch> batches)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            ref readonly var mesh = ref _meshes.Get(batch.Mesh);
            // Fish bodies need their body's values and a swim beat, so they leave for their own
            // material; the built-in shapes carry on below.
            if (_meshes.BodyOf(batch.Mesh) is { } body)
            {
                DrawBodies(batch, mesh, body);
                continue;
            }
            if (UsesInstancing)
            {
                _litInstanced.SetColor(RlConvert.Unpack(batch.Color));
                // The buffer is usually longer than the batch: 20 transforms sit in an array of
                // 32, and the other 12 slots are not this frame's. The count keeps them from being
                // drawn.
                Raylib.DrawMeshInstanced(mesh, _litInstanced.Material, batch.Transforms, batch.Count);
            }
            else
            {
                _lit.SetColor(RlConvert.Unpack(batch.Color));
                var transforms = batch.Transforms;
                for (int i = 0; i < batch.Count; i++) Raylib.DrawMesh(mesh, _lit.Material, transforms[i]);
            }
        }
    }

    /// <summary>
    /// The batcher stores each fish's swim phase and strength in M41 and M42. Instanced drawing
    /// hands the matrices over with the beat still inside; drawing one by one takes it out and
    /// passes it as uniforms.
    /// </summary>
    private void DrawBodies(MeshBatch batch, in Mesh mesh, FishBody body)
    {
        var material = UsesInstancing ? _fishInstanced : _fish;
        material.SetBody(body);
        material.Lit.SetColor(RlConvert.Unpack(batch.Color));
        if (UsesInstancing)
        {
            Raylib.DrawMeshInstanced(mesh, material.Lit.Material, batch.Transforms, batch.Count);
            return;
        }
        var transforms = batch.Transforms;
        for (int i = 0; i < batch.Count; i++)
        {
            // A copy, so the batch keeps its beat. Both cells must be 0 again before the draw,
            // since in raylib's layout they belong to the bottom row, which is 0, 0, 0, 1 for a
            // plain placement.
            var m = transforms[i];
            material.SetBeat(m.M41, m.M42);
            m.M41 = m.M42 = 0f;
            Raylib.DrawMesh(mesh, material.Lit.Material, m);
        }
    }

    private void DrawAreaShaded(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The batcher lists only renderers whose material passed its area-shading test. Values
            // differ per material and pattern, so they are set again for each renderer.
            _area.Apply(r.Material!, r.Pattern);
            _area.Lit.SetColor(RlConvert.ToRl(r.Color));
            var world = r.GetWorldMatrix();
            var parts = _meshes.PartsOf(r.Shape);
            for (int p = 0; p < parts.Length; p++)
                Raylib.DrawMesh(_meshes.Get(_meshes.FullMesh(parts[p].Family)), _area.Lit.Material, RlConvert.ToRl(parts[p].Local * world));
        }
    }

    /// <summary>
    /// Records the frame from the batcher's groups and the same constants the draws use, so it must
    /// run after Build. The matrices are already in raylib's layout, and area-shaded parts use the
    /// full mesh just as DrawAreaShaded does.
    /// </summary>
    private void Dump(string path, Scene scene, EngineCamera camera, int width, int height)
    {
        var bg = camera.BackgroundColor;
        var clear = ClearColor(scene);
        var frame = new DrawDump.Frame(width, height, (uint)clear.R << 24 | (uint)clear.G << 16 | (uint)clear.B << 8 | clear.A,
            camera.GetViewMatrix(), camera.GetProjectionMatrix(width / (float)height), LightDirection, camera.Transform.Position,
            new Vector3(bg.R, bg.G, bg.B), FogDensity, Ambient, scene.Clock.Time);
        var area = new List<DrawDump.AreaDraw>();
        foreach (var r in _batcher.AreaShaded)
        {
            var (position, radius1, radius2) = AreaShadedMaterial.ValuesOf(r.Material!);
            var world = r.GetWorldMatrix();
            foreach (var part in _meshes.PartsOf(r.Shape))
                area.Add(new(_meshes.FullMesh(part.Family), RlConvert.Pack(r.Color), RlConvert.ToRl(part.Local * world), position, radius1, radius2, r.Pattern));
        }
        DrawDump.Write(path, frame, _meshes, area, _batcher.Opaque, _batcher.Transparent);
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        int n = line.PositionCount;
        // One point makes no segment.
        if (n < 2 || line.Color.A <= 0f) return;
        var color = RlConvert.ToRl(line.Color);
        float half = line.Width * 0.5f;
        var a = line.GetWorldPosition(0);
        for (int i = 1; i < n; i++)
        {
            var b = line.GetWorldPosition(i);
            var along = b - a;
            // A ribbon turned toward the eye reads as a rope of constant width from any angle.
            var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            // The cross product vanishes when two points coincide or the eye looks straight along
            // the segment. Normalizing it would give NaN corners, so the segment is skipped and
            // the line goes on from b.
            if (side.LengthSquared() > 1e-12f)
            {
                // For a segment from (0,0,0) to (2,0,0), an eye at (1,5,0) and width 0.2, the
                // cross product is (0,0,10), so side becomes (0,0,0.1) and the ribbon spans z from
                // -0.1 to 0.1.
                side = Vector3.Normalize(side) * half;
                Raylib.DrawTriangle3D(a - side, b - side, b + side, color);
                Raylib.DrawTriangle3D(a - side, b + side, a + side, color);
            }
            a = b;
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Begin3D(EngineCamera camera, int width, int height)
    {
        var view = camera.GetViewMatrix();
        // The cast keeps the fraction: 1280 by 720 gives 1.78, where integer division would give
        // 1.
        var projection = camera.GetProjectionMatrix(width / (float)height);
        Begin3D(view, projection);
    }

    // The engine's matrices in memory are exactly the column-major arrays OpenGL wants, so they go in untransposed.
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // Whatever is queued belongs to the previous matrices and must be drawn with them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Only the projection is saved. EndMode3D in End3D pops it and resets the model-view
        // matrix, so each Begin3D needs exactly one End3D.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // The engine's world is left-handed (x right, y up, z forward), so the view mirrors it and the outside
        // faces of raylib's meshes arrive wound clockwise: cull the other side.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Flushes under the caller's culling state, then restores raylib's usual back-face culling,
    /// which undoes a caller's DisableBackfaceCulling. Depth writes are not restored here; whoever
    /// turns them off must turn them on again first.
    /// </summary>
    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void SetFrameUniforms(LitMaterial m, EngineCamera camera)
    {
        // Fog takes the camera's background colour, the same one ClearColor returns, so fogged
        // meshes fade into the backdrop.
        var bg = camera.BackgroundColor;
        m.SetLighting(LightDirection, camera.Transform.Position, new Vector3(bg.R, bg.G, bg.B), FogDensity, Ambient);
    }

    /// <summary>Draws one white cube instanced into a small target and reads back its middle pixel.</summary>
    private bool ProbeInstancing()
    {
        var target = Raylib.LoadRenderTexture(32, 32);
        try
        {
            _litInstanced.SetLighting(LightDirection, Vector3.Zero, Vector3.Zero, 0f, 0.5f);
            _litInstanced.SetColor(new Raylib_cs.Color(255, 255, 255, 255));
            // A cube 4 units wide in a view 6 units wide covers about 21 of the 32 pixels, so the
            // middle pixel lies well inside it. At z = -5 it sits between the near and far planes.
            var transforms = new[] { RlConvert.ToRl(Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 0f, -5f)) };
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Begin3D(Matrix4x4.Identity, Matrix4x4.CreateOrthographic(6f, 6f, 0.1f, 100f));
            // This view is not mirrored like the engine's, so culling is off and the result does
            // not depend on winding.
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(_meshes.Get(_meshes.FullMesh(MeshLibrary.Cube)), _litInstanced.Material, transforms, 1);
            End3D();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var c = Raylib.GetImageColor(image, 16, 16);
            Raylib.UnloadImage(image);
            // The target was cleared to black, so a channel above 32 can only come from the cube.
            return c.R > 32 && c.G > 32 && c.B > 32;
        }
        finally
        {
            // Runs on failure too, so the target is not leaked.
            Raylib.UnloadRenderTexture(target);
        }
    }
}
