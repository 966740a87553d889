/*
 * Flattens canvas hierarchies into one list of placed graphics, ordered back to front, that serves
 * both hit testing and drawing. AddCanvas walks a canvas and appends to the list; Raycast then
 * reads it from the end, while Emit reads it from the start and turns nodes into draw items
 * through a projection. Nodes pile up across AddCanvas calls, so a new layout must start with
 * Clear, and canvases must be added back to front. The walk also writes tints onto the graphics
 * themselves, which Emit reads later.
 */
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>A graphic placed for this walk of the canvases.</summary>
internal struct UiNode
{
    public Graphic Graphic;
    public Canvas Canvas;
    public Matrix3x2 ToCanvas;
    /// <summary>Local to window pixels; screen-space canvases only.</summary>
    public Matrix3x2 ToScreen;
    public UiRect Rect;
    public float Alpha;
    public bool BlocksRaycasts;
    /// <summary>False for the graphic of a mask that hides its own graphic: it still takes the pointer.</summary>
    public bool Visible;
    public bool HasClip;
    /// <summary>
    /// Window pixels; meaningful only while HasClip is set.
    /// </summary>
    public UiRect Clip;
}

/// <summary>Maps a node's local points to window pixels.</summary>
internal interface IUiProjection
{
    /// <summary>
    /// Returns false when the point has no place on screen, such as one behind the camera; a corner
    /// that fails drops the whole graphic.
    /// </summary>
    bool Map(in UiNode node, Vector2 local, out Vector2 screen);
}

