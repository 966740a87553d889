/*
 * Draws one text item at a time: it picks a face, lays the text out, then paints it. Layout breaks
 * the text into character ranges in a shared line list, and Draw repeats it at smaller sizes while
 * the block doesn't fit. Pass then walks that list once per layer, so Layout must have run with
 * the final size and face before it.
 */
using System.Numerics;
using Raylib_cs;
using Wildscope.Engine;
using RColor = Raylib_cs.Color;

namespace Wildscope.Desktop;

/// <summary>
/// Lays text out inside its item's quad (line breaks, wrapping at spaces, alignment, shrinking to fit) and
/// draws it glyph by glyph along the quad's axes, so rotated and projected labels follow their widget.
/// Shadow and outline are extra passes behind the text.
/// </summary>
internal sealed class UiTextPainter
{
    private readonly UiFonts _fonts;
    /// <summary>
    /// End is exclusive, and Width is in pixels at the size last laid out.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public UiTextPainter(UiFonts fonts) { _fonts = fonts; }

    public void Draw(in UiDrawItem item)
    {
        string text = item.Text ?? "";
        var xAxis = item.TopRight - item.TopLeft;
        // Only the top and left edges steer the text. Dividing by their lengths makes one unit
        // along either axis one pixel, and the size check before it keeps a collapsed quad from
        // dividing by zero.
        var yAxis = item.BottomLeft - item.TopLeft;
        float width = xAxis.Length(), height = yAxis.Length();
        if (width < 0.5f || height < 0.5f || item.FontSize < 1f || text.Length == 0) return;
        xAxis /= width; yAxis /= height;

        float size = item.FontSize;
        var face = _fonts.Face(size, item.Bold);
        float blockHeight = Layout(text, face, size, item.Wrap ? width : float.PositiveInfinity, item.LineSpacing, out float widest);
        if (item.ShrinkToFit)
        {
            float floor = item.FontSize * 0.5f;
            while ((blockHeight > height + 0.5f || widest > width + 0.5f) && size > floor)
            {
                // Size 20 goes to 18, 16.2, 14.58 and so on, down to 10 at the least, where text
                // may still overflow. The face is fetched again because a smaller size may use
                // another rasterised one.
                size = MathF.Max(floor, size * 0.9f);
                face = _fonts.Face(size, item.Bold);
                blockHeight = Layout(text, face, size, item.Wrap ? width : float.PositiveInfinity, item.LineSpacing, out widest);
            }
        }

        // Alignment values count row by row: 5 gives column 2 and row 1, the right end of the
        // middle row.
        int align = (int)item.Alignment;
        int column = align % 3, row = align / 3;
        float top = row switch { 0 => 0f, 1 => (height - blockHeight) * 0.5f, _ => height - blockHeight };
        var origin = item.TopLeft;

        Rlgl.SetTexture(face.Font.Texture.Id);
        if (item.ShadowColor.A > 0.001f)
            Pass(text, face, size, item, origin + item.ShadowOffset, xAxis, yAxis, width, top, column, UiRenderer.ToRaylib(item.ShadowColor));
        if (item.OutlineColor.A > 0.001f && item.OutlineWidth > 0.05f)
        {
            var outline = UiRenderer.ToRaylib(item.OutlineColor);
            // The factor keeps diagonal copies as far out as straight ones: width 2 shifts them
            // 1.41 on both axes.
            float w = item.OutlineWidth, d = w * 0.7071f;
            Span<Vector2> around = stackalloc Vector2[] { new(-w, 0), new(w, 0), new(0, -w), new(0, w), new(-d, -d), new(d, -d), new(-d, d), new(d, d) };
            foreach (var o in around) Pass(text, face, size, item, origin + o, xAxis, yAxis, width, top, column, outline);
        }
        Pass(text, face, size, item, origin, xAxis, yAxis, width, top, column, UiRenderer.ToRaylib(item.Color));
        Rlgl.SetTexture(0);
    }

