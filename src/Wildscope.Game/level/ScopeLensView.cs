using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// While the scope's picture is up, everything round its lens is black cloth: the hunter's view and x-ray cameras
/// then draw only the lens's rectangle (<see cref="Camera.VisibleRect"/>), and get their whole view back the moment
/// the scope goes away, however it goes (put down, the HUD hidden, the hunt over).
/// </summary>
public sealed class ScopeLensView : Component, IAfterFrameUpdate
{
    private static readonly (float, float, float, float) Whole = (0f, 0f, 1f, 1f);
    private readonly List<Camera> _cropped = new();

    /// <summary>The lens: its screen rectangle is what stays visible.</summary>
    public RectTransform? Lens { get; set; }
    /// <summary>The cameras to cut down; null for the hunt's view camera and the cameras under it.</summary>
    public Entity? View { get; set; }

    public void AfterFrameUpdate()
    {
        var view = View ?? Toolbox.gameplayController?.mainCamera;
        var screen = Runtime.Input.ScreenSize;
        if (Lens == null || view == null || view.IsDestroyed || screen.X < 1f || screen.Y < 1f) { Release(); return; }
        var r = Lens.ScreenRect;
        float x0 = Math.Clamp(r.X / screen.X, 0f, 1f), y0 = Math.Clamp(r.Y / screen.Y, 0f, 1f);
        float x1 = Math.Clamp((r.X + r.Width) / screen.X, 0f, 1f), y1 = Math.Clamp((r.Y + r.Height) / screen.Y, 0f, 1f);
        if (x1 <= x0 || y1 <= y0) { Release(); return; }
        Release();
        foreach (var cam in view.GetComponentsInChildren<Camera>(includeInactive: true))
        {
            // a camera with a viewport of its own is laid out by someone else
            if (cam.Viewport != Whole) continue;
            cam.VisibleRect = (x0, y0, x1 - x0, y1 - y0);
            _cropped.Add(cam);
        }
    }

    protected override void Hidden() => Release();
    protected override void Destroyed() => Release();

    private void Release()
    {
        foreach (var cam in _cropped) if (!cam.IsDestroyed) cam.VisibleRect = Whole;
        _cropped.Clear();
    }
}
