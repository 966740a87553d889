using System.Numerics;
using Raylib_cs;
using Wildscope.Engine;
using Material = Wildscope.Engine.Material;

namespace Wildscope.Desktop.Rendering;

// The sun's depth map and the smoothing of edges: both optional passes around the frame's camera passes.
public sealed partial class SceneRenderer
{
    /// <summary>Redraw the map at most every this many frames while its casters move (1: every frame).</summary>
    public const int SunMapRedrawEvery = 1;
    /// <summary>What the map holds round the eye when the game names nothing to hold (the renderer's demo).</summary>
    private const float DefaultFocusRadius = 20f;

    private readonly SunDepthMap _sunMap = new();
    private readonly MultisampleTarget _multisample = new();
    private readonly List<Vector4> _focus = new();
    /// <summary>The casters' placements and mesh versions when the map was last drawn: while none moves, the map stands.</summary>
    private readonly List<Matrix4x4> _drawnWorlds = new();
    private readonly List<int> _drawnVersions = new();
    private Matrix4x4 _drawnLight;
    private long _drawnFrame = -SunMapRedrawEvery;
    private bool _mapDrawn;
    private bool _sunShadows;
    private Matrix4x4 _shadowMatrix;
    private uint _sunTexture;
    private Vector2 _shadowTexelAndBias;

    /// <summary>Whether this frame's passes sample the sun's map; for tests and the frame-time overlay.</summary>
    public bool SunShadowsDrawn => _sunShadows;
    /// <summary>Frames the map was drawn in, since the renderer was made.</summary>
    public long SunMapDraws { get; private set; }

    /// <summary>A material's program, the shadowed variant when this frame has the sun's map and the kind takes it.</summary>
    private ShaderProgram? ProgramFor(Material m, bool instanced)
    {
        bool textured = m.Texture != null, cutout = m.AlphaCutoff > 0f, shell = m.ShellWidth > 0f;
        if (_sunShadows && !shell && _shaders.Shadowed(m.Shader, instanced, textured, cutout) is { } shadowed) return shadowed;
        return _shaders.For(m.Shader, instanced, textured, cutout, shell);
    }

    /// <summary>
    /// Fits the sun's map round what the game asked it to hold (the stand, the nearest animals), and draws it again
    /// when its casters or the sun moved. Nothing at all on qualities without sun shadows.
    /// </summary>
    private void DrawSunShadows(GameRuntime runtime, IReadOnlyList<CameraPass> passes)
    {
        _sunShadows = false;
        if (!_settings.SunShadows) return;
        Camera? viewer = null;
        Vector3 eye = default;
        for (int i = 0; i < passes.Count && viewer == null; i++)
            if (passes[i].IsBaseView) { viewer = passes[i].Camera; eye = passes[i].Eye; }
        if (viewer == null) return;
        _focus.Clear();
        _focus.AddRange(_settings.ShadowFocus);
        if (_focus.Count == 0) _focus.Add(new Vector4(eye, DefaultFocusRadius));
        var fit = ShadowFit.Fit(_settings.SunDirection, _focus, SunDepthMap.Resolution);
        if (fit.IsEmpty) return;
        if (!_sunMap.Make(out var error))
        {
            if (error != null) ReportOnce(error);
            return;
        }
        _sunMap.BeginFrame();
        var casters = _planner.PlanShadowCasters(fit.ViewProjection, viewer);
        if (Moved(casters, fit.ViewProjection) && _frame - _drawnFrame >= SunMapRedrawEvery)
        {
            DrawSunMap(casters, fit.ViewProjection);
            Remember(casters, fit.ViewProjection);
        }
        if (!_sunMap.Ready(out _sunTexture, out var light)) return;
        // clip space to the map's texture coordinates and depth (0 to 1)
        var toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        _shadowMatrix = light * toTexture;
        // a texel of the map, and a few centimetres of depth: what keeps a sunlit face from shadowing itself (more, and
        // under a low sun the shadow comes loose from the feet that cast it)
        _shadowTexelAndBias = new Vector2(1f / SunDepthMap.Resolution, 0.03f / MathF.Max(fit.Depth, 1f));
        _sunShadows = true;
    }

    private bool Moved(CameraPass casters, in Matrix4x4 light)
    {
        if (!_mapDrawn || light != _drawnLight) return true;
        int n = 0;
        foreach (var item in casters.Opaque)
        {
            if (n >= _drawnWorlds.Count || _drawnWorlds[n] != item.World || _drawnVersions[n] != item.Mesh.Version) return true;
            n++;
        }
        foreach (var batch in casters.Instanced)
            foreach (var m in batch.Visible)
            {
                if (n >= _drawnWorlds.Count || _drawnWorlds[n] != m || _drawnVersions[n] != batch.Mesh.Version) return true;
                n++;
            }
        return n != _drawnWorlds.Count;
    }