    private void Pass(string text, UiFontFace face, float size, in UiDrawItem item, Vector2 origin, Vector2 xAxis, Vector2 yAxis,
        float width, float top, int column, RColor color)
    {
        float scale = size / face.BaseSize;
        float pitch = LinePitch(size, item.LineSpacing);
        float pad = face.Padding;
        var tex = face.Font.Texture;
        float y = top;
        foreach (var (start, end, lineWidth) in _lines)
        {
            float x = column switch { 0 => 0f, 1 => (width - lineWidth) * 0.5f, _ => width - lineWidth };
            for (int i = start; i < end; i++)
            {
                int cp = CodepointAt(text, ref i);
                int g = face.GlyphIndex(cp);
                if (cp != ' ' && cp != '\t')
                {
                    var rec = face.Rect(g);
                    var info = face.Info(g);
                    // Quad and texture area both grow by the padding, so soft glyph edges aren't
                    // cut off, and the start moves back to keep the glyph in place. With padding 4
                    // and scale 0.5, a glyph 10 wide gets a quad 9 wide that starts 2 further
                    // left.
                    float gx = x + (info.OffsetX - pad) * scale, gy = y + (info.OffsetY - pad) * scale;
                    float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                    var uvMin = new Vector2((rec.X - pad) / tex.Width, (rec.Y - pad) / tex.Height);
                    var uvMax = new Vector2((rec.X + rec.Width + pad) / tex.Width, (rec.Y + rec.Height + pad) / tex.Height);
                    var p = origin + xAxis * gx + yAxis * gy;
                    var right = xAxis * gw; var down = yAxis * gh;
                    UiRenderer.Quad(p, p + down, p + right + down, p + right, uvMin, uvMax, color);
                }
                x += face.Advance(g) * scale;
            }
            y += pitch;
        }
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/>; returns the block's height.</summary>
    private float Layout(string text, UiFontFace face, float size, float maxWidth, float spacing, out float widest)
    {
        // With characters 10 wide and a limit of 35, the c in "ab cd" would reach 40, so "ab"
        // closes at width 20 and c starts the next line. A word with no space before it on its
        // line isn't broken and may overflow.
        _lines.Clear();
        float scale = size / face.BaseSize;
        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        widest = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int cp = CodepointAt(text, ref i);
            if (cp == '\n')
            {
                AddLine(lineStart, at, width, ref widest);
                lineStart = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float advance = face.Advance(face.GlyphIndex(cp)) * scale;
            if (cp == ' ') { lastSpace = at; widthAtSpace = width; }
            if (width + advance > maxWidth && cp != ' ' && lastSpace > lineStart)
            {
                // wrap at the last space: the space itself is dropped
                AddLine(lineStart, lastSpace, widthAtSpace, ref widest);
                lineStart = lastSpace + 1;
                // Includes the current character, so its advance must not be added again below.
                width = Measure(text, face, scale, lineStart, i + 1);
                lastSpace = -1;
                continue;
            }
            width += advance;
        }
        AddLine(lineStart, text.Length, width, ref widest);
        // The last line counts its size, not a full pitch: three lines at size 20 and spacing 1
        // make 2 * 24 + 20 = 68.
        return (_lines.Count - 1) * LinePitch(size, spacing) + size;
    }

    private static float LinePitch(float size, float spacing) => size * 1.2f * spacing;

    private void AddLine(int start, int end, float width, ref float widest)
    {
        _lines.Add((start, end, width));
        widest = MathF.Max(widest, width);
    }

    private static float Measure(string text, UiFontFace face, float scale, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += face.Advance(face.GlyphIndex(CodepointAt(text, ref i))) * scale;
        return w;
    }

    private static int CodepointAt(string s, ref int i)
    {
        // A surrogate pair leaves i on its second half, so the caller's i++ steps past the pair; a
        // lone surrogate is returned as it is.
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c;
    }
}
