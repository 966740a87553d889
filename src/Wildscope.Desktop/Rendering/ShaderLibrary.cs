using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// A compiled shader and its uniform slots. Setters write to the GL program that is bound, so call
/// <see cref="ShaderLibrary.Use"/> first; a slot the shader does not have (-1) is skipped.
/// </summary>
internal sealed class ShaderProgram
{
    public required string Name { get; init; }
    public required Shader Shader { get; init; }
    public required bool Instanced { get; init; }
    public int Mvp, Model, NormalMatrix, ColDiffuse, Texture0, InstanceRows;
    public int UvTransform, Emission, AlphaCutoff, TwoSided;
    public int SunDir, SunColor, Ambient, GroundAmbient, FogColor, FogParams, Eye, Time, SkyTop, SkyHorizon;
    public int InvViewProj, Tint, Vignette, ViewportRect, ShellWidth, Texel;
    public int ShadowMatrix, ShadowMap, ShadowParams;
    /// <summary>Metres one pixel (at 720 lines) spans per metre of distance in this pass's camera: shells scale by it.</summary>
    /// <summary>One pixel of the pass's viewport in normalised device units, across and up.</summary>
    public Vector2 PixelNdc;

    /// <summary>The material last written, so runs of the same material skip the uploads.</summary>
    public Engine.Material? CurrentMaterial;
    /// <summary>The world matrix the model uniforms hold for this pass, so runs in the same place skip the uploads.</summary>
    public Matrix4x4? CurrentWorld;
    /// <summary>The camera pass whose light and fog the scene uniforms hold.</summary>
    public long ScenePass = -1;

    public void Locate()
    {
        int L(string n) => Raylib.GetShaderLocation(Shader, n);
        Mvp = L("mvp"); Model = L("matModel"); NormalMatrix = L("matNormal"); ColDiffuse = L("colDiffuse");
        Texture0 = L("texture0"); InstanceRows = L("instanceRows");
        UvTransform = L("uvTransform"); Emission = L("emission"); AlphaCutoff = L("alphaCutoff"); TwoSided = L("twoSided");
        SunDir = L("sunDir"); SunColor = L("sunColor"); Ambient = L("ambient"); GroundAmbient = L("groundAmbient");
        FogColor = L("fogColor"); FogParams = L("fogParams"); Eye = L("eye"); Time = L("time");
        SkyTop = L("skyTop"); SkyHorizon = L("skyHorizon");
        InvViewProj = L("invViewProj"); Tint = L("tint"); Vignette = L("vignette"); ViewportRect = L("viewportRect");
        ShellWidth = L("shellWidth"); Texel = L("texel");
        ShadowMatrix = L("shadowMatrix"); ShadowMap = L("shadowMap"); ShadowParams = L("shadowParams");
    }

    public void SetScene(in SceneUniforms s)
    {
        Set(SunDir, s.SunDir); Set(SunColor, s.SunColor); Set(Ambient, s.Ambient); Set(GroundAmbient, s.GroundAmbient);
        Set(FogColor, s.FogColor); Set(FogParams, s.FogParams); Set(Eye, s.Eye); Set(SkyTop, s.SkyTop); Set(SkyHorizon, s.SkyHorizon);
        Set(Time, s.Time);
        if (ShadowMatrix >= 0) Set(ShadowMatrix, s.ShadowMatrix);
        ShadowTexelAndBias = s.ShadowTexelAndBias;
        PixelNdc = s.PixelNdc;
        CurrentMaterial = null;
        CurrentWorld = null;
    }

    public void SetMaterial(Engine.Material m)
    {
        if (ReferenceEquals(CurrentMaterial, m)) return;
        CurrentMaterial = m;
        Set(ColDiffuse, m.Color.ToVector4());
        Set(UvTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y));
        Set(Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        Set(AlphaCutoff, m.AlphaCutoff);
        Set(TwoSided, m.DoubleSided ? 1f : 0f);
        Set(ShellWidth, m.ShellWidth * PixelNdc);
        // the soft blobs laid on the ground (see-through, drawn first) give way to the sun's map where it reaches
        if (ShadowParams >= 0) Set(ShadowParams, new Vector3(ShadowTexelAndBias.X, ShadowTexelAndBias.Y, m.Shader == ShaderKind.Transparent && m.DrawOrder < 0 ? 1f : 0f));
    }

