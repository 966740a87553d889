using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The desktop and gamepad side of the HUD: left click (or the right trigger) fires, right click (or the left
/// trigger) raises and lowers the scope, the wheel (or the "Zoom" axis) moves the zoom slider, Esc pauses, I opens
/// the info screen and X switches the x-ray view in x-ray levels. Every action goes through the HUD's own
/// handlers, so a key does exactly what its on-screen button does. It sits on the HUD, so it rests while the HUD
/// is hidden, and it ignores everything while the game is paused or nearly stopped by the info screen.
/// Mouse look belongs to the first-person controller, which reads <see cref="LookInput"/>.
/// </summary>
public sealed class HuntControls : Component, IFrameUpdate
{
    public const string FireButton = "Fire1";
    public const string ScopeButton = "Fire2";
    public const string PauseButton = "Pause";
    public const string InfoButton = "Info";
    public const string XrayButton = "XRay";
    public const string ZoomAxis = "Zoom";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";

    /// <summary>Slider travel of one wheel notch; the slider's value is the zoom (smaller is closer).</summary>
    public float ZoomPerNotch { get; set; } = 0.5f;
    /// <summary>Slider travel per second at full deflection of the gamepad's zoom axis.</summary>
    public float ZoomPerSecond { get; set; } = 3f;

    /// <summary>This frame's look input for the first-person controller: zero unless the hunter is on the stand with the controls up.</summary>
    public Vector2 LookInput { get; private set; }
    public bool LookAllowed { get; private set; }

    /// <summary>The on-screen controls a touch player uses and a mouse player does not need to see.</summary>
    public static readonly string[] TouchControls = { "FireButton", "ScopeButton", "LookPad" };

    /// <summary>
    /// Whether the touch layer (the look ring and the big fire and scope buttons) is drawn. With mouse and keyboard
    /// it is not: the controls are fully transparent but stay where they are and stay pressable, so a press where one
    /// sits still does its work (and a script can press one by name), and that first press brings the layer back.
    /// A finger on a touch screen brings it back too.
    /// </summary>
    public bool TouchLayerShown { get; set; }

    private HUDListner? _hud;
    private readonly List<CanvasGroup> _touchGroups = new();
    private Canvas? _canvas;

    protected override void Created() => _hud = GetComponent<HUDListner>();

    protected override void FirstActive()
    {
        _canvas = GetComponentInParent<Canvas>();
        foreach (var name in TouchControls)
            if (FindChild(Entity, name) is { } e) _touchGroups.Add(e.GetComponent<CanvasGroup>() ?? e.AddComponent(new CanvasGroup()));
        ShowTouchLayer(TouchLayerShown);
    }

    private void ShowTouchLayer(bool shown)
    {
        TouchLayerShown = shown;
        foreach (var g in _touchGroups) g.Alpha = shown ? 1f : 0f;
    }

    private static Entity? FindChild(Entity e, string name)
    {
        if (e.Name == name) return e;
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindChild(t.GetChild(i).Entity, name) is { } found) return found;
        return null;
    }

    private bool PressedOnTouchControl(InputState input)
    {
        if (!input.GetPointerDown(0) || Runtime.UI.Raycast(input.PointerPosition) is not { } hit) return false;
        for (var t = hit.Entity.Transform; t != null; t = t.Parent)
            if (Array.IndexOf(TouchControls, t.Entity.Name) >= 0) return true;
        return false;
    }

    public void FrameUpdate()
    {
        var input = Runtime.Input;
        var hud = _hud;
        bool running = Runtime.Clock.TimeScale >= 0.01f;
        bool hunting = running && hud?.PlayerControlsPanel is { ActiveInHierarchy: true };
        // Enter and the arrows reach the mission panel's buttons, never the hunt's on-screen controls
        if (_canvas != null) _canvas.KeyboardNavigable = !hunting;
        if (!TouchLayerShown && (input.TouchPoints > 0 || (hunting && PressedOnTouchControl(input)))) ShowTouchLayer(true);
        LookAllowed = hunting;
        LookInput = hunting ? new Vector2(input.GetAxis(LookX), input.GetAxis(LookY)) : Vector2.Zero;
        if (hud == null || !running) return;

        if (input.GetPauseDown() || input.GetButtonDown(PauseButton)) { hud.OnPress_Pause(); return; }
        if (!hunting) return;

        // a click that lands on a HUD button is that button's, not a shot
        bool overUi = Runtime.UI.IsPointerOverUi;
        if (input.GetButtonDown(FireButton) && !(input.GetPointerDown(0) && overUi)) hud.OnPress_Fire();
        if (input.GetButtonDown(ScopeButton) && !(input.GetPointerDown(1) && overUi)) hud.OnPress_Scope();
        if (input.GetActionDown(KeyBindings.Info) || input.GetButtonDown(InfoButton)) hud.OnPress_Info();
        if (input.GetActionDown(KeyBindings.XRay) || input.GetButtonDown(XrayButton)) SwitchXray(hud);

        float zoom = input.Scroll * ZoomPerNotch + input.GetAxis(ZoomAxis) * ZoomPerSecond * Runtime.Clock.UnscaledDeltaTime;
        if (zoom != 0f) MoveZoom(hud, -zoom);
    }

    /// <summary>Only where the x-ray button itself could be pressed: an x-ray level, the gauge shown and not locked by an empty charge.</summary>
    private static void SwitchXray(HUDListner hud)
    {
        if (!(LevelHandler.levelHandler?.isXrayLevel ?? false) || hud.xrayButton is not { ActiveInHierarchy: true } xray) return;
        if (xray.GetComponent<Button>() is { Interactable: false }) return;
        if (xray.GetComponent<Image>() is { Enabled: false }) return;
        Toolbox.gameplayController?.switchToXray();
    }

    private static void MoveZoom(HUDListner hud, float delta)
    {
        var slider = hud.slider?.GetComponentInChildren<Slider>(includeInactive: true);
        if (slider != null) slider.Value += delta; // the slider tells the HUD through its value event
        else hud.ZoomInout(HUDListner.zoomVal + delta);
    }
}
