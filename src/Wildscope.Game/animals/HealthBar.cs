using System.Runtime.CompilerServices;
using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>Turns an animal's health bar towards the player's camera while a hunt runs.</summary>
public sealed class HealthBar : Component, IFrameUpdate
{
    // the view is looked up afresh every frame (the bullet camera takes it away), but once for all the bars of a runtime
    private sealed class Lookup { public long Frame = -1; public Entity? View; }
    private static readonly ConditionalWeakTable<GameRuntime, Lookup> Lookups = new();

    public void FrameUpdate()
    {
        if (!Runtime.Scenes.ActiveSceneName.Contains("Gameplay")) return;
        var view = View(Runtime);
        if (view != null) Transform.LookAt(view.Transform.Position);
    }

    private static Entity? View(GameRuntime rt)
    {
        long frame = rt.Clock.FrameCount;
        var lookup = Lookups.GetOrCreateValue(rt);
        if (lookup.Frame != frame)
        {
            lookup.View = rt.Find("FPSCamera") ?? rt.Find("GunView");
            lookup.Frame = frame;
        }
        return lookup.View;
    }
}
