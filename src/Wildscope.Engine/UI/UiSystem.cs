namespace Wildscope.Engine;

/// <summary>Canvases and pointer routing. (Filled out by the UI work.)</summary>
public sealed partial class UiSystem
{
    private readonly GameRuntime _runtime;
    internal UiSystem(GameRuntime runtime) { _runtime = runtime; }
    internal GameRuntime Runtime => _runtime;

    /// <summary>Routes this frame's pointer presses to the topmost interactable widget.</summary>
    internal void RoutePointer() => RoutePointerCore();
    partial void RoutePointerCore();
}
