/*
 * Parses the command line, reads a dump file fully into an immutable Frame, opens a window of the
 * dumped size and times the same drawing over and over. Frame.Read turns the byte stream into
 * meshes, area draws and instance batches. Gpu uploads these once and replays them on each Draw
 * call. Draws refer to meshes by their index in the dumped list, so that order is kept from file
 * to GPU. The window has to exist before a Gpu is built and until it is unloaded, because its work
 * needs the graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace DeepHaul.BareDraw;

/// <summary>
/// Draws one frame the game dumped (`DEEPHAUL_DRAW_DUMP=FILE`) again and again in a bare raylib window: the same
/// meshes, shaders, uniforms, colours and matrices, in the same order (the floor with its pattern and caustics at
/// the dumped time, fish bodies with their own shader, markings and beat), with nothing else (no scene, no lines,
/// no particles, no UI, no game step). Its frame log has the game's format, so the game's frame time over the bare one is what the game
/// adds on top of the triangles themselves.
/// </summary>
internal static unsafe class Program
{
    /// <summary>
    /// These are the values Rlgl.SetCullFace takes, choosing which side of a triangle is dropped.
    /// </summary>
    private const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// Index into a shader's location table. Instanced writes the per-instance matrix attribute
    /// there as well as into the MatrixModel slot.
    /// </summary>
    private const int InstanceTransformSlot = 29;

    /// <summary>
    /// Returns 0 after a run, 1 when the dump can't be read or no window opens, and 2 for a bad
    /// command line. A repeated option overrides the earlier one.
    /// </summary>
    public static int Main(string[] args)
    {
        string? dump = null, log = null, shot = null;
        int frames = 1500;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The value is consumed only when it parses to a positive number. With "--frames
                // 0" the guard fails, the default case sees a leading dash, and usage is printed.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--frame-log" when i + 1 < args.Length:
                    log = args[++i];
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    shot = args[++i];
                    break;
                default:
                    // Catches unknown options, a known option with its value missing, and a second
                    // dump path.
                    if (args[i].StartsWith('-') || dump != null) return Usage();
                    dump = args[i];
                    break;
            }
        }
        if (dump == null) return Usage();
        Frame frame;
        try
        {
            // Reading comes before any window, so a bad path fails without one. A dump cut short
            // throws EndOfStreamException, which is an IOException and so is caught here too.
            frame = Frame.Read(dump);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"baredraw: cannot read {dump}: {e.Message}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Runs before the window and renderer make their allocations, so those already follow the
        // fixed thresholds.
        KeepLargeBlocksMapped();
        Raylib.InitWindow(frame.Width, frame.Height, "Deep Haul bare draw");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("baredraw: could not open a window (no display?)");
            return 1;
        }
        // Zero removes raylib's frame cap; with a cap, the measured time would include its
        // waiting.
        Raylib.SetTargetFPS(0);
        // Declared outside the try, so it is disposed, and its buffered lines written out, when
        // Main returns, after the window has closed.
        using var writer = log != null ? new StreamWriter(log) : null;
        try
        {
            var gpu = new Gpu(frame);
            Console.WriteLine($"baredraw: {frame.Width}x{frame.Height}, {gpu.Triangles} triangles in {gpu.Draws} draws ({frame.Instances} instances)");
            // Taken after the uploads, so loading doesn't count towards frame 0.
            long last = Stopwatch.GetTimestamp();
            double sum = 0;
            int counted = 0;
            for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Unpack(frame.Clear));
                gpu.Draw();
                // Only the last requested frame is captured, so closing the window early leaves no
                // picture. The pixels are read before EndDrawing swaps the buffers.
                if (shot != null && f == frames - 1)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, shot);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
                long now = Stopwatch.GetTimestamp();
                // Measures from the end of one frame to the end of the next, so clearing, drawing,
                // the buffer swap and the log write in between all count.
                double ms = (now - last) * 1000.0 / Stopwatch.Frequency;
                last = now;
                writer?.Write(string.Create(CultureInfo.InvariantCulture, $"{f}\t{ms:0.000}\n"));
                // The first frames warm the shaders up.
                if (f >= frames / 3)
                {
                    // Integer division sets the cut: with 1500 frames, 0 to 499 are left out and
                    // 1000 are averaged; with 2 frames the cut is 0 and both count.
                    sum += ms;
                    counted++;
                }
            }
            // Nothing is counted if the window closes during the warm-up, and the check then
            // avoids dividing zero by zero.
            if (counted > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"baredraw: mean {sum / counted:0.00} ms over the last {counted} frames"));
            gpu.Unload();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    // The software renderer mallocs each instanced draw's matrices (128 KB for 2,000 fish) and frees them after the
    // draw. In a fresh process glibc gives such blocks back to the system on free and faults them in again on the
    // next frame (this program ran at half the game's speed on the same triangles); the game's process, having
    // freed larger blocks while it composed, has raised glibc's thresholds and does not. Fixed thresholds give this
    // program the game's allocator behaviour.
    private static void KeepLargeBlocksMapped()
    {
        // glibc's own parameter numbers for mallopt; they mean nothing to other C libraries.
        const int trimThreshold = -1, mmapThreshold = -3;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Blocks under 32 MiB, such as a 128 KB matrix array, now come from the heap instead
            // of a mapping of their own that is undone on free.
            Mallopt(mmapThreshold, 32 << 20);
            // The heap's free top is handed back to the system only once it passes 256 MiB, so
            // freed blocks stay mapped for the next frame.
            Mallopt(trimThreshold, 256 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its allocator is what it is.
        }
    }

    /// <summary>
    /// The library is looked up at the first call, not at start-up, so a missing one throws inside
    /// the caller's try.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    private static int Usage()
    {
        Console.Error.WriteLine("usage: DeepHaul.BareDraw DUMP [--frames N] [--frame-log FILE] [--screenshot FILE.png]   (DUMP from the game's DEEPHAUL_DRAW_DUMP=FILE)");
        return 2;
    }

    /// <summary>
    /// Red is the highest byte and alpha the lowest: 0x336699FF gives red 0x33, green 0x66, blue
    /// 0x99 and alpha 0xFF.
    /// </summary>
    internal static Color Unpack(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>The frame's resources on the GPU and its drawing, as the game's scene renderer does it.</summary>
    private sealed class Gpu
    {
        private readonly Frame _frame;
        private readonly Mesh[] _meshes;
        private Material _area, _instanced, _fish;
        /// <summary>
        /// Uniform locations are looked up by name once, which keeps string lookups out of the
        /// timed loop.
        /// </summary>
        private readonly int _position, _radius1, _radius2, _pattern;
        private readonly int _marking, _markingColor, _eye, _swimStyle;

        public Gpu(Frame frame)
        {
            // Must be set first, since Lit reads the light, fog and size values from it.
            _frame = frame;
            _meshes = frame.Meshes.Select(Upload).ToArray();
            _area = Lit(Raylib.LoadShaderFromMemory(frame.LitVertex, frame.AreaFragment));
            _position = Raylib.GetShaderLocation(_area.Shader, "_PlayerPosition");
            _radius1 = Raylib.GetShaderLocation(_area.Shader, "_AreaRadius1");
            _radius2 = Raylib.GetShaderLocation(_area.Shader, "_AreaRadius2");
            _pattern = Raylib.GetShaderLocation(_area.Shader, "pattern");
            // A uniform keeps its value in the shader program, so one write holds for the whole
            // run and the floor's time stands still.
            Raylib.SetShaderValue(_area.Shader, Raylib.GetShaderLocation(_area.Shader, "time"), frame.Time, ShaderUniformDataType.Float);
            _instanced = Lit(Instanced(Raylib.LoadShaderFromMemory(frame.InstancedVertex, frame.LitFragment)));
            _fish = Lit(Instanced(Raylib.LoadShaderFromMemory(frame.FishInstancedVertex, frame.FishFragment)));
            _marking = Raylib.GetShaderLocation(_fish.Shader, "marking");
            _markingColor = Raylib.GetShaderLocation(_fish.Shader, "markingColor");
            _eye = Raylib.GetShaderLocation(_fish.Shader, "eye");
            _swimStyle = Raylib.GetShaderLocation(_fish.Shader, "swimStyle");
            // Each batch counts its mesh once per instance: 500 triangles with 2,000 transforms
            // add 1,000,000. The cast makes the product a long before it can overflow an int.
            foreach (var d in frame.Opaque.Concat(frame.Transparent)) Triangles += (long)_meshes[d.Mesh].TriangleCount * d.Transforms.Length;
            foreach (var a in frame.Area) Triangles += _meshes[a.Mesh].TriangleCount;
            // A batch is one draw however many instances it holds.
            Draws = frame.Opaque.Count + frame.Transparent.Count + frame.Area.Count;
        }

        public long Triangles { get; }

        public int Draws { get; }

        public void Draw()
        {
            // Local copies, because the address of a property's value can't be taken for the calls
            // below.
            var view = _frame.View;
            var projection = _frame.Projection;
            // Flushes what raylib has queued, so it is drawn with the old matrices and state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the window's 2D projection; EndMode3D at the end of this method pops it, so
            // the two must stay paired.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);

            foreach (var a in _frame.Area)
            {
                // All area draws share one material, so its uniforms are rewritten before each.
                // DrawMesh issues its draw at once, so later writes don't affect earlier draws.
                Raylib.SetShaderValue(_area.Shader, _position, a.PlayerPosition, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(_area.Shader, _radius1, a.Radius1, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_area.Shader, _radius2, a.Radius2, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_area.Shader, _pattern, (float)a.Pattern, ShaderUniformDataType.Float);
                _area.Maps[(int)MaterialMapIndex.Albedo].Color = Unpack(a.Color);
                Raylib.DrawMesh(_meshes[a.Mesh], _area, a.Transform);
            }
            // Opaque batches go first and fill the depth buffer that the transparent ones are
            // tested against.
            DrawInstanced(_frame.Opaque);
            if (_frame.Transparent.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                // Transparent surfaces are still hidden by nearer opaque ones, but write no depth
                // and so don't hide each other.
                Rlgl.DisableDepthMask();
                DrawInstanced(_frame.Transparent);
                Rlgl.DrawRenderBatchActive();
                // Needed for the next frame too: OpenGL doesn't clear the depth buffer while depth
                // writes are off.
                Rlgl.EnableDepthMask();
            }

            Rlgl.DrawRenderBatchActive();
            // Culling state outlives the frame, so it is set back to dropping back faces.
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableBackfaceCulling();
            // Closes the hand-made 3D setup: flushes, pops the projection pushed above, resets the
            // model-view matrix and turns depth testing off.
            Raylib.EndMode3D();
        }

        public void Unload()
        {
            // UnloadMesh also frees the native arrays filled in Upload.
            foreach (var m in _meshes) Raylib.UnloadMesh(m);
            // UnloadMaterial releases the material's shader as well, so shaders need no unloading
            // of their own. Each material has a separate one.
            Raylib.UnloadMaterial(_area);
            Raylib.UnloadMaterial(_instanced);
            Raylib.UnloadMaterial(_fish);
        }

        private void DrawInstanced(List<Batch> batches)
        {
            foreach (var b in batches)
            {
                var material = _instanced;
                // A batch with body values uses the fish shader; one without keeps the plain
                // instanced material.
                if (b.Body is { } body)
                {
                    material = _fish;
                    Raylib.SetShaderValue(_fish.Shader, _marking, body.Marking, ShaderUniformDataType.Vec4);
                    Raylib.SetShaderValue(_fish.Shader, _markingColor, body.MarkingColor, ShaderUniformDataType.Vec4);
                    Raylib.SetShaderValue(_fish.Shader, _eye, body.Eye, ShaderUniformDataType.Vec4);
                    Raylib.SetShaderValue(_fish.Shader, _swimStyle, body.SwimStyle, ShaderUniformDataType.Float);
                }
                // The local material is a struct copy, but Maps is a pointer, so the colour lands
                // in the map the field shares. It stays until overwritten, hence the write for
                // every batch.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Unpack(b.Color);
                Raylib.DrawMeshInstanced(_meshes[b.Mesh], material, b.Transforms, b.Transforms.Length);
            }
        }

        private static Shader Instanced(Shader shader)
        {
            int attrib = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // Locs points to native memory, so these writes change the table the returned struct
            // shares. The matrix is a vertex attribute here, not a uniform.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
            shader.Locs[InstanceTransformSlot] = attrib;
            return shader;
        }

        private Material Lit(Shader shader)
        {
            // Each call allocates its own maps, so a colour set on one material leaves the others
            // alone.
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), _frame.LightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), _frame.ViewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), _frame.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), _frame.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), _frame.Ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "screenSize"), new Vector2(_frame.Width, _frame.Height), ShaderUniformDataType.Vec2);
            return material;
        }

        private static Mesh Upload(MeshData data)
        {
            var mesh = new Mesh(data.VertexCount, data.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            // The span is as long as the managed array, while the native block is sized from
            // VertexCount. The two agree because Read makes exactly three floats per vertex.
            data.Positions.CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length));
            data.Normals.CopyTo(new Span<float>(mesh.Normals, data.Normals.Length));
            if (data.Colors != null)
            {
                mesh.AllocColors();
                data.Colors.CopyTo(new Span<byte>(mesh.Colors, data.Colors.Length));
            }
            // Without indices, each run of three vertices forms a triangle.
            if (data.Indices != null)
            {
                mesh.AllocIndices();
                data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
            }
            // Fills in the buffer ids through the ref, so the struct is returned only after this.
            // False asks for static buffers, as the vertices don't change.
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}

/// <summary>
/// Positions and normals hold 3 floats per vertex, colours 4 bytes per vertex, indices 3 per
/// triangle. Null means the dump had no such array.
/// </summary>
internal sealed record MeshData(int VertexCount, int TriangleCount, float[] Positions, float[] Normals, byte[]? Colors, ushort[]? Indices);

/// <summary>A fish body's shader values, as the game sends them for its batch.</summary>
internal sealed record BodyValues(Vector4 Marking, Vector4 MarkingColor, Vector4 Eye, float SwimStyle);

/// <summary>
/// Mesh is an index into Frame.Meshes, and one colour and one set of body values serve all the
/// transforms.
/// </summary>
internal sealed record Batch(int Mesh, uint Color, BodyValues? Body, Matrix4x4[] Transforms);

/// <summary>
/// Unlike a Batch, it has a single transform and is drawn without instancing.
/// </summary>
internal sealed record AreaDraw(int Mesh, uint Color, Matrix4x4 Transform, Vector4 PlayerPosition, float Radius1, float Radius2, int Pattern);

/// <summary>A dumped frame; the layout is the one the game's DrawDump writes.</summary>
internal sealed record Frame(int Width, int Height, uint Clear, Matrix4x4 View, Matrix4x4 Projection, Vector3 LightDir, Vector3 ViewPos,
    Vector3 FogColor, float FogDensity, float Ambient, float Time, string LitVertex, string InstancedVertex, string LitFragment, string AreaFragment,
    string FishInstancedVertex, string FishFragment, List<MeshData> Meshes, List<AreaDraw> Area, List<Batch> Opaque, List<Batch> Transparent)
{
    /// <summary>
    /// Area draws aren't included. The sum is worked out again on each read.
    /// </summary>
    public long Instances => Opaque.Concat(Transparent).Sum(b => (long)b.Transforms.Length);

    public static Frame Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        // The layout has no field names or sizes to check against, so this tag is the only sign
        // that the reads below fit the file.
        if (r.ReadString() != "DHDRAW2") throw new InvalidDataException("not a Deep Haul draw dump");
        // From here on, the order of the reads is the file format; swapping two shifts the meaning
        // of everything after them.
        int width = r.ReadInt32(), height = r.ReadInt32();
        uint clear = r.ReadUInt32();
        var view = Matrix(r);
        var projection = Matrix(r);
        var light = Vec3(r);
        var eye = Vec3(r);
        var fog = Vec3(r);
        float density = r.ReadSingle(), ambient = r.ReadSingle(), time = r.ReadSingle();
        string litVertex = r.ReadString(), instancedVertex = r.ReadString(), litFragment = r.ReadString(), areaFragment = r.ReadString();
        string fishVertex = r.ReadString(), fishFragment = r.ReadString();
        var meshes = new List<MeshData>();
        for (int i = 0, n = Count(r); i < n; i++)
        {
            int vertices = r.ReadInt32(), triangles = r.ReadInt32();
            var positions = Floats(r, vertices * 3);
            var normals = Floats(r, vertices * 3);
            byte[]? colors = r.ReadBoolean() ? r.ReadBytes(vertices * 4) : null;
            // ReadBytes returns a shorter array at the end of the file instead of throwing, so the
            // length is checked by hand.
            if (colors != null && colors.Length != vertices * 4) throw new EndOfStreamException();
            ushort[]? indices = null;
            if (r.ReadBoolean())
            {
                indices = new ushort[triangles * 3];
                for (int k = 0; k < indices.Length; k++) indices[k] = r.ReadUInt16();
            }
            meshes.Add(new MeshData(vertices, triangles, positions, normals, colors, indices));
        }
        var area = new List<AreaDraw>();
        for (int i = 0, n = Count(r); i < n; i++)
            area.Add(new AreaDraw(r.ReadInt32(), r.ReadUInt32(), Matrix(r), new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), r.ReadSingle(), r.ReadSingle(), r.ReadInt32()));
        var opaque = Batches(r);
        var transparent = Batches(r);
        return new Frame(width, height, clear, view, projection, light, eye, fog, density, ambient, time, litVertex, instancedVertex, litFragment,
            areaFragment, fishVertex, fishFragment, meshes, area, opaque, transparent);
    }

    private static List<Batch> Batches(BinaryReader r)
    {
        var list = new List<Batch>();
        for (int i = 0, n = Count(r); i < n; i++)
        {
            int mesh = r.ReadInt32();
            uint color = r.ReadUInt32();
            // C# evaluates arguments from left to right, so the constructor's parameter order is
            // also the order in the file.
            var body = r.ReadBoolean() ? new BodyValues(Vec4(r), Vec4(r), Vec4(r), r.ReadSingle()) : null;
            var transforms = new Matrix4x4[Count(r)];
            for (int k = 0; k < transforms.Length; k++) transforms[k] = Matrix(r);
            list.Add(new Batch(mesh, color, body, transforms));
        }
        return list;
    }

    /// <summary>
    /// Reads a list length and rejects it before anything is allocated from it: 0 and 10,000,000
    /// pass, -1 and 10,000,001 don't.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 10_000_000) throw new InvalidDataException($"bad count {n}");
        return n;
    }

    private static float[] Floats(BinaryReader r, int n)
    {
        var a = new float[n];
        // ReadSingle throws when the file runs out, so a returned array is completely filled.
        for (int i = 0; i < n; i++) a[i] = r.ReadSingle();
        return a;
    }

    private static Vector3 Vec3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Vector4 Vec4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Takes 16 floats in the constructor's order, M11, M12 up to M44, without transposing.
    /// </summary>
    private static Matrix4x4 Matrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
