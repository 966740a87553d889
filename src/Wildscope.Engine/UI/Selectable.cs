namespace Wildscope.Engine;

/// <summary>
/// A widget the player presses. It tints its <see cref="TargetGraphic"/> (the graphic on its own entity unless
/// set) by state: normal, highlighted under the pointer, pressed, or disabled when it or a canvas group above
/// it is not interactable. A non-interactable selectable still receives the press, so nothing beneath it does.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard focus starts on a widget marked so (a screen's main action) when the screen opens.</summary>
    public bool PreferredFocus { get; set; }

    public Graphic? TargetGraphic
    {
        get => _target != null && !_target.IsDestroyed ? _target : Entity?.GetComponent<Graphic>();
        set => _target = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.74f, 0.74f, 0.74f);
    public Color DisabledColor { get; set; } = new(0.74f, 0.74f, 0.74f, 0.5f);

    public bool IsPressed { get; private set; }
    /// <summary>The pointer is over it.</summary>
    public bool IsHighlighted { get; internal set; }

    /// <summary>Active, enabled, interactable and not switched off by a canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Entity);

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    /// <summary>The tint for the current state, given whether the canvas groups above allow interaction.</summary>
    internal Color StateColor(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable) return DisabledColor;
        if (IsPressed) return PressedColor;
        if (IsHighlighted) return HighlightedColor;
        return NormalColor;
    }

    protected internal override void Hidden()
    {
        IsPressed = false;
        IsHighlighted = false;
    }
}
