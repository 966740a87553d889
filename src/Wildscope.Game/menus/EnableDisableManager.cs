using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>Runs scene-wired actions when its object is shown and when it is hidden.</summary>
public sealed class EnableDisableManager : Component
{
    public UiEvent onEnableFunction = new();
    public UiEvent onDisableFunction = new();

    protected override void Shown()
    {
        Runtime.Log.Debug("Running on enable function");
        onEnableFunction.Invoke();
    }

    protected override void Hidden() => onDisableFunction.Invoke();
}
