using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// The runtime's canvases: pointer routing before each frame's updates, the draw list the host draws after
/// the frame, and the queries scripts use to find and press buttons and read labels. Screen-space canvases
/// draw in ascending sort order (later shown first among equals) and each one depth first, so later siblings
/// lie on top; the pointer goes to the topmost raycast target. World-space canvases are drawn over the 3D
/// view, far ones first, and never take the pointer.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<float> _depths = new();
    private readonly UiLayout _layout = new();
    private readonly PointerRouter _pointer;
    private long _shown;

    internal UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _pointer = new PointerRouter(this);
        Navigator = new FocusNavigator(this);
    }

    /// <summary>The keyboard and pad side of the menus.</summary>
    public FocusNavigator Navigator { get; }

    internal GameRuntime Runtime => _runtime;

    /// <summary>Canvases that are active now, in the order they were shown.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Pixels a press must travel before a scroll view takes it from the button it began on.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer is over a raycast target of a screen-space canvas (as of this frame's routing).</summary>
    public bool IsPointerOverUi => _pointer.OverUi;

    /// <summary>A press that began over the UI is still held, wherever the pointer is now.</summary>
    public bool IsPointerCapturedByUi => _pointer.Captured;

    internal void AddCanvas(Canvas c)
    {
        c.ShownOrder = ++_shown;
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Routes this frame's pointer presses to the topmost interactable widget.</summary>
    internal void RoutePointer()
    {
        LayoutScreen(_runtime.Input.ScreenSize);
        _pointer.Route(_layout, _runtime.Input);
        Navigator.Update(_runtime.Input);
    }

    /// <summary>Shown screen-space root canvases, the one drawn on top first.</summary>
    internal void ScreenCanvasesTopFirst(List<Canvas> into)
    {
        Order(CanvasMode.ScreenSpace);
        into.Clear();
        for (int i = _ordered.Count - 1; i >= 0; i--) into.Add(_ordered[i]);
    }

    /// <summary>The topmost raycast target under a window pixel, laid out for the current window size.</summary>
    public Graphic? Raycast(Vector2 windowPixels)
    {
        LayoutScreen(_runtime.Input.ScreenSize);
        return _layout.Raycast(windowPixels);
    }

    // ---- drawing ----

    /// <summary>Fills <paramref name="into"/> with the screen-space canvases' graphics, back to front.</summary>
    public void BuildDrawList(int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        into.Clear();
        LayoutScreen(new Vector2(screenWidth, screenHeight));
        var projection = new ScreenProjection();
        _layout.Emit(ref projection, into);
        AddFocusFrame(into);
    }

    private readonly Image _focusFrame = new() { Color = new Color(1f, 0.82f, 0.25f, 1f) };

    /// <summary>A frame around the focused widget, drawn over everything, while the keyboard or pad drives the menus.</summary>
    private void AddFocusFrame(List<UiDrawItem> into)
    {
        var f = Navigator.Focused;
        if (!Navigator.FocusShown || f == null || f.IsDestroyed || !f.IsActiveAndEnabled || f.Entity.GetComponent<RectTransform>() is not { } rt) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        var r = UiRect.Bounding(c);
        float w = MathF.Max(3f, MathF.Min(r.Width, r.Height) * 0.06f), pad = w;
        float x0 = r.X - pad, y0 = r.Y - pad, x1 = r.X + r.Width + pad, y1 = r.Y + r.Height + pad;
        Quad(into, x0, y0, x1, y0 + w);
        Quad(into, x0, y1 - w, x1, y1);
        Quad(into, x0, y0 + w, x0 + w, y1 - w);
        Quad(into, x1 - w, y0 + w, x1, y1 - w);
    }

    private void Quad(List<UiDrawItem> into, float x0, float y0, float x1, float y1) => into.Add(new UiDrawItem
    {
        Kind = UiDrawKind.Image,
        Graphic = _focusFrame,
        Color = _focusFrame.Color,
        TopLeft = new Vector2(x0, y0), TopRight = new Vector2(x1, y0),
        BottomRight = new Vector2(x1, y1), BottomLeft = new Vector2(x0, y1),
        UvMin = Vector2.Zero, UvMax = Vector2.One,
        PixelScale = 1f,
    });

    /// <summary>
    /// Fills <paramref name="into"/> with the world-space canvases' graphics projected to window pixels, far
    /// canvases first. <paramref name="viewProjection"/> maps world points as row vectors
    /// (System.Numerics order) to clip space with x right and y up.
    /// </summary>
    public void BuildWorldDrawList(Matrix4x4 viewProjection, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        into.Clear();
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return;
        var screen = new Vector2(screenWidth, screenHeight);
        // the camera's right and up, from three points on one plane parallel to the image
        var p0 = Unproject(inverse, 0f, 0f);
        var camRight = SafeNormalize(Unproject(inverse, 1f, 0f) - p0, Vector3.UnitX);
        var camUp = SafeNormalize(Unproject(inverse, 0f, 1f) - p0, Vector3.UnitY);

        Order(CanvasMode.WorldSpace);
        _depths.Clear();
        for (int i = 0; i < _ordered.Count; i++)
            _depths.Add(Vector4.Transform(new Vector4(_ordered[i].Transform.Position, 1f), viewProjection).W);
        // far to near, so nearer bars cover farther ones
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i]; float d = _depths[i]; int j = i - 1;
            while (j >= 0 && _depths[j] < d) { _ordered[j + 1] = _ordered[j]; _depths[j + 1] = _depths[j]; j--; }
            _ordered[j + 1] = c; _depths[j + 1] = d;
        }

        for (int i = 0; i < _ordered.Count; i++)
        {
            if (_depths[i] <= 1e-4f) continue;
            var canvas = _ordered[i];
            var t = canvas.Transform;
            var scale = t.LossyScale * canvas.WorldUnitsPerUnit;
            var projection = new WorldProjection
            {
                ViewProjection = viewProjection,
                Screen = screen,
                Origin = t.Position,
                Right = (canvas.FaceCamera ? camRight : t.Right) * scale.X,
                Up = (canvas.FaceCamera ? camUp : t.Up) * scale.Y,
            };
            _layout.Clear();
            _layout.AddCanvas(canvas, screen);
            _layout.Emit(ref projection, into);
        }
    }

    private static Vector3 Unproject(Matrix4x4 inverse, float x, float y)
    {
        var p = Vector4.Transform(new Vector4(x, y, 0.5f, 1f), inverse);
        return MathF.Abs(p.W) < 1e-12f ? new Vector3(p.X, p.Y, p.Z) : new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() < 1e-20f ? fallback : Vector3.Normalize(v);

    private struct ScreenProjection : IUiProjection
    {
        public readonly bool Map(in UiNode node, Vector2 local, out Vector2 screen)
        {
            screen = Vector2.Transform(local, node.ToScreen);
            return true;
        }
    }

    private struct WorldProjection : IUiProjection
    {
        public Matrix4x4 ViewProjection;
        public Vector2 Screen;
        public Vector3 Origin, Right, Up;

        public readonly bool Map(in UiNode node, Vector2 local, out Vector2 screen)
        {
            var c = Vector2.Transform(local, node.ToCanvas);
            var world = Origin + Right * c.X + Up * c.Y;
            var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
            if (clip.W <= 1e-4f) { screen = default; return false; }
            screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * Screen.X, (1f - clip.Y / clip.W) * 0.5f * Screen.Y);
            return true;
        }
    }

    private void LayoutScreen(Vector2 screen)
    {
        Order(CanvasMode.ScreenSpace);
        _layout.Clear();
        for (int i = 0; i < _ordered.Count; i++) _layout.AddCanvas(_ordered[i], screen);
    }

    /// <summary>Root canvases of one mode, by sort order and then by when they were shown.</summary>
    private void Order(CanvasMode mode)
    {
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.Mode == mode && c.IsActiveAndEnabled && c.IsRootCanvas) _ordered.Add(c);
        }
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i]; int j = i - 1;
            while (j >= 0 && Before(c, _ordered[j])) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.ShownOrder < b.ShownOrder;

    // ---- queries for scripts ----

    /// <summary>Every button a pointer could press now: active, interactable, on a shown screen-space canvas whose groups let the pointer through.</summary>
    public void CollectButtons(List<UiButtonInfo> into)
    {
        into.Clear();
        Order(CanvasMode.ScreenSpace);
        foreach (var canvas in _ordered.ToArray())
            foreach (var b in canvas.Entity.GetComponentsInChildren<Button>())
                if (b.IsInteractable() && PointerCanReach(b.Entity))
                    into.Add(new UiButtonInfo(b, b.Entity.Name, b.Entity.GetComponentInChildren<Text>()?.Content, b.Entity.GetComponent<RectTransform>()?.ScreenRect ?? default));
    }

    /// <summary>The first button <see cref="CollectButtons"/> would list whose entity is named <paramref name="name"/>, or null.</summary>
    public Button? FindButton(string name)
    {
        var buttons = new List<UiButtonInfo>();
        CollectButtons(buttons);
        foreach (var b in buttons) if (b.Name == name) return b.Button;
        return null;
    }

    /// <summary>Every enabled label on a shown canvas that is not faded out by its canvas groups.</summary>
    public void CollectTexts(List<UiTextInfo> into)
    {
        into.Clear();
        foreach (var canvas in _canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            foreach (var t in canvas.Entity.GetComponentsInChildren<Text>())
                if (t.Enabled && GroupAlpha(t.Entity) > 0f) into.Add(new UiTextInfo(t, t.Entity.Name, t.Content));
        }
    }

    /// <summary>
    /// Presses and releases <paramref name="target"/> as a pointer over it would, if a pointer could reach it and
    /// it is interactable. Returns whether it was clicked.
    /// </summary>
    public bool Click(Selectable target)
    {
        if (target == null || target.IsDestroyed || !target.IsInteractable() || !PointerCanReach(target.Entity)) return false;
        _pointer.Click(target);
        return true;
    }

    /// <summary>On a shown screen-space canvas, with no canvas group above letting the pointer through.</summary>
    internal bool PointerCanReach(Entity e)
    {
        Canvas? root = null;
        bool groupsDone = false;
        for (var t = e.Transform; t != null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            bool ignoreAbove = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled && !groupsDone)
                {
                    if (!g.BlocksRaycasts) return false;
                    ignoreAbove |= g.IgnoreParentGroups;
                }
                if (comps[i] is Canvas c) root = c;
            }
            groupsDone |= ignoreAbove;
        }
        return root != null && root.Mode == CanvasMode.ScreenSpace && _canvases.Contains(root) && e.ActiveInHierarchy;
    }

    private static float GroupAlpha(Entity e)
    {
        float a = 1f;
        for (var t = e.Transform; t != null; t = t.Parent)
        {
            bool stop = false;
            var comps = t.Entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.Enabled) { a *= g.Alpha; stop |= g.IgnoreParentGroups; }
            if (stop) break;
        }
        return a;
    }
}
