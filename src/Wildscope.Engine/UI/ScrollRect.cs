using System.Numerics;

namespace Wildscope.Engine;

public enum ScrollMovement
{
    /// <summary>The content can be dragged anywhere.</summary>
    Unrestricted,
    /// <summary>Dragged past an end the content stretches away and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (this entity's rectangle unless
/// set) when dragged, keeps gliding after release with <see cref="Inertia"/> and springs back inside at the
/// ends. Put a <see cref="Mask"/> on the viewport to clip the content. Normalised positions run 0..1 along
/// each scroll axis: horizontal 0 shows the content's left end, vertical 0 its bottom end. Motion runs on
/// unscaled time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IAfterFrameUpdate
{
    private readonly Action<float> _fromHorizontalBar, _fromVerticalBar;
    private Scrollbar? _hbar, _vbar;
    private Vector2 _pointerStart, _contentStart, _previous;
    private bool _hasPrevious;

    public ScrollRect()
    {
        _fromHorizontalBar = v => HorizontalNormalizedPosition = v;
        _fromVerticalBar = v => VerticalNormalizedPosition = v;
    }

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the spring takes to pull the content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }

    /// <summary>Raised once a frame in which the content moved, with the normalised position.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _hbar;
        set { _hbar?.OnValueChanged.RemoveListener(_fromHorizontalBar); _hbar = value; _hbar?.OnValueChanged.AddListener(_fromHorizontalBar); SyncScrollbars(); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vbar;
        set { _vbar?.OnValueChanged.RemoveListener(_fromVerticalBar); _vbar = value; _vbar?.OnValueChanged.AddListener(_fromVerticalBar); SyncScrollbars(); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- pointer ----

    public void OnBeginDrag(PointerEvent e)
    {
        // measured from where the press began, so the content stays under the finger past the drag threshold
        if (Content == null || !PointerInContentParent(e.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDragging || Content == null || !PointerInContentParent(e.Position, out var p)) return;
        if (!Measure(out var view, out var content)) return;
        var delta = Mask(p - _pointerStart);
        var position = _contentStart + delta;
        var offset = Offset(view, content, position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f) position.X -= Rubber(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= Rubber(offset.Y, view.Height);
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (Content == null || !Measure(out var view, out var content)) return;
        float notches = e.ScrollDelta;
        // one wheel scrolls a one-axis view; wheel down reveals what lies below or to the right
        var delta = Horizontal && !Vertical ? new Vector2(notches, 0f) : new Vector2(0f, -notches);
        var position = Content.AnchoredPosition + Mask(delta * ScrollSensitivity);
        if (MovementType != ScrollMovement.Unrestricted) position += Offset(view, content, position - Content.AnchoredPosition);
        Content.AnchoredPosition = position;
        Velocity = Vector2.Zero;
    }

    // ---- per frame: glide, spring back, report ----

    public void AfterFrameUpdate()
    {
        if (Content == null || !Measure(out var view, out var content)) return;
        float dt = Runtime.Clock.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        var offset = Offset(view, content, Vector2.Zero);
        var velocity = Velocity;

        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(velocity, axis);
                float pos = Get(position, axis);
                if (MovementType == ScrollMovement.Elastic && Get(offset, axis) != 0f)
                {
                    pos = SmoothDamp(pos, pos + Get(offset, axis), ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    pos += v * dt;
                }
                else v = 0f;
                position = With(position, axis, pos);
                velocity = With(velocity, axis, v);
            }
            if (MovementType == ScrollMovement.Clamped)
                position += Offset(view, content, position - Content.AnchoredPosition);
            Content.AnchoredPosition = position;
        }

        if (IsDragging && Inertia && dt > 0f && _hasPrevious)
        {
            var now = (position - _previous) / dt;
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
        }
        Velocity = velocity;

        if (!_hasPrevious || position != _previous)
        {
            bool moved = _hasPrevious;
            _previous = position;
            _hasPrevious = true;
            SyncScrollbars();
            if (moved) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    protected internal override void Hidden()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    // ---- geometry, all in the content's parent space (where its anchored position lives) ----

    private float GetNormalized(int axis)
    {
        if (!Measure(out var view, out var content)) return 0f;
        float hidden = Get(content.Size, axis) - Get(view.Size, axis);
        float viewMin = Get(view.Min, axis), contentMin = Get(content.Min, axis);
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !(axis == 0 ? Horizontal : Vertical) || !Measure(out var view, out var content)) return;
        float hidden = Get(content.Size, axis) - Get(view.Size, axis);
        float wantMin = Get(view.Min, axis) - value * MathF.Max(0f, hidden);
        float delta = wantMin - Get(content.Min, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        Content.AnchoredPosition = With(Content.AnchoredPosition, axis, Get(Content.AnchoredPosition, axis) + delta);
        Velocity = With(Velocity, axis, 0f);
    }

    /// <summary>The viewport and the content's bounds (grown to at least the viewport about the content's pivot).</summary>
    private bool Measure(out UiRect view, out UiRect content)
    {
        view = content = default;
        var parent = Content?.Transform.Parent;
        var viewport = Viewport ?? Entity.GetComponent<RectTransform>();
        if (Content == null || parent == null || viewport == null) return false;
        var screen = Entity.Runtime?.Input.ScreenSize ?? Canvas.DefaultReference;
        var parentFrame = UiFrame.Of(parent, screen, out _);
        if (!Matrix3x2.Invert(parentFrame.ToCanvas, out var toParent)) return false;
        var contentFrame = UiFrame.Place(Content, parentFrame);
        var viewFrame = UiFrame.Of(viewport.Transform, screen, out _);
        Span<Vector2> c = stackalloc Vector2[4];
        RectTransform.Corners(viewFrame.Rect, viewFrame.ToCanvas * toParent, c);
        view = UiRect.Bounding(c);
        RectTransform.Corners(contentFrame.Rect, contentFrame.ToCanvas * toParent, c);
        content = UiRect.Bounding(c);
        var excess = Vector2.Max(Vector2.Zero, view.Size - content.Size);
        if (excess != Vector2.Zero)
        {
            var pivot = Content.Pivot;
            content = UiRect.FromMinMax(content.Min - excess * pivot, content.Max + excess * (Vector2.One - pivot));
        }
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the viewport.</summary>
    private Vector2 Offset(UiRect view, UiRect content, Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            float d = Get(delta, axis);
            float toMin = Get(view.Min, axis) - (Get(content.Min, axis) + d);
            float toMax = Get(view.Max, axis) - (Get(content.Max, axis) + d);
            if (toMin < -0.001f) offset = With(offset, axis, toMin);
            else if (toMax > 0.001f) offset = With(offset, axis, toMax);
        }
        return offset;
    }

    private bool PointerInContentParent(Vector2 screen, out Vector2 local)
    {
        local = default;
        var parent = Content?.Transform.Parent;
        if (parent == null) return false;
        var size = Entity.Runtime?.Input.ScreenSize ?? Canvas.DefaultReference;
        var frame = UiFrame.Of(parent, size, out var root);
        if (!Matrix3x2.Invert(frame.ToCanvas * UiFrame.CanvasToScreen(root, size), out var inv)) return false;
        local = Vector2.Transform(screen, inv);
        return true;
    }

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f);

    private void SyncScrollbars()
    {
        if (_hbar == null && _vbar == null) return;
        if (!Measure(out var view, out var content)) return;
        if (_hbar != null)
        {
            _hbar.Size = content.Width > 0f ? Math.Clamp(view.Width / content.Width, 0f, 1f) : 1f;
            _hbar.SetValueWithoutNotify(GetNormalized(0));
        }
        if (_vbar != null)
        {
            _vbar.Size = content.Height > 0f ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            _vbar.SetValueWithoutNotify(GetNormalized(1));
        }
    }

    /// <summary>How far the content follows a finger that pulls it <paramref name="over"/> past an end.</summary>
    private static float Rubber(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * MathF.Max(viewSize, 1f) * MathF.Sign(over);

    /// <summary>Critically damped approach of <paramref name="target"/> over about <paramref name="time"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float time, float dt)
    {
        time = MathF.Max(0.0001f, time);
        float omega = 2f / time;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
