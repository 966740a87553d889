using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// What the pointer did, handed to the pointer handlers of the entity it reached. One instance is reused
/// for every event, so keep the values you need rather than the object.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is, in window pixels (y down).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The entity of the topmost graphic under the pointer, if any.</summary>
    public Entity? Hovered { get; internal set; }
    /// <summary>The entity that received the press.</summary>
    public Entity? PressTarget { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The pointer in <paramref name="rect"/>'s local space (canvas units, relative to its pivot).</summary>
    public bool ToLocal(RectTransform rect, out Vector2 local) => rect.ScreenToLocal(Position, out local);
}

/// <summary>The pointer went down over this entity (or a child with no handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>The pointer that went down over this entity was released, wherever it is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>The pointer went down and was released over this same entity without being taken by a drag.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>A drag of the pointer began on this entity.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

/// <summary>The pointer moved while dragging this entity.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }

/// <summary>The drag of this entity ended with the release of the pointer.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>The wheel turned while the pointer was over this entity.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e); }
