using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging (the zoom slider).
/// It sizes <see cref="FillRect"/> and moves <see cref="HandleRect"/> by re-anchoring them in their parent,
/// so give the fill zero size delta and the handle its width along the slide axis. Pressing the track jumps
/// to the pointer; pressing the handle grabs it where it was touched.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private SlideDirection _direction;
    private RectTransform? _fill, _handle;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); Refresh(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); Refresh(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }
    public SlideDirection Direction { get => _direction; set { _direction = value; Refresh(); } }
    public RectTransform? FillRect { get => _fill; set { _fill = value; Refresh(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; Refresh(); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        var area = DragArea();
        if (_handle != null && area != null && _handle.ScreenToLocal(e.Position, out var onHandle) && _handle.Rect.Contains(onHandle)
            && area.ScreenToLocal(e.Position, out var p) && area.ScreenToLocal(Centre(_handle), out var c))
            _grabOffset = p - c;
        else
            FollowPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable() && IsPressed) FollowPointer(e.Position);
    }

    private void FollowPointer(Vector2 screen)
    {
        var area = DragArea();
        if (area == null || !area.ScreenToLocal(screen, out var local)) return;
        var r = area.Rect;
        int axis = SlideAxis.Of(_direction);
        float len = axis == 0 ? r.Width : r.Height;
        if (len <= 0f) return;
        float along = (axis == 0 ? local.X - _grabOffset.X - r.X : local.Y - _grabOffset.Y - r.Y) / len;
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = SlideAxis.Reversed(_direction) ? 1f - along : along;
    }

    /// <summary>The rectangle the pointer is measured against: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform? DragArea() =>
        _handle?.Transform.Parent?.Entity.GetComponent<RectTransform>()
        ?? _fill?.Transform.Parent?.Entity.GetComponent<RectTransform>()
        ?? Entity.GetComponent<RectTransform>();

    private static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        return (c[0] + c[2]) * 0.5f;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) { Refresh(); return; }
        _value = v;
        Refresh();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void Refresh()
    {
        float n = NormalizedValue;
        int axis = SlideAxis.Of(_direction);
        bool rev = SlideAxis.Reversed(_direction);
        if (_fill != null)
        {
            float a = rev ? 1f - n : 0f, b = rev ? 1f : n;
            _fill.AnchorMin = axis == 0 ? new Vector2(a, 0f) : new Vector2(0f, a);
            _fill.AnchorMax = axis == 0 ? new Vector2(b, 1f) : new Vector2(1f, b);
        }
        if (_handle != null)
        {
            float h = rev ? 1f - n : n;
            _handle.AnchorMin = axis == 0 ? new Vector2(h, 0f) : new Vector2(0f, h);
            _handle.AnchorMax = axis == 0 ? new Vector2(h, 1f) : new Vector2(1f, h);
        }
    }
}
