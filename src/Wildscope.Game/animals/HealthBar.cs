using Wildscope.Engine;

namespace Wildscope.Game;

/// <summary>Turns an animal's health bar towards the player's camera while a hunt runs.</summary>
public sealed class HealthBar : Component, IFrameUpdate
{
    public void FrameUpdate()
    {
        if (!Runtime.Scenes.ActiveSceneName.Contains("Gameplay")) return;
        // looked up every frame: the view camera comes and goes with the bullet camera
        var view = Runtime.Find("FPSCamera") ?? Runtime.Find("GunView");
        if (view != null) Transform.LookAt(view.Transform.Position);
    }
}
