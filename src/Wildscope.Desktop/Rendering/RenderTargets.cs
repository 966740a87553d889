using System.Numerics;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// The sun's depth map: depth textures that compare as they are sampled (so a shader's one fetch filters four
/// texels), each in a framebuffer of its own with no colour. There are two, drawn in turn, each sampled from the
/// frame after it was drawn (see <see cref="BeginFrame"/>).
/// Made the first time they are asked for; where the GL cannot make them, <see cref="Make"/> says why once and the
/// world is drawn without sun shadows.
/// </summary>
internal sealed class SunDepthMap : IDisposable
{
    /// <summary>Texels across: over the box's 24-144 m about 2-14 cm each, enough for a deer's legs near by, cheap for a software GL to clear.</summary>
    public const int Resolution = 1024;

    private readonly uint[] _framebuffers = new uint[2], _textures = new uint[2];
    private readonly Matrix4x4[] _lights = new Matrix4x4[2];
    private int _ready = -1, _pending = -1;
    private bool _failed;

    /// <summary>
    /// Starts a frame: the map drawn in the frame before is finished by now and is the one to sample. Sampling a map
    /// in the frame that draws it would make a software GL stop and finish it first; one frame late, it is done.
    /// </summary>
    public void BeginFrame()
    {
        if (_pending >= 0) { _ready = _pending; _pending = -1; }
    }

    /// <summary>The map to draw into (not the one sampled), remembering the sun's view it is drawn with.</summary>
    public uint Draw(in Matrix4x4 light)
    {
        int target = _ready == 0 ? 1 : 0;
        _lights[target] = light;
        _pending = target;
        // the very first map has nothing before it: it is sampled at once
        if (_ready < 0) { _ready = target; _pending = -1; }
        return _framebuffers[target];
    }

    /// <summary>Whether there is a map to sample, and the sun's view it was drawn with.</summary>
    public bool Ready(out uint texture, out Matrix4x4 light)
    {
        texture = _ready >= 0 ? _textures[_ready] : 0;
        light = _ready >= 0 ? _lights[_ready] : default;
        return _ready >= 0;
    }

    /// <summary>True when the maps can be drawn into; on the first failure <paramref name="error"/> says why (null after that, and on success).</summary>
    public bool Make(out string? error)
    {
        error = null;
        if (_framebuffers[1] != 0) return true;
        if (_failed) return false;
        string? why = null;
        bool reached = GlDirect.Try(() =>
        {
            for (int i = 0; i < 2 && why == null; i++)
            {
                uint texture = _textures[i] = GlDirect.GenTexture();
                GlDirect.BindTexture(GlDirect.Texture2D, texture);
                GlDirect.TexImage2D(GlDirect.Texture2D, 0, GlDirect.DepthComponent24, Resolution, Resolution, 0, GlDirect.DepthComponent, GlDirect.UnsignedInt, 0);
                GlDirect.TexParameter(GlDirect.Texture2D, GlDirect.TextureMinFilter, GlDirect.Linear);
                GlDirect.TexParameter(GlDirect.Texture2D, GlDirect.TextureMagFilter, GlDirect.Linear);
                GlDirect.TexParameter(GlDirect.Texture2D, GlDirect.TextureWrapS, GlDirect.ClampToEdge);
                GlDirect.TexParameter(GlDirect.Texture2D, GlDirect.TextureWrapT, GlDirect.ClampToEdge);
                GlDirect.TexParameter(GlDirect.Texture2D, GlDirect.TextureCompareMode, GlDirect.CompareRefToTexture);
                GlDirect.TexParameter(GlDirect.Texture2D, GlDirect.TextureCompareFunc, GlDirect.Lequal);
                GlDirect.BindTexture(GlDirect.Texture2D, 0);
                uint framebuffer = _framebuffers[i] = GlDirect.GenFramebuffer();
                GlDirect.BindFramebuffer(GlDirect.Framebuffer, framebuffer);
                GlDirect.FramebufferTexture2D(GlDirect.Framebuffer, GlDirect.DepthAttachment, GlDirect.Texture2D, texture, 0);
                // depth alone: no colour to write or read
                GlDirect.DrawBuffer(0);
                GlDirect.ReadBuffer(0);
                int status = GlDirect.CheckFramebufferStatus(GlDirect.Framebuffer);
                GlDirect.BindFramebuffer(GlDirect.Framebuffer, 0);
                if (texture == 0 || framebuffer == 0) why = "the GL gave no texture or framebuffer";
                else if (status != GlDirect.FramebufferComplete) why = $"the framebuffer is incomplete (status 0x{status:X})";
            }
        });
        if (!reached) why ??= "the GL's framebuffer calls cannot be reached";
        if (why == null) return true;
        Dispose();
        _failed = true;
        error = $"the sun's shadow map could not be made ({why}); only the soft blobs are drawn";
        return false;
    }

