using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Turns the pointer's button and movement into widget events. A press goes to the nearest entity, from the
/// topmost graphic up its ancestors, with a down, up or click handler; the click fires on release only over
/// that same entity. Drags go to the nearest drag handler: at once when it is also the pressed entity (sliders,
/// look pads), after <see cref="UiSystem.DragThreshold"/> pixels otherwise (a scroll view taking over from the
/// button pressed inside it, which then gets its release). A press that turned into a drag never clicks.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UiSystem _ui;
    private readonly PointerEvent _event = new();
    private Entity? _press, _drag;
    private Selectable? _hover;
    private bool _held, _dragging, _clickable;

    public PointerRouter(UiSystem ui) { _ui = ui; }

    public bool OverUi { get; private set; }
    /// <summary>A press that began over the UI is still held.</summary>
    public bool Captured => _held;

    public void Route(UiLayout layout, InputState input)
    {
        var pos = input.PointerPosition;
        var hit = layout.Raycast(pos);
        OverUi = hit != null;
        _event.Position = pos;
        _event.Delta = input.PointerDelta;
        _event.Hovered = hit?.Entity;
        _event.ScrollDelta = 0f;
        Hover(hit);

        // a pressed widget that went away while held gets no click
        if (_held && _press != null && !Alive(_press)) { _press = null; _clickable = false; }

        if (input.GetPointerDown(0)) Press(hit, pos);
        else if (_held && input.GetPointer(0)) Move(pos);
        if (_held && !input.GetPointer(0)) Release(hit);

        if (input.Scroll != 0f && hit != null)
        {
            var target = Nearest(hit.Entity, HandlerKind.Scroll);
            if (target != null)
            {
                _event.ScrollDelta = input.Scroll;
                Send<IScrollHandler>(target, static (h, e) => h.OnScroll(e), "scroll");
            }
        }
    }

    /// <summary>A press and release on this selectable's entity, as a pointer over its centre would make.</summary>
    public void Click(Selectable s)
    {
        var rt = s.Entity.GetComponent<RectTransform>();
        var at = rt != null ? rt.ScreenRect.Center : _event.Position;
        _event.Position = _event.PressPosition = at;
        _event.Delta = Vector2.Zero;
        _event.Hovered = _event.PressTarget = s.Entity;
        _event.IsDragging = false;
        Send<IPointerDownHandler>(s.Entity, static (h, e) => h.OnPointerDown(e), "pointer down");
        Send<IPointerUpHandler>(s.Entity, static (h, e) => h.OnPointerUp(e), "pointer up");
        Send<IPointerClickHandler>(s.Entity, static (h, e) => h.OnPointerClick(e), "click");
    }

    private void Hover(Graphic? hit)
    {
        Selectable? now = null;
        for (var t = hit?.Entity.Transform; t != null && now == null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.IsActiveAndEnabled) { now = s; break; }
        }
        if (now == _hover) return;
        if (_hover != null) _hover.IsHighlighted = false;
        _hover = now;
        if (now != null) now.IsHighlighted = true;
    }

    private void Press(Graphic? hit, Vector2 pos)
    {
        Reset();
        if (hit == null) return;
        _held = true;
        _clickable = true;
        _event.PressPosition = pos;
        _press = Nearest(hit.Entity, HandlerKind.Press);
        _drag = Nearest(hit.Entity, HandlerKind.Drag);
        _event.PressTarget = _press;
        if (_press != null) Send<IPointerDownHandler>(_press, static (h, e) => h.OnPointerDown(e), "pointer down");
    }

    private void Move(Vector2 pos)
    {
        if (_drag == null || !Alive(_drag)) return;
        if (!_dragging)
        {
            bool ownDrag = _press == null || _press == _drag;
            float moved = Vector2.Distance(pos, _event.PressPosition);
            if (moved <= 0f || (!ownDrag && moved < _ui.DragThreshold)) return;
            if (!ownDrag)
            {
                // the drag takes the pointer from the pressed widget: release it without a click
                Send<IPointerUpHandler>(_press!, static (h, e) => h.OnPointerUp(e), "pointer up");
                _press = null;
                _clickable = false;
            }
            _dragging = true;
            _clickable = false; // a drag never ends in a click
            _event.IsDragging = true;
            Send<IBeginDragHandler>(_drag, static (h, e) => h.OnBeginDrag(e), "begin drag");
        }
        if (_event.Delta != Vector2.Zero) Send<IDragHandler>(_drag, static (h, e) => h.OnDrag(e), "drag");
    }

    private void Release(Graphic? hit)
    {
        if (_press != null && Alive(_press))
        {
            Send<IPointerUpHandler>(_press, static (h, e) => h.OnPointerUp(e), "pointer up");
            var over = hit != null ? Nearest(hit.Entity, HandlerKind.Press) : null;
            if (_clickable && over == _press) Send<IPointerClickHandler>(_press, static (h, e) => h.OnPointerClick(e), "click");
        }
        if (_dragging && _drag != null && Alive(_drag))
            Send<IEndDragHandler>(_drag, static (h, e) => h.OnEndDrag(e), "end drag");
        Reset();
    }

    private void Reset()
    {
        _held = _dragging = _clickable = false;
        _press = _drag = null;
        _event.PressTarget = null;
        _event.IsDragging = false;
    }

    private enum HandlerKind { Press, Drag, Scroll }

    private static Entity? Nearest(Entity from, HandlerKind kind)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                bool match = kind switch
                {
                    HandlerKind.Press => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler,
                    HandlerKind.Drag => c is IDragHandler or IBeginDragHandler or IEndDragHandler,
                    _ => c is IScrollHandler,
                };
                if (match) return t.Entity;
            }
        }
        return null;
    }

    private static bool Alive(Entity e) => !e.IsDestroyed && e.ActiveInHierarchy;

    private void Send<T>(Entity target, Action<T, PointerEvent> call, string what) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, _event); }
            catch (Exception ex) { _ui.Runtime.Report(c, what, ex); }
        }
    }
}
