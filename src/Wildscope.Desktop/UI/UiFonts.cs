/*
 * Turns a text size and weight into a rasterised font with glyph metrics for measuring and
 * drawing. The constructor settles the two file paths once, asking fontconfig first and then
 * searching known folders. Face rasterises on first demand and keeps the result in one slot per
 * size and weight, which holds either a loaded face or the shared built-in one. Loading and
 * unloading touch textures, so Face and Dispose need raylib's window to be open.
 */
using System.Diagnostics;
using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop;

/// <summary>One loaded size of a typeface, with its glyph lookup.</summary>
internal sealed unsafe class UiFontFace
{
    /// <summary>
    /// Maps a codepoint to its position in the font's glyph and rectangle arrays; on a duplicate
    /// codepoint the first glyph wins.
    /// </summary>
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public UiFontFace(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        // Characters the font lacks show as '?', or as glyph 0 if it has no question mark either.
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }
    public float BaseSize => Font.BaseSize;
    public int Padding => Font.GlyphPadding;

    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Pen advance at the face's own size.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    public Rectangle Rect(int glyph) => Font.Recs[glyph];
    public GlyphInfo Info(int glyph) => Font.Glyphs[glyph];
}

/// <summary>
/// The regular and bold system typefaces, found through fontconfig (or a few usual paths), rasterised
/// lazily at a ladder of sizes so text stays crisp at any canvas scale. Without a system font the built-in
/// one is used and that is logged once.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>
    /// Must stay ascending, since Face takes the first entry that is big enough; the slot arrays
    /// are indexed in step with it.
    /// </summary>
    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };
    private readonly Log _log;
    private readonly string? _regularPath, _boldPath;
    private readonly UiFontFace?[] _regular = new UiFontFace?[Sizes.Length];
    private readonly UiFontFace?[] _bold = new UiFontFace?[Sizes.Length];
    private readonly List<Font> _loaded = new();
    private UiFontFace? _builtIn;
    private bool _warned;

    public UiFonts(Log log)
    {
        _log = log;
        _regularPath = Find("sans-serif", "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "arial.ttf", "Arial.ttf", "segoeui.ttf");
        _boldPath = Find("sans-serif:bold", "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf", "segoeuib.ttf") ?? _regularPath;
    }

    /// <summary>The face to draw text of <paramref name="pixels"/> size: the smallest rasterised size at least that big.</summary>
    public UiFontFace Face(float pixels, bool bold)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path == null) return BuiltIn("UI: no system font found through fontconfig; drawing text with the built-in font");
        // 30 pixels stops at 40, to be drawn scaled down by 0.75; beyond 112 the last size is
        // scaled up.
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixels) i++;
        var faces = bold ? _bold : _regular;
        if (faces[i] == null)
        {
            var font = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                // remembered, so a broken file is not read again every frame
                faces[i] = BuiltIn($"UI: could not load the font '{path}'; drawing text with the built-in font");
                return faces[i]!;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            // Listed for Dispose to unload; the built-in font is left out because raylib owns it.
            _loaded.Add(font);
            faces[i] = new UiFontFace(font);
        }
        return faces[i]!;
    }

    private UiFontFace BuiltIn(string why)
    {
        // One flag covers both reasons, so only the first is logged.
        if (!_warned)
        {
            _warned = true;
            _log.Warning(why);
        }
        return _builtIn ??= new UiFontFace(Raylib.GetFontDefault());
    }

    private static string? Find(string pattern, params string[] fileNames)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p != null)
            {
                string file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                // fontconfig answers with its nearest match, which may be in an unsuitable format;
                // the search then goes on in the folders, as it does when fc-match is missing.
                if (file.Length > 0 && File.Exists(file) && IsLoadable(file)) return file;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { }

        string[] folders =
        {
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype/liberation",
            "/System/Library/Fonts/Supplemental", "/Library/Fonts",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
        };
        // Folder order outranks name order: any listed name in an earlier folder beats the
        // preferred name in a later one.
        foreach (var folder in folders)
            foreach (var name in fileNames)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path)) return path;
            }
        return null;
    }

    // the rasteriser reads TrueType and OpenType outlines, not bitmap or Type 1 files
    private static bool IsLoadable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        // ASCII and Latin-1 without control codes, plus 16 marks and symbols: 95 + 96 + 16 = 207
        // codepoints. Characters not listed here show the fallback glyph.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _loaded) Raylib.UnloadFont(f);
        _loaded.Clear();
        // Emptied so that no face with an unloaded texture is handed out again.
        Array.Clear(_regular);
        Array.Clear(_bold);
    }
}
