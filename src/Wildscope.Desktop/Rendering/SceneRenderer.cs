using System.Numerics;
using Raylib_cs;
using Wildscope.Engine;
using Color = Wildscope.Engine.Color;
using Material = Wildscope.Engine.Material;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Draws the runtime's world through every enabled camera, in depth order, into the current frame:
/// clear (sky, colour, depth only or nothing) → opaque meshes and instanced batches, nearest first → sky →
/// transparent and water farthest first → x-ray without the depth test → the camera's screen filters →
/// world overlays (for cameras that paint their whole viewport). Call between BeginDrawing and EndDrawing;
/// it leaves raylib's 2D state as it found it. Draws go straight to rlgl, one program bind per run of the
/// same shader, because raylib's own mesh drawing resets the GL state after every mesh.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private const long EvictAfterFrames = 600;

    private readonly Log _log;
    private readonly FramePlanner _planner = new();
    private readonly ShaderLibrary _shaders;
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly HashSet<string> _reported = new();
    private readonly DepthLayers _depth = new();
    private bool _depthRangeSet;
    private readonly Vector4[] _rows = new Vector4[ShaderLibrary.InstancesPerDraw * 3];
    private readonly uint[] _boundTextures = new uint[2];
    private GpuPart _quad;
    private long _frame;
    /// <summary>Counts camera passes; a program takes the pass's light and fog the first time it is bound in one.</summary>
    private long _pass;
    private SceneUniforms _scene;
    private bool? _culling;
    private RenderSettings _settings = new();

    /// <param name="worldOverlays">The list to call after base views (the host's, so overlays added later count); a new one when null.</param>
    public SceneRenderer(Log log, List<Action<GameRuntime, Matrix4x4, int, int>>? worldOverlays = null)
    {
        _log = log;
        WorldOverlays = worldOverlays ?? new();
        _shaders = new ShaderLibrary(log);
        var quad = new MeshChunk
        {
            SubMesh = 0,
            Positions = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
            Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            UVs = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY },
            Colors = Enumerable.Repeat((byte)255, 16).ToArray(),
            Indices = new ushort[] { 0, 1, 2, 0, 2, 3 },
        };
        _quad = new GpuPart { Mesh = GpuMeshCache.Upload(quad), Copies = 1, TrianglesPerCopy = 2 };
        _skyGrid = new GpuPart { Mesh = GpuMeshCache.Upload(ScreenGrid(SkyColumns, SkyRows)), Copies = 1, TrianglesPerCopy = SkyColumns * SkyRows * 2 };
    }

    /// <summary>The sky grid's cells: fine enough that the horizon's haze and the sun's glow keep their shape, few enough that setting up their triangles costs next to nothing.</summary>
    private const int SkyColumns = 16, SkyRows = 12;
    private GpuPart _skyGrid;

    /// <summary>A grid over the whole viewport in normalised device coordinates.</summary>
    private static MeshChunk ScreenGrid(int columns, int rows)
    {
        int n = (columns + 1) * (rows + 1);
        var positions = new Vector3[n];
        for (int y = 0; y <= rows; y++)
            for (int x = 0; x <= columns; x++)
                positions[y * (columns + 1) + x] = new Vector3(-1f + 2f * x / columns, -1f + 2f * y / rows, 0f);
        var indices = new ushort[columns * rows * 6];
        int k = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                ushort a = (ushort)(y * (columns + 1) + x), b = (ushort)(a + 1), c = (ushort)(a + columns + 2), d = (ushort)(a + columns + 1);
                indices[k++] = a; indices[k++] = b; indices[k++] = c; indices[k++] = a; indices[k++] = c; indices[k++] = d;
            }
        return new MeshChunk
        {
            SubMesh = 0,
            Positions = positions,
            Normals = Enumerable.Repeat(Vector3.UnitZ, n).ToArray(),
            UVs = new Vector2[n],
            Colors = Enumerable.Repeat((byte)255, n * 4).ToArray(),
            Indices = indices,
        };
    }

    /// <summary>
    /// Called after each camera that paints its whole viewport, with that camera's view-projection
    /// (row vectors: clip = (p, 1) × M, OpenGL depth) and the window size, in raylib's 2D state.
    /// The UI's world-space drawing hangs here.
    /// </summary>
    public List<Action<GameRuntime, Matrix4x4, int, int>> WorldOverlays { get; }

    /// <summary>What the last frame drew, for the frame-time overlay.</summary>
    public int DrawCalls { get; private set; }
    public int InstancesDrawn { get; private set; }
    public int CamerasDrawn { get; private set; }
    public long TrianglesDrawn { get; private set; }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        _frame++;
        DrawCalls = 0; InstancesDrawn = 0; TrianglesDrawn = 0;
        _settings = runtime.Rendering;
        FrameRecorder.Current?.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        var passes = _planner.Plan(runtime, width, height);
        CamerasDrawn = passes.Count;
        DrawSunShadows(runtime, passes);
        var smoothing = BeginSmoothing(passes, width, height);
        _depth.BeginFrame();
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            DrawPass(runtime, pass, width, height);
            if (!pass.IsBaseView || WorldOverlays.Count == 0) continue;
            Restore2D(width, height);
            foreach (var overlay in WorldOverlays)
            {
                try { overlay(runtime, pass.WholeViewProjection, width, height); }
                catch (Exception e) { ReportOnce($"world overlay failed: {e.GetType().Name}: {e.Message}"); }
                Rlgl.DrawRenderBatchActive();
            }
        }
        if (_depthRangeSet) { GlDirect.DepthRange(0, 1); _depthRangeSet = false; }
        EndSmoothing(smoothing, width, height);
        Restore2D(width, height);
        if (_frame % 300 == 0) { _meshes.Evict(_frame, EvictAfterFrames); _textures.Evict(_frame, EvictAfterFrames); }
    }

    private RenderTexture2D _edgeTarget;

    private static bool HasBaseView(IReadOnlyList<CameraPass> passes)
    {
        for (int i = 0; i < passes.Count; i++) if (passes[i].IsBaseView) return true;
        return false;
    }

    /// <summary>The off-screen picture the world is drawn into for the edge filter, made again when the window's size changes.</summary>
    private bool EdgeTarget(int width, int height)
    {
        if (_edgeTarget.Id != 0 && _edgeTarget.Texture.Width == width && _edgeTarget.Texture.Height == height) return true;
        if (_edgeTarget.Id != 0) Raylib.UnloadRenderTexture(_edgeTarget);
        _edgeTarget = Raylib.LoadRenderTexture(width, height);
        if (_edgeTarget.Id == 0 || !Raylib.IsRenderTextureValid(_edgeTarget))
        {
            ReportOnce("the edge filter's off-screen picture could not be made; edges are not smoothed");
            _edgeTarget = default;
            return false;
        }
        Raylib.SetTextureFilter(_edgeTarget.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Copies the world's picture to the window through a smoothing filter: one full-window pass.</summary>
    private void DrawScreenFilter(ShaderProgram edge, int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        SetCulling(false);
        _shaders.Use(edge);
        edge.Set(edge.Texel, new Vector2(1f / width, 1f / height));
        BindTexture(0, _edgeTarget.Texture.Id);
        DrawGpu(_quad, 2);
        Rlgl.EnableColorBlend();
    }

    private void DrawPass(GameRuntime runtime, CameraPass pass, int width, int height)
    {
        var cam = pass.Camera;
        var vp = pass.Viewport;
        int glY = height - vp.Y - vp.Height;
        Rlgl.Viewport(vp.X, glY, vp.Width, vp.Height);
        var depth = _depth.Next(cam.Clear, vp, GlDirect.Available);
        if (GlDirect.DepthRange(depth.Near, depth.Far)) _depthRangeSet = true;
        Clear(cam, vp, glY, depth.ClearDepth);
        FrameRecorder.Current?.Pass(pass, glY, cam.Clear == CameraClear.Sky ? _settings.SkyHorizon : cam.Background, pass.IsBaseView, cam.Clear != CameraClear.Nothing);

        var scene = SceneFor(runtime, pass);
        if (_sunShadows) { scene.ShadowMatrix = _shadowMatrix; scene.ShadowTexelAndBias = _shadowTexelAndBias; }
        _scene = scene;
        _pass++;
        Array.Clear(_boundTextures);
        if (_sunShadows) BindTexture(1, _sunTexture);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.SetCullFace(CullFront);
        _culling = null;
        // opaque meshes and instanced batches woven together by draw order, then nearest first, so within an order
        // what hides things is drawn before them
        int next = 0;
        foreach (var batch in pass.Instanced)
        {
            while (next < pass.Opaque.Count && CameraPass.DrawsBefore(pass.Opaque[next], batch)) DrawItem(pass, pass.Opaque[next++]);
            DrawBatch(pass, batch, Phase.Opaque);
        }
        while (next < pass.Opaque.Count) DrawItem(pass, pass.Opaque[next++]);

        if (cam.Clear == CameraClear.Sky) DrawSky(pass, scene);
        Flush();

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        // what lies on the ground (a negative draw order) first, in any order, then the rest farthest first
        foreach (var batch in pass.Instanced) if (batch.DrawOrder < 0) DrawBatch(pass, batch, Phase.Transparent);
        foreach (var item in pass.Transparent) DrawItem(pass, item);
        foreach (var batch in pass.Instanced) if (batch.DrawOrder >= 0) DrawBatch(pass, batch, Phase.Transparent);

        if (pass.XRay.Count > 0 || pass.Instanced.Count > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.DisableDepthTest();
            foreach (var item in pass.XRay) DrawItem(pass, item);
            foreach (var batch in pass.Instanced) DrawBatch(pass, batch, Phase.XRay);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        DrawFilters(cam, vp, glY);
    }

    private void Clear(Camera cam, PixelRect vp, int glY, bool depth)
    {
        if (cam.Clear == CameraClear.Nothing || (cam.Clear == CameraClear.DepthOnly && !depth)) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vp.X, glY, vp.Width, vp.Height);
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                // the sky is drawn over every pixel the world leaves empty, so only its fallback needs a colour
                var (hr, hg, hb, _) = _settings.SkyHorizon.ToBytes();
                Rlgl.ClearColor(hr, hg, hb, 255);
                if (!GlDirect.ClearDepthStencil(color: _shaders.Sky == null)) Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.SolidColor:
                var (r, g, b, a) = cam.Background.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                if (!GlDirect.ClearDepthStencil(color: true)) Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                if (GlDirect.ClearDepthStencil(color: false)) break;
                // raylib clears colour with depth: with colour writes masked, the clear touches depth alone
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DisableScissorTest();
        if (cam.Clear == CameraClear.Sky && _shaders.Sky == null) FlatRectangle(vp, _settings.SkyTop, _settings.SkyHorizon);
    }

    /// <summary>A raylib 2D rectangle over the viewport (the fallbacks when a screen shader is missing).</summary>
    private void FlatRectangle(PixelRect vp, Color top, Color bottom)
    {
        _shaders.Unbind();
        Rlgl.MatrixMode(MatrixMode.Projection); Rlgl.LoadIdentity(); Rlgl.Ortho(0, vp.Width, vp.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView); Rlgl.LoadIdentity();
        Raylib.DrawRectangleGradientV(0, 0, vp.Width, vp.Height, ToRaylib(top), ToRaylib(bottom));
        Rlgl.DrawRenderBatchActive();
        Array.Clear(_boundTextures);
    }

    private static SceneUniforms SceneFor(GameRuntime runtime, CameraPass pass)
    {
        var s = runtime.Rendering;
        var sun = s.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(s.SunDirection) : -Vector3.UnitY;
        var ambient = Rgb(s.Ambient);
        float fogSpan = MathF.Max(s.FogEnd - s.FogStart, 1e-3f);
        return new SceneUniforms
        {
            SunDir = sun,
            SunColor = Rgb(s.SunColor) * s.SunIntensity,
            Ambient = ambient,
            // light bounced off sunlit ground: warmer and dimmer than the sky
            GroundAmbient = ambient * new Vector3(0.62f, 0.56f, 0.46f),
            FogColor = Rgb(s.FogColor),
            FogParams = new Vector3(s.FogStart, 1f / fogSpan, s.Fog ? 1f : 0f),
            Eye = pass.Eye,
            SkyTop = Rgb(s.SkyTop),
            SkyHorizon = Rgb(s.SkyHorizon),
            Time = (float)(runtime.Clock.Time % 3600.0),
            PixelNdc = PixelNdc(pass.Viewport),
        };
    }

    /// <summary>One pixel of the viewport in normalised device units: device space spans 2 across the drawn part.</summary>
    internal static Vector2 PixelNdc(PixelRect viewport) =>
        new(2f / Math.Max(1, viewport.Width), 2f / Math.Max(1, viewport.Height));

    private void DrawSky(CameraPass pass, in SceneUniforms scene)
    {
        var sky = _shaders.Sky;
        if (sky == null) return;
        _shaders.Use(sky);
        sky.SetScene(scene);
        Matrix4x4.Invert(pass.ViewProjection, out var inv);
        sky.Set(sky.InvViewProj, inv);
        SetCulling(false);
        Rlgl.DisableDepthMask();
        if (_shaders.SkyIsGrid) DrawGpu(_skyGrid, _skyGrid.TrianglesPerCopy); else DrawGpu(_quad, 2);
        Rlgl.EnableDepthMask();
    }

    private void DrawFilters(Camera cam, PixelRect vp, int glY)
    {
        if (cam.Filters.Count == 0) return;
        Rlgl.SetBlendMode(BlendMode.Multiplied);
        SetCulling(false);
        foreach (var f in cam.Filters)
        {
            if (!f.Enabled) continue;
            float k = Math.Clamp(f.Strength, 0f, 1f) * Math.Clamp(f.Tint.A, 0f, 1f);
            var tint = Color.Lerp(Color.White, f.Tint.WithAlpha(1f), k);
            var filter = _shaders.Filter;
            if (filter != null)
            {
                _shaders.Use(filter);
                filter.Set(filter.Tint, new Vector4(tint.R, tint.G, tint.B, 1f));
                filter.Set(filter.Vignette, Math.Clamp(f.Vignette, 0f, 1f));
                filter.Set(filter.ViewportRect, new Vector4(vp.X, glY, vp.Width, vp.Height));
                DrawGpu(_quad, 2);
            }
            else FlatRectangle(vp, tint, tint);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawItem(CameraPass pass, in DrawItem item)
    {
        var program = ProgramFor(item.Material, instanced: false);
        if (program == null) return;
        var parts = _meshes.Get(item.Mesh, _frame);
        FrameRecorder.Current?.Item(item.Mesh, item.SubMesh, item.Material, item.World);
        Use(program);
        program.SetMaterial(item.Material);
        BindTexture(0, _textures.Get(item.Material.Texture, _settings, _frame).Id);
        SetCulling(!item.Material.DoubleSided);
        // runs of meshes in the same place (the terrain's chunks) skip the uploads: each costs a software GL a copy
        if (program.CurrentWorld != item.World)
        {
            program.CurrentWorld = item.World;
            program.Set(program.Mvp, item.World * pass.ViewProjection);
            program.Set(program.Model, item.World);
            if (program.NormalMatrix >= 0)
            {
                // the inverse-transpose for column vectors is the plain inverse of our row-vector matrix
                Matrix4x4.Invert(item.World, out var inverse);
                Rlgl.SetUniformMatrix(program.NormalMatrix, inverse);
            }
        }
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].SubMesh == item.SubMesh) DrawGpu(parts[i], parts[i].TrianglesPerCopy);
    }

    private enum Phase { Opaque, Transparent, XRay }

    private static Phase PhaseOf(ShaderKind kind) => kind switch
    {
        ShaderKind.Transparent or ShaderKind.Water => Phase.Transparent,
        ShaderKind.XRay => Phase.XRay,
        _ => Phase.Opaque,
    };

    /// <summary>Draws sub-mesh <paramref name="subMesh"/> at each of the batch's visible placements, as many a draw as the repeated mesh holds.</summary>
    private void DrawCopies(ShaderProgram program, InstancedBatch batch, int subMesh)
    {
        var visible = batch.Visible;
        foreach (var part in _meshes.GetRepeated(batch.Mesh, _frame, batch.CopiesPerDraw))
        {
            if (part.SubMesh != subMesh) continue;
            for (int first = 0; first < visible.Length; first += part.Copies)
            {
                int copies = Math.Min(part.Copies, visible.Length - first);
                UploadPlacements(program, visible.Slice(first, copies));
                DrawGpu(part, copies * part.TrianglesPerCopy);
            }
        }
    }

    private void DrawBatch(CameraPass pass, InstancedBatch batch, Phase phase)
    {
        int subMeshes = Math.Max(1, batch.Mesh.SubMeshes.Count);
        for (int s = 0; s < subMeshes; s++)
        {
            if (batch.SubMesh >= 0 && s != batch.SubMesh) continue;
            var material = batch.MaterialFor(s);
            if (PhaseOf(material.Shader) != phase) continue;
            uint texture = _textures.Get(material.Texture, _settings, _frame).Id;
            SetCulling(!material.DoubleSided);
            FrameRecorder.Current?.Batch(batch.Mesh, s, material, batch.Visible);
            var program = ProgramFor(material, instanced: true);
            if (program != null)
            {
                Use(program);
                program.SetMaterial(material);
                BindTexture(0, texture);
                program.Set(program.Mvp, pass.ViewProjection);
                DrawCopies(program, batch, s);
                InstancesDrawn += batch.Count;
                continue;
            }
            // no instancing shader: one draw per instance with the plain one
            var plain = _shaders.For(material.Shader, instanced: false, textured: material.Texture != null, cutout: material.AlphaCutoff > 0f, shell: material.ShellWidth > 0f);
            if (plain == null) continue;
            Use(plain);
            plain.SetMaterial(material);
            BindTexture(0, texture);
            var parts = _meshes.Get(batch.Mesh, _frame);
            plain.CurrentWorld = null;
            foreach (var m in batch.Visible)
            {
                plain.Set(plain.Mvp, m * pass.ViewProjection);
                plain.Set(plain.Model, m);
                if (plain.NormalMatrix >= 0 && Matrix4x4.Invert(m, out var inverse)) Rlgl.SetUniformMatrix(plain.NormalMatrix, inverse);
                for (int i = 0; i < parts.Count; i++)
                    if (parts[i].SubMesh == s) DrawGpu(parts[i], parts[i].TrianglesPerCopy);
            }
            InstancesDrawn += batch.Count;
        }
    }

    /// <summary>Each instance's affine world matrix as three rows for the instancing shader: world = rows · (p, 1).</summary>
    private unsafe void UploadPlacements(ShaderProgram program, ReadOnlySpan<Matrix4x4> instances)
    {
        for (int i = 0; i < instances.Length; i++)
        {
            ref readonly var m = ref instances[i];
            _rows[i * 3] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            _rows[i * 3 + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            _rows[i * 3 + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        }
        fixed (Vector4* p = _rows) Rlgl.SetUniform(program.InstanceRows, p, (int)ShaderUniformDataType.Vec4, instances.Length * 3);
    }

    /// <summary>Triangles issued between flushes (see <see cref="GlDirect.Flush"/>).</summary>
    private const int FlushEvery = 12000;
    private int _sinceFlush;

    private unsafe void DrawGpu(in GpuPart part, int triangles)
    {
        if (triangles <= 0) return;
        Rlgl.EnableVertexArray(part.Mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, triangles * 3, null);
        DrawCalls++;
        TrianglesDrawn += triangles;
        if ((_sinceFlush += triangles) >= FlushEvery) Flush();
    }

    private void Flush()
    {
        _sinceFlush = 0;
        GlDirect.Flush();
    }

    /// <summary>Binds a mesh program, handing it this pass's light and fog if it has not had them yet.</summary>
    private void Use(ShaderProgram program)
    {
        _shaders.Use(program);
        if (program.ScenePass == _pass) return;
        program.SetScene(_scene);
        program.ScenePass = _pass;
    }

    private void BindTexture(int slot, uint id)
    {
        if (_boundTextures[slot] == id) return;
        _boundTextures[slot] = id;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }

    private void SetCulling(bool on)
    {
        if (_culling == on) return;
        _culling = on;
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Hands the GL back to raylib's 2D drawing: no mesh state, full-window viewport, screen projection.</summary>
    private void Restore2D(int width, int height)
    {
        Rlgl.DisableVertexArray();
        if (_sunShadows) { Rlgl.ActiveTextureSlot(1); Rlgl.DisableTexture(); }
        Rlgl.ActiveTextureSlot(0); Rlgl.DisableTexture();
        Array.Clear(_boundTextures);
        _shaders.Unbind();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection); Rlgl.LoadIdentity(); Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView); Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        _culling = null;
    }

    private void ReportOnce(string message)
    {
        if (_reported.Add(message)) _log.Error("renderer: " + message);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        Raylib.UnloadMesh(_quad.Mesh);
        Raylib.UnloadMesh(_skyGrid.Mesh);
        if (_edgeTarget.Id != 0) Raylib.UnloadRenderTexture(_edgeTarget);
        if (SunMapDraws > 0) _log.Debug($"renderer: the sun's map was drawn in {SunMapDraws} of {_frame} frames");
        _sunMap.Dispose();
        _multisample.Dispose();
        _shaders.Dispose();
    }
}
