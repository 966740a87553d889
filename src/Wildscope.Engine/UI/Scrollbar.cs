/*
 * Turns presses and drags on a track into a value from 0 to 1 and places the handle to match. A
 * press on the handle records where it was touched, and a press elsewhere moves the value at once;
 * later drags reuse that grab offset. Pointer input and code that assigns the value both end in
 * Set, which clamps, snaps and re-anchors, and raises the event only for a changed value when
 * asked to notify.
 */
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A handle on a track: <see cref="Value"/> 0..1 is where it sits, <see cref="Size"/> 0..1 how much of the
/// track it covers. With <see cref="NumberOfSteps"/> above 1 the value snaps to that many evenly spaced stops.
/// The handle is re-anchored in its parent; give it zero size delta.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value, _size = 0.2f;
    private int _steps;
    private SlideDirection _direction;
    private RectTransform? _handle;
    private float _grab;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value { get => _value; set => Set(value, notify: true); }
    public float Size { get => _size; set { _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Refresh(); } }
    public int NumberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Set(_value, notify: true); } }
    public SlideDirection Direction { get => _direction; set { _direction = value; Refresh(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; Refresh(); } }

    /// <summary>
    /// Lets an owner such as ScrollRect push its position in without the event calling back into
    /// its own setter.
    /// </summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // Cleared first, so a press on the bare track centres the handle on the pointer.
        _grab = 0f;
        var area = Track();
        if (area == null || !area.ScreenToLocal(e.Position, out var p)) return;
        if (_handle != null && _handle.ScreenToLocal(e.Position, out var onHandle) && _handle.Rect.Contains(onHandle))
        {
            // keep the handle under the finger where it was touched
            var r = area.Rect;
            int axis = SlideAxis.Of(_direction);
            float along = axis == 0 ? p.X - r.X : p.Y - r.Y;
            float len = axis == 0 ? r.Width : r.Height;
            float t = SlideAxis.Reversed(_direction) ? 1f - _value : _value;
            // On a track 200 long with size 0.2 and value 0.5 the centre is at 100, so a touch at
            // 110 stores a grab of 10.
            float handleCentre = (t * (1f - _size) + _size * 0.5f) * len;
            _grab = along - handleCentre;
        }
        else FollowPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable() && IsPressed) FollowPointer(e.Position);
    }

    private void FollowPointer(Vector2 screen)
    {
        var area = Track();
        if (area == null || !area.ScreenToLocal(screen, out var p)) return;
        var r = area.Rect;
        int axis = SlideAxis.Of(_direction);
        float len = axis == 0 ? r.Width : r.Height;
        float free = len * (1f - _size);
        // A handle as long as the track has no room to travel, and the division below needs a
        // positive length.
        if (free <= 0f) return;
        float along = (axis == 0 ? p.X - r.X : p.Y - r.Y) - _grab - _size * len * 0.5f;
        float t = Math.Clamp(along / free, 0f, 1f);
        Value = SlideAxis.Reversed(_direction) ? 1f - t : t;
    }

    private RectTransform? Track() =>
        _handle?.Transform.Parent?.Entity.GetComponent<RectTransform>() ?? Entity.GetComponent<RectTransform>();

    private void Set(float value, bool notify)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        // With 5 steps, 0.6 becomes round(2.4) / 4 = 0.5; a count of 0 or 1 leaves the value
        // continuous.
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        if (v == _value) { Refresh(); return; }
        _value = v;
        Refresh();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void Refresh()
    {
        if (_handle == null) return;
        float t = SlideAxis.Reversed(_direction) ? 1f - _value : _value;
        // The handle's start travels only over the share it leaves uncovered: t 0.5 and size 0.2
        // give anchors 0.4 and 0.6.
        float a = t * (1f - _size), b = a + _size;
        if (SlideAxis.Of(_direction) == 0) { _handle.AnchorMin = new Vector2(a, 0f); _handle.AnchorMax = new Vector2(b, 1f); }
        else { _handle.AnchorMin = new Vector2(0f, a); _handle.AnchorMax = new Vector2(1f, b); }
    }
}
