using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>Turns an animal's health bar towards the player's camera while a hunt runs.</summary>
public sealed class HealthBar : Component, IFrameUpdate
{
    // the view is looked up afresh every frame (the bullet camera takes it away), but once for all the bars
    private static GameRuntime? _lookedUpIn;
    private static long _lookedUpOn = -1;
    private static Entity? _view;

    public void FrameUpdate()
    {
        if (!Runtime.Scenes.ActiveSceneName.Contains("Gameplay")) return;
        var view = View(Runtime);
        if (view != null) Transform.LookAt(view.Transform.Position);
    }

    private static Entity? View(GameRuntime rt)
    {
        long frame = rt.Clock.FrameCount;
        if (_lookedUpIn != rt || _lookedUpOn != frame)
        {
            _view = rt.Find("FPSCamera") ?? rt.Find("GunView");
            _lookedUpIn = rt;
            _lookedUpOn = frame;
        }
        return _view;
    }
}