/// <summary>
/// Walks canvases depth first (parents before children, later siblings on top), placing every active graphic
/// with its canvas-group alpha, raycast blocking and mask clip, and applying selectable tints on the way.
/// Buffers are kept between walks, so a steady frame allocates nothing.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<UiNode> _nodes = new();
    private Canvas _canvas = null!;
    private Matrix3x2 _canvasToScreen;
    private bool _screenSpace;

    public List<UiNode> Nodes => _nodes;

    public void Clear() => _nodes.Clear();

    /// <summary>Adds the graphics of one canvas laid out for a window of <paramref name="screen"/> pixels.</summary>
    public void AddCanvas(Canvas canvas, Vector2 screen)
    {
        _canvas = canvas;
        _screenSpace = canvas.Mode == CanvasMode.ScreenSpace;
        // World-space canvases get the identity here, so their ToScreen holds canvas units and
        // their projection works from ToCanvas instead.
        _canvasToScreen = _screenSpace ? UiFrame.CanvasToScreen(canvas, screen) : Matrix3x2.Identity;
        Visit(canvas.Entity, canvas.RootFrame(screen), isRoot: true, 1f, true, true, false, default);
    }

    /// <summary>
    /// Alpha, flags and clip are passed by value, so what an entity changes reaches its descendants
    /// but not its siblings.
    /// </summary>
    private void Visit(Entity e, in UiFrame parentFrame, bool isRoot, float alpha, bool interactable, bool blocks, bool hasClip, UiRect clip)
    {
        if (!e.ActiveSelf || e.IsDestroyed) return;
        var comps = e.Components;
        RectTransform? rt = null;
        Mask? mask = null;
        // Groups and mask are gathered before any graphic is added, so a graphic listed ahead of
        // its CanvasGroup on the same entity still gets that group's alpha.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is RectTransform r) rt = r;
            else if (c is CanvasGroup g && g.Enabled)
            {
                // The reset comes before the group's own values: under an inherited alpha of 0.5,
                // a group of 0.8 yields 0.8 instead of 0.4. The mask clip is not reset.
                if (g.IgnoreParentGroups) { alpha = 1f; interactable = true; blocks = true; }
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
            }
            else if (c is Mask m && m.Enabled) mask = m;
        }

        // The root's frame already comes from RootFrame, so placing it again would apply its rect
        // transform on top.
        var frame = isRoot ? parentFrame : UiFrame.Place(rt, parentFrame);

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Selectable s)
            {
                var target = s.TargetGraphic;
                // The target may sit elsewhere in the tree, even on a node already added, because
                // the tint is only read in MakeItem after the walk.
                if (target != null) target.Tint = s.StateColor(interactable);
            }
            else if (c is Graphic g)
            {
                _nodes.Add(new UiNode
                {
                    Graphic = g,
                    Canvas = _canvas,
                    ToCanvas = frame.ToCanvas,
                    ToScreen = frame.ToCanvas * _canvasToScreen,
                    Rect = frame.Rect,
                    Alpha = alpha,
                    BlocksRaycasts = blocks,
                    Visible = mask == null || mask.ShowMaskGraphic,
                    HasClip = hasClip,
                    Clip = clip,
                });
            }
        }

        // Runs after this entity's own graphics were added, so a mask clips its descendants but
        // not itself. World-space canvases are left unclipped.
        if (mask != null && _screenSpace)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            RectTransform.Corners(frame.Rect, frame.ToCanvas * _canvasToScreen, corners);
            // Clips are axis-aligned, so a turned mask clips to its bounding box: 100 by 100
            // pixels at 45° becomes about 141 by 141.
            var r = UiRect.Bounding(corners);
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
        }

        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).Entity, frame, isRoot: false, alpha, interactable, blocks, hasClip, clip);
    }

    /// <summary>The topmost raycast target under a window pixel, among screen-space nodes.</summary>
    public Graphic? Raycast(Vector2 p)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            // Alpha and Visible play no part, so a fully faded graphic still takes the pointer
            // unless its group stops blocking.
            if (!n.Graphic.RaycastTarget || !n.BlocksRaycasts || n.Canvas.Mode != CanvasMode.ScreenSpace) continue;
            if (n.HasClip && !n.Clip.Contains(p)) continue;
            // A zero scale cannot be inverted; such a graphic covers no area and is passed over.
            if (!Matrix3x2.Invert(n.ToScreen, out var inv)) continue;
            // Testing in local space keeps rotated graphics exact. The full rectangle counts, so a
            // half-filled bar responds along its whole length.
            if (n.Rect.Contains(Vector2.Transform(p, inv))) return n.Graphic;
        }
        return null;
    }

    /// <summary>Turns every visible node into a draw item, in order.</summary>
    public void Emit<TProjection>(ref TProjection projection, List<UiDrawItem> into) where TProjection : struct, IUiProjection
    {
        // Appends without clearing, which lets world-space canvases be emitted one after another
        // into the same list.
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.Visible && MakeItem(ref projection, n, out var item)) into.Add(item);
        }
    }

    private static bool MakeItem<TProjection>(ref TProjection projection, in UiNode n, out UiDrawItem item) where TProjection : struct, IUiProjection
    {
        item = default;
        var g = n.Graphic;
        var color = g.Color * g.Tint;
        color.A *= n.Alpha;
        if (color.A <= 0.001f) return false;
        if (n.HasClip && n.Clip.IsEmpty) return false;

        var r = n.Rect;
        item.Kind = g is Text ? UiDrawKind.Text : UiDrawKind.Image;
        item.Graphic = g;
        item.Color = color;
        item.Clipped = n.HasClip;
        item.Clip = n.Clip;
        item.UvMin = Vector2.Zero;
        item.UvMax = Vector2.One;

        // Must precede the corner mapping, since it may shrink the rectangle.
        if (g is Image img && !ShapeImage(img, ref r, ref item)) return false;
        if (g is Text txt && txt.Content.Length == 0) return false;

        // Local y points up, so the top edge is Y + Height.
        if (!projection.Map(n, new Vector2(r.X, r.Y + r.Height), out item.TopLeft)) return false;
        if (!projection.Map(n, new Vector2(r.X + r.Width, r.Y + r.Height), out item.TopRight)) return false;
        if (!projection.Map(n, new Vector2(r.X + r.Width, r.Y), out item.BottomRight)) return false;
        if (!projection.Map(n, new Vector2(r.X, r.Y), out item.BottomLeft)) return false;

        var centre = r.Center;
        projection.Map(n, centre, out var c0);
        projection.Map(n, centre + Vector2.UnitY, out var c1);
        // Length in pixels of one local unit at the centre: canvas scale 2 times entity scale 1.5
        // gives 3, making a size 28 font 84 pixels.
        item.PixelScale = Vector2.Distance(c0, c1);

        if (n.HasClip)
        {
            Span<Vector2> q = stackalloc Vector2[] { item.TopLeft, item.TopRight, item.BottomRight, item.BottomLeft };
            if (!UiRect.Bounding(q).Overlaps(n.Clip)) return false;
        }

        if (g is Text t)
        {
            item.Text = t.Content;
            item.FontSize = t.FontSize * item.PixelScale;
            item.Alignment = t.Alignment;
            item.Bold = t.Bold;
            item.Wrap = t.Wrap;
            item.ShrinkToFit = t.ShrinkToFit;
            item.LineSpacing = t.LineSpacing;
            item.OutlineColor = t.OutlineColor.WithAlpha(t.OutlineColor.A * n.Alpha);
            item.OutlineWidth = t.OutlineWidth * item.PixelScale;
            item.ShadowColor = t.ShadowColor.WithAlpha(t.ShadowColor.A * n.Alpha);
            // Mapping the offset as a point applies rotation, scale and the y flip: (2, −2) on an
            // unrotated canvas at scale 2 becomes (4, 4).
            projection.Map(n, centre + t.ShadowOffset, out var s1);
            item.ShadowOffset = s1 - c0;
        }
        return true;
    }

    /// <summary>Applies aspect, fill and slicing to the local rectangle; false when nothing is left to draw.</summary>
    private static bool ShapeImage(Image img, ref UiRect r, ref UiDrawItem item)
    {
        var pic = img.Sprite;
        item.Picture = pic;
        if (img.PreserveAspect && pic != null && r.Width > 0f && r.Height > 0f)
        {
            float aspect = pic.Width / (float)pic.Height;
            // Shrinks the longer side and centres it: a square picture in a 200 by 100 rectangle
            // becomes 100 wide, moved right by 50.
            if (r.Width / r.Height > aspect) { float w = r.Height * aspect; r.X += (r.Width - w) * 0.5f; r.Width = w; }
            else { float h = r.Width / aspect; r.Y += (r.Height - h) * 0.5f; r.Height = h; }
        }

        if (img.Type == ImageType.Filled)
        {
            float a = img.FillAmount;
            if (a <= 0f) return false;
            switch (img.FillMethod)
            {
                case FillMethod.Horizontal when img.FillOrigin == FillOrigin.Right:
                    // Rectangle and UVs are cut together so the picture is cropped, not squeezed:
                    // 0.25 of a 100 wide image moves X by 75, leaves width 25 and starts u at
                    // 0.75.
                    r.X += r.Width * (1f - a); r.Width *= a; item.UvMin.X = 1f - a; break;
                case FillMethod.Horizontal:
                    r.Width *= a; item.UvMax.X = a; break;
                case FillMethod.Vertical when img.FillOrigin == FillOrigin.Top:
                    // The rectangle's y runs up but v runs down, so keeping the top quarter raises
                    // Y and ends v at 0.25.
                    r.Y += r.Height * (1f - a); r.Height *= a; item.UvMax.Y = a; break;
                case FillMethod.Vertical:
                    r.Height *= a; item.UvMin.Y = 1f - a; break;
                // A full radial fill matches no case and is drawn as an ordinary quad.
                case FillMethod.Radial360 when a < 1f:
                    item.Radial = true;
                    item.FillAmount = a;
                    item.FillOrigin = img.FillOrigin;
                    item.FillClockwise = img.FillClockwise;
                    break;
            }
        }
        else if (img.Type == ImageType.Sliced && pic != null && r.Width > 0f && r.Height > 0f)
        {
            var b = pic.Border;
            if (b.L + b.R + b.T + b.B > 0)
            {
                float k = img.BorderScale;
                float l = b.L * k, rr = b.R * k, t = b.T * k, bb = b.B * k;
                // Opposite borders too wide for the rectangle shrink in proportion: 20 and 40 in a
                // width of 30 become 10 and 20, leaving no middle.
                if (l + rr > r.Width) { float f = r.Width / (l + rr); l *= f; rr *= f; }
                if (t + bb > r.Height) { float f = r.Height / (t + bb); t *= f; bb *= f; }
                item.Sliced = true;
                item.SliceQuad = new Vector4(l / r.Width, t / r.Height, rr / r.Width, bb / r.Height);
                // Uses the unscaled borders, so BorderScale changes their drawn size but not which
                // part of the picture they show.
                item.SliceUv = new Vector4(b.L / (float)pic.Width, b.T / (float)pic.Height, b.R / (float)pic.Width, b.B / (float)pic.Height);
            }
        }
        return r.Width != 0f && r.Height != 0f;
    }
}