    private void Remember(CameraPass casters, in Matrix4x4 light)
    {
        _drawnLight = light;
        _drawnFrame = _frame;
        _mapDrawn = true;
        _drawnWorlds.Clear(); _drawnVersions.Clear();
        foreach (var item in casters.Opaque) { _drawnWorlds.Add(item.World); _drawnVersions.Add(item.Mesh.Version); }
        foreach (var batch in casters.Instanced)
            foreach (var m in batch.Visible) { _drawnWorlds.Add(m); _drawnVersions.Add(batch.Mesh.Version); }
    }

    /// <summary>Depth alone, from the sun, with the cheapest programs there are: unlit and without a picture, save for cut-out leaves.</summary>
    private void DrawSunMap(CameraPass casters, in Matrix4x4 light)
    {
        if (SunMapDraws++ == 0) _log.Info($"renderer: sun shadows from a {SunDepthMap.Resolution}x{SunDepthMap.Resolution} depth map, {casters.Opaque.Count} meshes and {casters.Instanced.Count} scattered kinds casting");
        uint target = _sunMap.Draw(light);
        GlDirect.Try(() => GlDirect.BindFramebuffer(GlDirect.Framebuffer, target));
        Rlgl.Viewport(0, 0, SunDepthMap.Resolution, SunDepthMap.Resolution);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        GlDirect.ClearDepthStencil(color: false);
        // pushed back by the slope as well as a constant, so the sunlit faces of what casts do not shadow themselves
        GlDirect.Try(() => { GlDirect.Enable(GlDirect.PolygonOffsetFill); GlDirect.PolygonOffset(1.5f, 2f); });
        // both faces: boards, leaves and thin legs have no back to stand in for them
        SetCulling(false);
        Array.Clear(_boundTextures);
        foreach (var item in casters.Opaque)
        {
            var m = item.Material;
            var program = DepthProgram(m, instanced: false);
            if (program == null) continue;
            _shaders.Use(program);
            program.SetMaterial(m);
            if (m.AlphaCutoff > 0f && m.Texture != null) BindTexture(0, _textures.Get(m.Texture, _settings, _frame).Id);
            program.CurrentWorld = null;
            program.Set(program.Mvp, item.World * light);
            var parts = _meshes.Get(item.Mesh, _frame);
            for (int i = 0; i < parts.Count; i++)
                if (parts[i].SubMesh == item.SubMesh) DrawGpu(parts[i], parts[i].TrianglesPerCopy);
        }
        foreach (var batch in casters.Instanced)
        {
            int subMeshes = Math.Max(1, batch.Mesh.SubMeshes.Count);
            for (int s = 0; s < subMeshes; s++)
            {
                if (batch.SubMesh >= 0 && s != batch.SubMesh) continue;
                var m = batch.MaterialFor(s);
                var program = DepthProgram(m, instanced: true);
                if (program == null) continue;
                _shaders.Use(program);
                program.SetMaterial(m);
                if (m.AlphaCutoff > 0f && m.Texture != null) BindTexture(0, _textures.Get(m.Texture, _settings, _frame).Id);
                program.Set(program.Mvp, light);
                DrawCopies(program, batch, s);
            }
        }
        Flush();
        GlDirect.Try(() => { GlDirect.Disable(GlDirect.PolygonOffsetFill); GlDirect.BindFramebuffer(GlDirect.Framebuffer, 0); });
        Array.Clear(_boundTextures);
        _shaders.Unbind();
    }

    private ShaderProgram? DepthProgram(Material m, bool instanced)
    {
        bool cut = m.AlphaCutoff > 0f && m.Texture != null;
        return _shaders.For(ShaderKind.Unlit, instanced, textured: cut, cutout: cut);
    }

    private enum Smoothing { None, Multisample, Filter }

    private ShaderProgram? _smoothingFilter;

    /// <summary>Points the frame's world drawing at the picture its smoothing needs; only when a camera paints one.</summary>
    private Smoothing BeginSmoothing(IReadOnlyList<CameraPass> passes, int width, int height)
    {
        var method = HasBaseView(passes) ? _settings.AntiAliasingInUse : AntiAliasing.None;
        switch (method)
        {
            case AntiAliasing.Msaa2 or AntiAliasing.Msaa4:
                if (!_multisample.Make(width, height, method == AntiAliasing.Msaa2 ? 2 : 4, out var error))
                {
                    if (error != null) ReportOnce(error);
                    return Smoothing.None;
                }
                _multisample.Bind();
                return Smoothing.Multisample;
            case AntiAliasing.Fxaa or AntiAliasing.Edge:
                _smoothingFilter = method == AntiAliasing.Fxaa ? _shaders.Fxaa : _shaders.Edge;
                if (_smoothingFilter == null || !EdgeTarget(width, height)) return Smoothing.None;
                Raylib.BeginTextureMode(_edgeTarget);
                return Smoothing.Filter;
            default:
                return Smoothing.None;
        }
    }

    private void EndSmoothing(Smoothing smoothing, int width, int height)
    {
        if (smoothing == Smoothing.None) return;
        Restore2D(width, height);
        if (smoothing == Smoothing.Multisample) { _multisample.ResolveToWindow(); return; }
        Raylib.EndTextureMode();
        DrawScreenFilter(_smoothingFilter!, width, height);
    }
}
