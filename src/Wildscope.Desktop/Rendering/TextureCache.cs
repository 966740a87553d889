using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Pictures on the GPU, uploaded once per <see cref="Picture.Version"/>, reduced by the texture limit
/// (each step halves) and filtered trilinear, anisotropic (4×) when the settings allow it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version, Limit;
        public bool Anisotropic, Repeat;
        public long LastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so two pictures with equal pixels get separate textures. The key
    /// is a strong reference, which keeps a picture alive until its entry goes.
    /// </summary>
    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _stale = new();

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Picture? picture, RenderSettings settings, long frame)
    {
        if (picture == null) return White;
        int limit = Math.Clamp(settings.TextureLimit, 0, 8);
        bool aniso = settings.AnisotropicFiltering;
        if (!_entries.TryGetValue(picture, out var e))
        {
            // A version that cannot match the picture's makes the comparison below fail, which
            // forces the first upload.
            e = new Entry { Version = picture.Version - 1 };
            _entries[picture] = e;
        }
        e.LastUsed = frame;
        if (e.Version != picture.Version || e.Limit != limit || e.Anisotropic != aniso || e.Repeat != picture.Repeat || e.Texture.Id == 0)
        {
            Upload(e, picture, limit, aniso);
        }
        return e.Texture;
    }

    private static unsafe void Upload(Entry e, Picture picture, int limit, bool aniso)
    {
        var (pixels, w, h) = PictureScaler.Reduce(picture, limit);
        bool sameShape = e.Texture.Id != 0 && e.Texture.Width == w && e.Texture.Height == h;
        fixed (byte* p = pixels)
        {
            if (sameShape) Rlgl.UpdateTexture(e.Texture.Id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                uint id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        if (e.Texture.Id == 0) { e.Texture = White; return; }
        Raylib.GenTextureMipmaps(ref e.Texture);
        Raylib.SetTextureFilter(e.Texture, e.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // raylib only sets the anisotropy level here, keeping the trilinear filter
        // at most four probes a pixel: the ground's grain is the only picture in the world, and at the grazing
        // angles where more would sharpen it, it has faded to an even tone anyway
        if (aniso && e.Texture.Mipmaps > 1) Raylib.SetTextureFilter(e.Texture, TextureFilter.Anisotropic4X);
        else if (sameShape) Rlgl.TextureParameters(e.Texture.Id, 0x3000, 1);
        Raylib.SetTextureWrap(e.Texture, picture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Version = picture.Version; e.Limit = limit; e.Anisotropic = aniso; e.Repeat = picture.Repeat;
    }

    public void Evict(long frame, long unusedFrames)
    {
        _stale.Clear();
        // The test is strict: with unusedFrames 2, an entry last used in frame 10 survives frame
        // 12 and goes in frame 13. Pictures are collected first so that the dictionary is not
        // changed while it is enumerated.
        foreach (var (picture, e) in _entries) if (frame - e.LastUsed > unusedFrames) _stale.Add(picture);
        foreach (var picture in _stale)
        {
            var e = _entries[picture];
            // The default texture belongs to raylib and is shared, so an entry holding it only
            // drops its reference.
            if (e.Texture.Id != 0 && e.Texture.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(e.Texture);
            _entries.Remove(picture);
        }
        _stale.Clear(); // the scratch list must not keep the pictures alive
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Texture.Id != 0 && e.Texture.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