    public void Dispose()
    {
        for (int i = 0; i < 2; i++)
        {
            GlDirect.DeleteFramebuffer(_framebuffers[i]);
            GlDirect.DeleteTexture(_textures[i]);
            _framebuffers[i] = _textures[i] = 0;
        }
        _ready = _pending = -1;
    }
}

/// <summary>
/// A multisampled colour and depth picture the world is drawn into and then resolved onto the window with one blit:
/// 2 or 4 samples a pixel, whatever the window was made with. Made again when the size or the count changes.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private uint _framebuffer, _color, _depth;
    private int _width, _height, _samples;
    private readonly HashSet<int> _failed = new();

    public bool Make(int width, int height, int samples, out string? error)
    {
        error = null;
        if (_framebuffer != 0 && _width == width && _height == height && _samples == samples) return true;
        if (_failed.Contains(samples)) return false;
        Dispose();
        string? why = null;
        bool reached = GlDirect.Try(() =>
        {
            int most = GlDirect.GetInteger(GlDirect.MaxSamples);
            if (most < samples) { why = $"the GL takes at most {most} samples"; return; }
            _color = GlDirect.GenRenderbuffer();
            GlDirect.BindRenderbuffer(GlDirect.Renderbuffer, _color);
            GlDirect.RenderbufferStorageMultisample(GlDirect.Renderbuffer, samples, GlDirect.Rgba8, width, height);
            _depth = GlDirect.GenRenderbuffer();
            GlDirect.BindRenderbuffer(GlDirect.Renderbuffer, _depth);
            GlDirect.RenderbufferStorageMultisample(GlDirect.Renderbuffer, samples, GlDirect.Depth24Stencil8, width, height);
            GlDirect.BindRenderbuffer(GlDirect.Renderbuffer, 0);
            _framebuffer = GlDirect.GenFramebuffer();
            GlDirect.BindFramebuffer(GlDirect.Framebuffer, _framebuffer);
            GlDirect.FramebufferRenderbuffer(GlDirect.Framebuffer, GlDirect.ColorAttachment0, GlDirect.Renderbuffer, _color);
            GlDirect.FramebufferRenderbuffer(GlDirect.Framebuffer, GlDirect.DepthStencilAttachment, GlDirect.Renderbuffer, _depth);
            int status = GlDirect.CheckFramebufferStatus(GlDirect.Framebuffer);
            GlDirect.BindFramebuffer(GlDirect.Framebuffer, 0);
            if (status != GlDirect.FramebufferComplete) why = $"the framebuffer is incomplete (status 0x{status:X})";
        });
        if (!reached) why ??= "the GL's framebuffer calls cannot be reached";
        if (why == null) { _width = width; _height = height; _samples = samples; return true; }
        Dispose();
        _failed.Add(samples);
        error = $"the {samples}-sample picture could not be made ({why}); edges are not smoothed";
        return false;
    }

    public void Bind() => GlDirect.Try(() => GlDirect.BindFramebuffer(GlDirect.Framebuffer, _framebuffer));

    /// <summary>Resolves the samples onto the window's own picture and leaves the window bound.</summary>
    public void ResolveToWindow() => GlDirect.Try(() =>
    {
        GlDirect.BindFramebuffer(GlDirect.ReadFramebuffer, _framebuffer);
        GlDirect.BindFramebuffer(GlDirect.DrawFramebuffer, 0);
        GlDirect.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlDirect.ColorBits, GlDirect.Nearest);
        GlDirect.BindFramebuffer(GlDirect.Framebuffer, 0);
    });

    public void Dispose()
    {
        GlDirect.DeleteFramebuffer(_framebuffer);
        GlDirect.DeleteRenderbuffer(_color);
        GlDirect.DeleteRenderbuffer(_depth);
        _framebuffer = _color = _depth = 0;
    }
}
