using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop;

/// <summary>
/// GPU copies of the game's pictures: uploaded on first use, refreshed when a picture's version changes,
/// dropped when a picture has not been drawn for a while.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private const long KeepFrames = 600;
    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _stale = new();
    private long _frame;

    private Texture2D? _white;

    /// <summary>A 1 × 1 white texture for plain colour quads, made on first use (the window must exist by then).</summary>
    public unsafe Texture2D White
    {
        get
        {
            if (_white is { } w) return w;
            byte* white = stackalloc byte[] { 255, 255, 255, 255 };
            _white = Upload(white, 1, 1, repeat: false);
            return _white.Value;
        }
    }

    public Texture2D Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var e))
        {
            e = new Entry { Texture = Upload(picture), Version = picture.Version };
            _entries.Add(picture, e);
        }
        else if (e.Version != picture.Version)
        {
            Refresh(e.Texture, picture);
            e.Version = picture.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    /// <summary>Counts a frame and forgets pictures that stopped being drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (p, e) in _entries) if (_frame - e.LastUsed > KeepFrames) _stale.Add(p);
        foreach (var p in _stale)
        {
            Raylib.UnloadTexture(_entries[p].Texture);
            _entries.Remove(p);
        }
        _stale.Clear(); // the scratch list must not keep the pictures alive
    }

    private static unsafe Texture2D Upload(Picture p)
    {
        fixed (byte* px = p.Pixels) return Upload(px, p.Width, p.Height, p.Repeat);
    }

    private static unsafe Texture2D Upload(byte* pixels, int width, int height, bool repeat)
    {
        var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    private static unsafe void Refresh(Texture2D tex, Picture p)
    {
        fixed (byte* px = p.Pixels) Raylib.UpdateTexture(tex, px);
        Raylib.SetTextureWrap(tex, p.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        if (_white is { } w) Raylib.UnloadTexture(w);
        _white = null;
    }
}
