namespace Wildscope.Engine;

/// <summary>A push button: <see cref="OnClick"/> fires when a press is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e) => Press();

    /// <summary>Acts as a click: fires <see cref="OnClick"/> if the button is interactable. Returns whether it fired.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }
}
