/*
 * Replays a recorded dump of draws in a raylib window and prints how long its frames take, or
 * saves one of them as a picture. Main parses the arguments, reads the dump, opens the window and
 * only then builds a Player, which puts the meshes and two shader variants on the GPU. Measure
 * then runs once for each section that has frames, drawing them through Draw and pacing them with
 * Wait, while Screenshot uses the same Draw for a single frame. The Player needs a live graphics
 * context from construction to Dispose, so its whole life lies between InitWindow and CloseWindow.
 * Draw leaves the graphics state as raylib's own batch expects it after each pass, and the next
 * pass relies on that.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildscope.Desktop.Rendering;

namespace Wildscope.Replay;

/// <summary>
/// Draws the frames the bench recorded the plainest way raylib allows: every mesh uploaded once, one small shader
/// lit per vertex, one draw per recorded draw (instanced batches as one instanced draw), the interface as plain
/// rectangles, paced as the game paced its frames. It prints what the frames cost, one line per sweep, as
/// <c>key=value</c> pairs for the bench to read.
/// </summary>
public static class Program
{
    /// <summary>
    /// ExitBadDump also covers a failed screenshot, whether the frame number is out of range or the
    /// picture can't be written.
    /// </summary>
    public const int ExitOk = 0, ExitBadArguments = 2, ExitBadDump = 3, ExitNoWindow = 1;
    /// <summary>Frames drawn untimed before each sweep, as the bench lets the hunt settle before it measures.</summary>
    public const int WarmUpFrames = 60;

    public static int Main(string[] args)
    {
        string? path = null, shotPath = null;
        int shotFrame = -1;
        for (int i = 0; i < args.Length; i++)
        {
            // NumberStyles.None takes digits only, so a frame such as "-1" or "+3" fails here. The
            // argument then falls through to the usage message, because it starts with a dash and
            // can't be the path.
            if (args[i] == "--screenshot" && i + 2 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out shotFrame))
            {
                shotPath = args[i + 2];
                // Skips the frame and file just consumed; the loop's own step moves past the
                // option itself.
                i += 2;
            }
            else if (path == null && !args[i].StartsWith('-')) path = args[i];
            else { Console.Error.WriteLine("usage: Wildscope.Replay DUMP [--screenshot FRAME FILE]"); return ExitBadArguments; }
        }
        if (path == null) { Console.Error.WriteLine("usage: Wildscope.Replay DUMP [--screenshot FRAME FILE]"); return ExitBadArguments; }

        DrawDump dump;
        // Only failures of reading or of the format become an exit code; other exceptions
        // propagate.
        try { dump = DrawDumpReader.Read(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"replay: cannot read '{path}': {e.Message}");
            return ExitBadDump;
        }

        var h = dump.Header;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The flags only take effect at window creation, so they must be set before InitWindow.
        Raylib.SetConfigFlags(h.VSync ? ConfigFlags.VSyncHint : 0);
        Raylib.InitWindow(h.Width, h.Height, "Wildscope replay");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("replay: no window"); return ExitNoWindow; }
        // Turns off raylib's own frame limiter, which would otherwise wait inside EndDrawing and
        // be counted as present time. Wait does the pacing instead, outside the timed span.
        Raylib.SetTargetFPS(0);
        try
        {
            // Declared inside the try so that it is disposed before the finally closes the window;
            // unloading meshes and shaders needs the context still there.
            using var player = new Player(dump);
            if (shotPath != null) return player.Screenshot(shotFrame, shotPath) ? ExitOk : ExitBadDump;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay window={h.Width}x{h.Height} vsync={(h.VSync ? "on" : "off")} cap={h.TargetFrameRate} meshes={dump.Meshes.Count} frames={dump.Frames.Count}"));
            foreach (var section in new[] { DumpSection.Stand, DumpSection.Scope })
            {
                var frames = dump.Frames.Where(f => f.Section == section).ToList();
                // Measure divides by the number of frames, so an empty section must not reach it.
                if (frames.Count == 0) continue;
                Console.WriteLine(player.Measure(section, frames));
            }
            return ExitOk;
        }
        finally { Raylib.CloseWindow(); }
    }
}

/// <summary>The meshes on the GPU, the shader, and drawing one recorded frame.</summary>
internal sealed unsafe class Player : IDisposable
{
    private const int CullFront = 0, CullBack = 1, GlFloat = 0x1406;

    /// <summary>
    /// One source gives both programs: with INSTANCED defined, the placement comes from a
    /// per-instance attribute instead of a uniform. The light is 0.35 for a normal turned away from
    /// the sun and rises to 0.35 + 0.65 = 1.0 for one facing it. It scales the colour only and
    /// leaves alpha alone.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        out vec4 shade;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = viewProjection * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 n = normalize(mat3(model) * vertexNormal);
            float light = 0.35 + 0.65 * max(dot(n, -sunDir), 0.0);
            shade = colDiffuse * vertexColor * vec4(vec3(light), 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    /// <summary>
    /// The direction the light travels, downwards, which is why the shader negates it. It must have
    /// unit length, because the shader doesn't normalise it.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.4f));

    private readonly DrawDump _dump;
    private readonly Mesh[] _meshes;
    private readonly Shader _plain, _instanced;
    /// <summary>
    /// Locations belong to the program they were looked up in, so the plain and instanced ones
    /// can't be swapped.
    /// </summary>
    private readonly int _mvp, _model, _color, _sun, _viewProjection, _instancedColor, _instancedSun;
    private readonly uint _instanceAttribute;

    public Player(DrawDump dump)
    {
        _dump = dump;
        // Keeps the dump's order, because each recorded draw names its mesh by index into this
        // array.
        _meshes = dump.Meshes.Select(Upload).ToArray();
        _plain = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // GLSL wants #version first, so the define goes in right after it. The search text ends in
        // a bare line feed, and a raw string takes its line breaks from the source, so this source
        // must keep LF endings for the define to be inserted.
        _instanced = Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330\n", "#version 330\n#define INSTANCED\n", StringComparison.Ordinal), Fragment);
        if (!Raylib.IsShaderValid(_plain) || !Raylib.IsShaderValid(_instanced)) throw new InvalidOperationException("the replay's shader did not compile");
        _mvp = Raylib.GetShaderLocation(_plain, "mvp");
        _model = Raylib.GetShaderLocation(_plain, "matModel");
        _color = Raylib.GetShaderLocation(_plain, "colDiffuse");
        _sun = Raylib.GetShaderLocation(_plain, "sunDir");
        _viewProjection = Raylib.GetShaderLocation(_instanced, "viewProjection");
        _instancedColor = Raylib.GetShaderLocation(_instanced, "colDiffuse");
        _instancedSun = Raylib.GetShaderLocation(_instanced, "sunDir");
        // A mat4 attribute takes four consecutive locations, one per column; this is the first of
        // them.
        _instanceAttribute = (uint)Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
    }

    /// <summary>
    /// Copies the mesh into memory from raylib's allocator, because UnloadMesh later frees these
    /// arrays itself. Normals must not outnumber positions and colours may hold at most four bytes
    /// per vertex, or CopyTo throws. Indices are 16-bit, so a mesh can address at most 65,536
    /// vertices.
    /// </summary>
    private static Mesh Upload(DumpMesh m)
    {
        int n = m.Positions.Length;
        var mesh = new Mesh { VertexCount = n, TriangleCount = m.Indices.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        // Asks for at least one byte, so that an empty list doesn't depend on what a zero-size
        // allocation returns.
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)Math.Max(1, n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)Math.Max(1, m.Indices.Length * sizeof(ushort)));
        MemoryMarshal.Cast<Vector3, float>(m.Positions).CopyTo(new Span<float>(mesh.Vertices, n * 3));
        MemoryMarshal.Cast<Vector3, float>(m.Normals).CopyTo(new Span<float>(mesh.Normals, n * 3));
        m.Colors.CopyTo(new Span<byte>(mesh.Colors, n * 4));
        m.Indices.CopyTo(new Span<ushort>(mesh.Indices, m.Indices.Length));
        // Passed by reference because the upload writes the vertex array and buffer ids that
        // drawing needs into the struct. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Draws the sweep's frames paced as the game paced them and returns its figures as one line.</summary>
    public string Measure(DumpSection section, List<DumpFrame> frames)
    {
        var pacer = Stopwatch.StartNew();
        // Warms up on the first frames of the same list, which are then drawn again and timed. A
        // list of 20 frames gets only 20 warm-up frames.
        for (int i = 0; i < Math.Min(Program.WarmUpFrames, frames.Count); i++)
        {
            double start = pacer.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing(); Draw(frames[i]); Raylib.EndDrawing();
            Wait(pacer, start);
        }
        var whole = new double[frames.Count];
        var submit = new double[frames.Count];
        var present = new double[frames.Count];
        TimeSpan cpu;
        // Read after the warm-up, so that it isn't charged to the sweep. This counter covers all
        // threads of the process, ThreadNs just the calling one, and both include the time Wait
        // spends spinning.
        using (var self = Process.GetCurrentProcess()) cpu = self.TotalProcessorTime;
        long? threadNs = ThreadNs();
        for (int i = 0; i < frames.Count; i++)
        {
            double start = pacer.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Draw(frames[i]);
            // Splits the frame into submitting and presenting. With start 100.0, drawn 101.5 and
            // end 104.0, submit is 1.5, present 2.5 and whole 4.0 ms; the wait that follows is in
            // none of them.
            double drawn = pacer.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            double end = pacer.Elapsed.TotalMilliseconds;
            whole[i] = end - start; submit[i] = drawn - start; present[i] = end - drawn;
            Wait(pacer, start);
        }
        double cpuMs;
        using (var self = Process.GetCurrentProcess()) cpuMs = (self.TotalProcessorTime - cpu).TotalMilliseconds / frames.Count;
        long? threadAfter = ThreadNs();
        // Left out of the line unless both readings succeeded. Nanoseconds become milliseconds per
        // frame: 48,000,000 ns over 100 frames prints 0.480.
        string thread = threadNs is long a && threadAfter is long b ? string.Create(CultureInfo.InvariantCulture, $" thread_cpu_per_frame={(b - a) / 1e6 / frames.Count:0.000}") : "";
        // Whole-number averages, rounded down: 250 draws over 100 frames gives 2. An instanced
        // draw counts once, however many placements it has.
        int draws = frames.Sum(f => f.Draws.Count) / frames.Count, rects = frames.Sum(f => f.Rects.Count) / frames.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"replay section={(section == DumpSection.Stand ? "stand" : "scope")} frames={frames.Count} draws={draws} rects={rects} " +
            $"whole_p50={Percentile(whole, 0.5):0.000} whole_p95={Percentile(whole, 0.95):0.000} whole_p99={Percentile(whole, 0.99):0.000} " +
            $"submit_p50={Percentile(submit, 0.5):0.000} present_p50={Percentile(present, 0.5):0.000} cpu_per_frame={cpuMs:0.000}{thread}");
    }

    /// <summary>Processor time of the calling thread in nanoseconds, where the system tells (Linux), as the bench reads the game's.</summary>
    private static long? ThreadNs()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // The first of the space-separated fields is the time this thread has spent on the
            // processor.
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            int end = text.IndexOf(' ');
            return long.TryParse(end < 0 ? text : text[..end], NumberStyles.None, CultureInfo.InvariantCulture, out long ns) ? ns : null;
        }
        catch (IOException) { return null; }
    }

    /// <summary>The game's pacing: with a frame cap, sleep most of the spare time and spin the last moment.</summary>
    private void Wait(Stopwatch clock, double frameStartMs)
    {
        int rate = _dump.Header.TargetFrameRate;
        if (rate <= 0) return;
        // At a rate of 60, a frame begun at 100 ms is due at 116.667 ms. Sleeping stops 2 ms short
        // because Sleep(1) can overrun, and spinning covers the rest. A frame already late skips
        // both loops, and the next is timed from its own start, so lost time isn't made up.
        double due = frameStartMs + 1000.0 / rate;
        while (due - clock.Elapsed.TotalMilliseconds > 2.0) Thread.Sleep(1);
        while (clock.Elapsed.TotalMilliseconds < due) Thread.SpinWait(64);
    }

    /// <summary>The nearest-rank percentile, as the bench takes it.</summary>
    internal static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        // Sorts a copy, leaving the caller's values in frame order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // For five values and p = 0.5, the rank is ceil(2.5) = 3, hence index 2, the middle one.
        // The clamp keeps p = 0 at the first value.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public bool Screenshot(int frame, string path)
    {
        // The unsigned cast checks both ends at once, since a negative number turns into a huge
        // one.
        if ((uint)frame >= (uint)_dump.Frames.Count) { Console.Error.WriteLine($"replay: no frame {frame} (of {_dump.Frames.Count})"); return false; }
        // two frames: the picture read back is the one drawn last, whichever buffer holds it
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Draw(_dump.Frames[frame]);
            if (i == 1)
            {
                // Queued geometry must reach the framebuffer before it is read, and the reading
                // must come before EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                bool written = Raylib.ExportImage(image, path);
                Raylib.UnloadImage(image);
                // Ends the drawing here too, so that BeginDrawing keeps its partner on failure.
                if (!written) { Console.Error.WriteLine($"replay: cannot write '{path}'"); Raylib.EndDrawing(); return false; }
            }
            Raylib.EndDrawing();
        }
        return true;
    }

    /// <summary>
    /// Passes run in recorded order. First and Count select a slice of Rects for a screen pass and
    /// of Draws for any other, and each draw in turn points into Models. The spans look straight
    /// into the lists' storage, so the lists must not grow or shrink while this runs.
    /// </summary>
    private void Draw(DumpFrame frame)
    {
        var draws = CollectionsMarshal.AsSpan(frame.Draws);
        var models = CollectionsMarshal.AsSpan(frame.Models);
        var rects = CollectionsMarshal.AsSpan(frame.Rects);
        int width = _dump.Header.Width, height = _dump.Header.Height;
        foreach (var pass in frame.Passes)
        {
            // raylib batches its shapes and draws them with whatever state holds at the flush, so
            // anything pending must go out before the state changes.
            Rlgl.DrawRenderBatchActive();
            if (pass.Screen)
            {
                Rlgl.Viewport(0, 0, width, height);
                Rlgl.DisableDepthTest();
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                foreach (ref readonly var r in rects.Slice(pass.First, pass.Count))
                    Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), Unpack(r.Color));
                // Flushes the rectangles while this pass's viewport and blending still apply.
                Rlgl.DrawRenderBatchActive();
                continue;
            }
            Rlgl.Viewport(pass.X, pass.Y, pass.Width, pass.Height);
            Clear(pass);
            var viewProjection = pass.View * pass.Projection;
            // System.Numerics multiplies row vectors and keeps translation in the last row, while
            // raylib's matrices keep it in the last column; hence the transpose here and for the
            // plain uniforms.
            var glViewProjection = Matrix4x4.Transpose(viewProjection);
            // Chooses which side goes when SetState turns culling on: front faces are dropped and
            // back faces stay.
            Rlgl.SetCullFace(CullFront);
            foreach (ref readonly var d in draws.Slice(pass.First, pass.Count))
            {
                SetState(d);
                var mesh = _meshes[d.Mesh];
                var color = ColorOf(d.Color);
                if ((d.Flags & DumpDrawFlags.Instanced) != 0)
                {
                    Rlgl.EnableShader(_instanced.Id);
                    Rlgl.SetUniformMatrix(_viewProjection, glViewProjection);
                    Set(_instancedColor, color);
                    Set(_instancedSun, Sun);
                    DrawInstanced(mesh, models.Slice(d.FirstModel, d.ModelCount));
                }
                else
                {
                    // A draw without the Instanced flag uses just the first placement; its
                    // ModelCount isn't read.
                    ref readonly var model = ref models[d.FirstModel];
                    Rlgl.EnableShader(_plain.Id);
                    Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(model * viewProjection));
                    Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(model));
                    Set(_color, color);
                    Set(_sun, Sun);
                    Rlgl.EnableVertexArray(mesh.VaoId);
                    // The null pointer means offset zero in the index buffer bound to the mesh's
                    // vertex array.
                    Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
                }
            }
            // Undoes what the draws may have changed, since SetState can leave depth writes off,
            // culling on or additive blending set. Rectangles and raylib's own batch would
            // otherwise inherit it.
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableBackfaceCulling();
        }
    }

    /// <summary>One instanced draw the way raylib's own instancing does it: the placements in a vertex buffer of their own.</summary>
    private void DrawInstanced(in Mesh mesh, ReadOnlySpan<Matrix4x4> models)
    {
        uint buffer;
        // a row-vector matrix's rows, in memory order, are the columns of the matrix GLSL multiplies by
        fixed (Matrix4x4* p = models) buffer = Rlgl.LoadVertexBuffer(p, models.Length * sizeof(Matrix4x4), false);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(_instanceAttribute + i);
            // Each placement is 64 bytes, and its four vectors start at bytes 0, 16, 32 and 48.
            Rlgl.SetVertexAttribute(_instanceAttribute + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * 16));
            // A divisor of 1 moves to the next matrix once per instance rather than once per
            // vertex.
            Rlgl.SetVertexAttributeDivisor(_instanceAttribute + i, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, models.Length);
        // These settings are stored in the mesh's vertex array, which plain draws of the same mesh
        // also use, so they are switched off before the buffer is deleted.
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(_instanceAttribute + i);
        Rlgl.DisableVertexBuffer();
        Rlgl.UnloadVertexBuffer(buffer);
    }

    private static void Clear(in DumpPass pass)
    {
        if (!pass.ClearColor && !pass.ClearDepth) return;
        // Clearing ignores the viewport but obeys the scissor, so this confines it to the pass's
        // rectangle.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(pass.X, pass.Y, pass.Width, pass.Height);
        // A depth clear has no effect while depth writes are off.
        Rlgl.EnableDepthMask();
        var c = Unpack(pass.Background);
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        // ClearScreenBuffers clears colour along with depth, so for a depth-only clear the colour
        // channels are masked, then unmasked afterwards.
        if (!pass.ClearColor) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (!pass.ClearColor) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Sets every switch both ways, so a draw doesn't depend on the one before it. A blend value
    /// other than None or Alpha is treated as additive.
    /// </summary>
    private static void SetState(in DumpDraw d)
    {
        if ((d.Flags & DumpDrawFlags.DepthTest) != 0) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        if ((d.Flags & DumpDrawFlags.DepthWrite) != 0) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        if ((d.Flags & DumpDrawFlags.Cull) != 0) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        switch (d.Blend)
        {
            case DumpBlend.None: Rlgl.DisableColorBlend(); break;
            case DumpBlend.Alpha: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Alpha); break;
            default: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Additive); break;
        }
    }

    /// <summary>
    /// Writes to the shader currently enabled, so EnableShader must come first.
    /// </summary>
    private static void Set(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Red is in the lowest byte and alpha in the highest: 0xFF0080FF gives red 1, green 128/255 or
    /// about 0.502, blue 0 and alpha 1. The shift binds tighter than the mask.
    /// </summary>
    private static Vector4 ColorOf(uint c) => new((c & 255) / 255f, (c >> 8 & 255) / 255f, (c >> 16 & 255) / 255f, (c >> 24) / 255f);

    private static Color Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    /// <summary>
    /// Must run while the window is open. UnloadMesh frees both the GPU buffers and the arrays
    /// allocated in Upload.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            var copy = m;
            Raylib.UnloadMesh(copy);
        }
        Raylib.UnloadShader(_plain);
        Raylib.UnloadShader(_instanced);
    }
}