    /// <summary>The sun's map's texel and depth bias for this pass (shadowed programs only).</summary>
    public Vector2 ShadowTexelAndBias;

    public unsafe void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public unsafe void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public unsafe void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public unsafe void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public unsafe void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    /// <summary>Writes an engine (row-vector) matrix as the column-vector matrix GLSL expects.</summary>
    public void Set(int loc, in Matrix4x4 rowVectorMatrix) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVectorMatrix)); }
}

/// <summary>Light, fog and sky values shared by every shader of one camera pass.</summary>
internal struct SceneUniforms
{
    public Vector3 SunDir, SunColor, Ambient, GroundAmbient, FogColor, FogParams, Eye, SkyTop, SkyHorizon;
    public float Time;
    /// <summary>World to the sun's depth map (texture coordinates and depth, 0 to 1), when the pass is shadowed.</summary>
    public Matrix4x4 ShadowMatrix;
    /// <summary>One texel of the sun's map (texture units) and the depth bias that keeps a surface from shadowing itself.</summary>
    public Vector2 ShadowTexelAndBias;
    /// <summary>One pixel of the viewport in normalised device units (x across, y up): rims are pushed out this many per pixel.</summary>
    public Vector2 PixelNdc;
}

/// <summary>
/// Compiles the GLSL 330 shaders once the window exists. A shader that does not compile, or a context without
/// OpenGL 3.3, falls back to the unlit path (ours, or raylib's built-in one) with one log line.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<(ShaderKind, bool), ShaderProgram> _programs = new();
    private readonly Dictionary<(ShaderKind, bool), ShaderProgram> _untextured = new();
    private readonly Dictionary<(ShaderKind, bool, bool), ShaderProgram?> _cutout = new();
    private readonly Dictionary<(bool, bool), ShaderProgram?> _shell = new();
    private readonly Dictionary<(bool, bool, bool), ShaderProgram?> _shadowed = new();
    private readonly bool _gl33;
    private readonly List<Shader> _owned = new();
    private ShaderProgram? _bound;

    public ShaderLibrary(Log log)
    {
        _log = log;
        bool gl33 = _gl33 = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        if (!gl33) _log.Warning($"renderer: OpenGL 3.3 is not available ({Rlgl.GetVersion()}); everything is drawn unlit");

        var builtIn = Wrap("built-in", DefaultShader(), instanced: false);
        foreach (var instanced in new[] { false, true })
        {
            string variant = instanced ? "instanced " : "";
            var unlit = gl33 ? Compile("unlit", instanced, "#define UNLIT\n", "lit.frag") : null;
            var unlitOrBuiltIn = unlit ?? (instanced ? null : builtIn);
            if (gl33 && unlit == null) _log.Warning($"renderer: the {variant}unlit shader did not compile; {(instanced ? "instances are drawn one by one" : "raylib's built-in shader draws unlit")}");
            Register(ShaderKind.Unlit, instanced, unlitOrBuiltIn);
            foreach (var (kind, defines, files) in new[]
            {
                (ShaderKind.Lit, "", new[] { "lit.frag" }),
                (ShaderKind.XRay, "#define PER_PIXEL\n", new[] { "pixel.glsl", "xray.frag" }),
                (ShaderKind.Water, "#define PER_PIXEL\n", new[] { "pixel.glsl", "water.frag" }),
                (ShaderKind.Anatomy, "#define PER_PIXEL\n", new[] { "pixel.glsl", "anatomy.frag" }),
            })
            {
                var p = gl33 ? Compile(kind.ToString().ToLowerInvariant(), instanced, defines, files) : null;
                if (gl33 && p == null && unlitOrBuiltIn != null) _log.Warning($"renderer: the {variant}{kind} shader did not compile; {kind} materials are drawn unlit");
                Register(kind, instanced, p ?? unlitOrBuiltIn);
            }
            // transparent materials are lit ones drawn blended, after the opaque world
            Register(ShaderKind.Transparent, instanced, _programs.GetValueOrDefault((ShaderKind.Lit, instanced)));
            // materials without a picture skip the texture fetch, which a software rasteriser pays for on every pixel
            if (gl33)
                foreach (var (kind, defines) in new[] { (ShaderKind.Lit, ""), (ShaderKind.Unlit, "#define UNLIT\n") })
                {
                    if (Compile(kind.ToString().ToLowerInvariant() + " untextured", instanced, defines + "#define UNTEXTURED\n", "lit.frag") is { } p)
                        _untextured[(kind, instanced)] = p;
                    else
                        _log.Warning($"renderer: the {variant}{kind} untextured shader did not compile; {kind} materials without a picture take the textured one");
                }
            if (_untextured.TryGetValue((ShaderKind.Lit, instanced), out var plainLit)) _untextured[(ShaderKind.Transparent, instanced)] = plainLit;
        }
        if (gl33)
        {
            // the sky as colours at the corners of a coarse grid: one interpolated value a pixel instead of a
            // program per pixel, for a gradient the grid draws alike (only the sun's disc is left out)
            Sky = CompileScreen("sky gradient", "skygradient.frag", "#define SKY_GRADIENT\n", "sky.glsl");
            SkyIsGrid = Sky != null;
            // the per-pixel sky (with the sun's disc) where the grid's program does not compile
            Sky ??= CompileScreen("sky", "sky.frag", "#define SKY\n", fragmentIncludes: "sky.glsl");
            Filter = CompileScreen("filter", "filter.frag", "");
            Edge = CompileScreen("edge filter", "edge.frag", "");
        }
    }

    private ShaderProgram? _fxaa;
    private bool _fxaaTried;

    /// <summary>The luma-edge anti-aliasing pass, compiled the first time it is asked for (only when that method is chosen); null where it does not compile.</summary>
    public ShaderProgram? Fxaa
    {
        get
        {
            if (_fxaaTried || !_gl33) return _fxaa;
            _fxaaTried = true;
            return _fxaa = CompileScreen("luma edge filter", "fxaa.frag", "");
        }
    }

    /// <summary>
    /// The lit program that takes sunlight away where the sun's depth map says it is hidden: for lit and see-through
    /// materials, compiled the first time one is drawn with the map. Null where it does not compile (the plain one
    /// draws without sun shadows) and for every other kind.
    /// </summary>
    public ShaderProgram? Shadowed(ShaderKind kind, bool instanced, bool textured, bool cutout)
    {
        if (!_gl33 || kind is not (ShaderKind.Lit or ShaderKind.Transparent)) return null;
        var key = (instanced, textured, cutout);
        if (_shadowed.TryGetValue(key, out var p)) return p;
        p = Compile($"lit{(textured ? "" : " untextured")}{(cutout ? " cut-out" : "")} shadowed", instanced,
            "#define SHADOWED\n" + (textured ? "" : "#define UNTEXTURED\n") + (cutout ? "#define CUTOUT\n" : ""), "lit.frag");
        if (p == null) _log.Warning($"renderer: the {(instanced ? "instanced " : "")}shadowed lit shader did not compile; those materials are drawn without sun shadows");
        else
        {
            // the map sits on texture unit 1, next to the material's picture
            Use(p);
            p.Set(p.ShadowMap, 1);
            Unbind();
        }
        _shadowed[key] = p;
        return p;
    }

    /// <summary>Instances one instancing draw places (three vec4 uniforms each, well inside common limits).</summary>
    public const int InstancesPerDraw = 128;

    /// <summary>A flat sky gradient and a plain tint are drawn instead when these are null.</summary>
    public ShaderProgram? Sky { get; }
    /// <summary>The sky program colours a grid's corners (drawn over <see cref="SceneRenderer"/>'s sky grid), not each pixel.</summary>
    public bool SkyIsGrid { get; }
    public ShaderProgram? Filter { get; }
    /// <summary>The anti-aliasing pass over the finished 3D picture; without it edges stay as drawn.</summary>
    public ShaderProgram? Edge { get; }
    /// <summary>
    /// The program for a material kind; null for instanced when instancing cannot be drawn at all. A
    /// <paramref name="cutout"/> material (one with an alpha cut-off) gets a variant that may discard pixels,
    /// compiled the first time one is drawn; where it does not compile the plain one draws it whole. A
    /// <paramref name="shell"/> (an unlit material with a shell width) gets the variant that pushes it out, or
    /// null where that does not compile: an inside-out copy that stays put would only hide behind its mesh.
    /// </summary>
    public ShaderProgram? For(ShaderKind kind, bool instanced, bool textured = true, bool cutout = false, bool shell = false)
    {
        if (shell && _gl33 && kind == ShaderKind.Unlit)
        {
            var key = (instanced, textured);
            if (!_shell.TryGetValue(key, out var p))
            {
                p = Compile($"unlit{(textured ? "" : " untextured")} shell", instanced, "#define UNLIT\n#define SHELL\n" + (textured ? "" : "#define UNTEXTURED\n"), "lit.frag");
                if (p == null) _log.Warning($"renderer: the {(instanced ? "instanced " : "")}shell shader did not compile; rims are not drawn");
                _shell[key] = p;
            }
            return p;
        }
        if (cutout && _gl33 && kind is (ShaderKind.Lit or ShaderKind.Unlit or ShaderKind.Transparent))
        {
            var key = (kind == ShaderKind.Transparent ? ShaderKind.Lit : kind, instanced, textured);
            if (!_cutout.TryGetValue(key, out var p))
            {
                string defines = (key.Item1 == ShaderKind.Unlit ? "#define UNLIT\n" : "") + (textured ? "" : "#define UNTEXTURED\n") + "#define CUTOUT\n";
                p = Compile($"{key.Item1.ToString().ToLowerInvariant()}{(textured ? "" : " untextured")} cut-out", instanced, defines, "lit.frag");
                if (p == null) _log.Warning($"renderer: the {(instanced ? "instanced " : "")}{key.Item1} cut-out shader did not compile; cut-out materials are drawn whole");
                _cutout[key] = p;
            }
            if (p != null) return p;
        }
        return !textured && _untextured.TryGetValue((kind, instanced), out var plain) ? plain : _programs.GetValueOrDefault((kind, instanced));
    }

    /// <summary>Binds a program (if it is not bound already).</summary>
    public void Use(ShaderProgram p)
    {
        if (ReferenceEquals(_bound, p)) return;
        Rlgl.EnableShader(p.Shader.Id);
        _bound = p;
    }

    /// <summary>Forgets the bound program; raylib's own drawing binds its shader behind our back.</summary>
    public void Unbind()
    {
        if (_bound == null) return;
        Rlgl.DisableShader();
        _bound = null;
    }

    private void Register(ShaderKind kind, bool instanced, ShaderProgram? p) { if (p != null) _programs[(kind, instanced)] = p; }

    private static unsafe Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    private ShaderProgram? Compile(string name, bool instanced, string defines, params string[] fragmentFiles)
    {
        string head = "#version 330\n" + (instanced ? $"#define INSTANCED\n#define INSTANCES_PER_DRAW {InstancesPerDraw}\n" : "") + defines;
        var fragment = head + Source("common.glsl") + string.Concat(fragmentFiles.Select(Source));
        var shader = Load(head + Source("mesh.vert"), fragment);
        if (shader == null) return null;
        var p = Wrap(name, shader.Value, instanced);
        if (!instanced || p.InstanceRows >= 0) return p;
        Raylib.UnloadShader(shader.Value);
        _owned.Remove(shader.Value);
        return null;
    }

    private ShaderProgram? CompileScreen(string name, string fragment, string defines, string vertexIncludes = "", string fragmentIncludes = "")
    {
        string head = "#version 330\n" + defines;
        string With(string includes) => includes.Length == 0 ? "" : Source(includes);
        var shader = Load(head + With(vertexIncludes) + Source("screen.vert"), head + With(fragmentIncludes) + Source(fragment));
        if (shader != null) return Wrap(name, shader.Value, instanced: false);
        _log.Warning($"renderer: the {name} shader did not compile; {(name.StartsWith("sky", StringComparison.Ordinal) ? "the sky is drawn another way" : name.EndsWith("edge filter", StringComparison.Ordinal) ? "edges are not smoothed" : "screen filters are plain tints")}");
        return null;
    }

    private Shader? Load(string vs, string fs)
    {
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(s)) return null;
        _owned.Add(s);
        return s;
    }

    private ShaderProgram Wrap(string name, Shader s, bool instanced)
    {
        var p = new ShaderProgram { Name = name, Shader = s, Instanced = instanced };
        p.Locate();
        // the sampler never moves: texture0 is the material's picture
        Use(p);
        p.Set(p.Texture0, 0);
        Unbind();
        return p;
    }

    private static string Source(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + file)
            ?? throw new InvalidOperationException($"shader source '{file}' is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd() + "\n";
    }

    public void Dispose()
    {
        Unbind();
        foreach (var s in _owned) Raylib.UnloadShader(s);
        _owned.Clear();
    }
}
