using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Shell;

/// <summary>
/// Puts the player's settings into effect: the host's window, sync and frame cap through the rendering
/// settings, the master volume, the key bindings and the hunter's field of view. The look's sensitivity and
/// inverted Y are read by the rifle and the look controller every frame, so they need nothing here.
/// </summary>
public static class PlayerSettingsApplier
{
    /// <summary>The master volume now, 1 before the game has settings.</summary>
    public static float Master => WildscopeGame.PlayerSettings?.Current.MasterVolume ?? 1f;

    /// <param name="windowChosen">The player picked a window mode in the settings during this run: that choice beats the command line.</param>
    public static void Apply(GameRuntime rt, PlayerSettings s, bool windowChosen = false)
    {
        var r = rt.Rendering;
        r.VSync = s.VSync;
        r.TargetFrameRate = s.FrameCap;
        var window = WindowFor(s.Window, windowChosen ? null : r.CommandLineWindow);
        if (window != s.Window) rt.Log.Info($"settings: {window} from the command line, over the saved {s.Window}");
        r.Window = window;
        r.WindowWidth = s.Width;
        r.WindowHeight = s.Height;
        // a paused game stays silent until it resumes
        if (rt.Clock.TimeScale > 0f) rt.Audio.ListenerVolume = s.MasterVolume;
        rt.Input.Bindings.Load(s.Keys.ToDictionary());
        ApplyFieldOfView(rt, s.FieldOfView);
    }

    /// <summary>
    /// The mode to show: the command line's when it gave one, except that a saved full screen stays (the flag asks
    /// for the whole screen, and a saved fullscreen already is); otherwise the saved mode.
    /// </summary>
    public static WindowMode WindowFor(WindowMode saved, WindowMode? commandLine) =>
        commandLine is not { } asked || asked == saved || (asked == WindowMode.Borderless && saved == WindowMode.Fullscreen) ? saved : asked;

    /// <summary>The hunter's unzoomed view (and the x-ray camera riding on it): the rifle eases back to it whenever the scope is down.</summary>
    public static void ApplyFieldOfView(GameRuntime rt, float fov)
    {
        foreach (var gun in rt.FindObjectsOfType<Gun>(includeInactive: true))
        {
            gun.fovTemp = fov;
            if (gun.NormalCamera is { } cam && !gun.Zooming) cam.FieldOfView = fov;
        }
        foreach (var cam in rt.FindObjectsOfType<Camera>(includeInactive: true))
            if (cam.XRayView) cam.FieldOfView = fov;
    }
}
