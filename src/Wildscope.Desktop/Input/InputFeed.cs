using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Input;

/// <summary>
/// Turns one frame of device state into the game's keys, pointer, named axes and buttons:
/// "Mouse X"/"Mouse Y" (pointer motion scaled like a stick, plus the right stick), "Horizontal"/"Vertical"
/// (the bound movement keys, default WASD, the arrows, left stick), "Fire1" (left mouse, right trigger), "Fire2" (right mouse, left trigger), "Jump",
/// and the pad's menu buttons ("Submit" A, "Cancel" B, "NavUp" .. "NavRight" d-pad or left stick, "Pause" Start,
/// "HoldBreath" left shoulder). It notes which device spoke last and how many fingers touch the screen. A press that came and went between two frames still reads as down for one frame.
/// </summary>
public sealed class InputFeed
{
    /// <summary>Ten pixels of pointer motion count as a full stick deflection for one frame.</summary>
    public const float PointerAxisScale = 0.1f;
    public const float StickDeadZone = 0.15f;
    public const float TriggerPressed = 0.5f;
    /// <summary>How far the left stick must go to count as a d-pad press in menus.</summary>
    public const float StickNavigates = 0.6f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly bool[] _stickNav = new bool[4];

    public void Apply(DeviceSnapshot d, InputState input, Vector2 screenSize)
    {
        input.ScreenSize = screenSize;
        foreach (var k in AllKeys)
        {
            if (d.KeysPressed[(int)k]) input.SetKey(k, true);
            input.SetKey(k, d[k]);
        }

        input.SetPointerPosition(d.PointerPosition);
        for (int b = 0; b < 3; b++)
        {
            if (d.PointerPressed[b]) input.SetPointerButton(b, true);
            input.SetPointerButton(b, d.PointerButtons[b]);
        }
        if (d.Wheel != 0) input.AddScroll(d.Wheel);

        bool pad = d.GamepadPresent;
        var left = pad ? DeadZone(d.LeftStick) : Vector2.Zero;
        var right = pad ? DeadZone(d.RightStick) : Vector2.Zero;

        // the bound keys, with the arrows always as well
        var keys = input.Bindings;
        float horizontal = Held(d, keys[KeyBindings.Right], Key.Right) - Held(d, keys[KeyBindings.Left], Key.Left) + left.X;
        float vertical = Held(d, keys[KeyBindings.Forward], Key.Up) - Held(d, keys[KeyBindings.Back], Key.Down) - left.Y;
        input.SetAxis("Horizontal", Math.Clamp(horizontal, -1f, 1f));
        input.SetAxis("Vertical", Math.Clamp(vertical, -1f, 1f));
        // screen y grows downwards; looking up is positive
        input.SetAxis("Mouse X", d.PointerDelta.X * PointerAxisScale + right.X);
        input.SetAxis("Mouse Y", -d.PointerDelta.Y * PointerAxisScale - right.Y);

        Button(input, "Fire1", d.PointerPressed[0], d.PointerButtons[0] || (pad && d.RightTrigger > TriggerPressed));
        Button(input, "Fire2", d.PointerPressed[1], d.PointerButtons[1] || (pad && d.LeftTrigger > TriggerPressed));
        var jump = keys[KeyBindings.Jump];
        Button(input, "Jump", (jump != Key.None && d.KeysPressed[(int)jump]) || Pressed(d, PadButton.South), (jump != Key.None && d[jump]) || (pad && d[PadButton.South]));

        input.TouchPoints = TouchPoints(d);
        if (PadUsed(d)) input.LastDevice = InputDevice.Gamepad;
        else if (KeyboardOrMouseUsed(d)) input.LastDevice = InputDevice.KeyboardMouse;

        Pad(input, d, "Submit", PadButton.South);
        Pad(input, d, "Cancel", PadButton.East);
        Pad(input, d, "Pause", PadButton.Start);
        Pad(input, d, "HoldBreath", PadButton.LeftShoulder);
        // the stick moves the menu focus once per push, like the d-pad
        Nav(input, d, "NavUp", PadButton.DpadUp, 0, pad && d.LeftStick.Y < -StickNavigates);
        Nav(input, d, "NavDown", PadButton.DpadDown, 1, pad && d.LeftStick.Y > StickNavigates);
        Nav(input, d, "NavLeft", PadButton.DpadLeft, 2, pad && d.LeftStick.X < -StickNavigates);
        Nav(input, d, "NavRight", PadButton.DpadRight, 3, pad && d.LeftStick.X > StickNavigates);
    }

    /// <summary>The desktop build reports a held mouse button as one touch point: only points beyond that are fingers.</summary>
    private static int TouchPoints(DeviceSnapshot d)
    {
        bool mouseHeld = d.PointerButtons[0] || d.PointerButtons[1] || d.PointerButtons[2] || d.PointerPressed[0];
        return Math.Max(0, d.TouchPoints - (mouseHeld ? 1 : 0));
    }

    private static bool PadUsed(DeviceSnapshot d)
    {
        if (!d.GamepadPresent) return false;
        if (Array.IndexOf(d.PadPressed, true) >= 0 || Array.IndexOf(d.Pad, true) >= 0) return true;
        return DeadZone(d.LeftStick) != Vector2.Zero || DeadZone(d.RightStick) != Vector2.Zero
            || d.LeftTrigger > TriggerPressed || d.RightTrigger > TriggerPressed;
    }

    private static bool KeyboardOrMouseUsed(DeviceSnapshot d) =>
        Array.IndexOf(d.KeysPressed, true) >= 0 || Array.IndexOf(d.PointerPressed, true) >= 0
        || d.PointerDelta != Vector2.Zero || d.Wheel != 0;

    private static void Button(InputState input, string name, bool pressed, bool held)
    {
        if (pressed) input.SetButton(name, true);
        input.SetButton(name, held);
    }

    private static bool Pressed(DeviceSnapshot d, PadButton b) => d.GamepadPresent && d.PadPressed[(int)b];

    private static void Pad(InputState input, DeviceSnapshot d, string name, PadButton b) =>
        Button(input, name, Pressed(d, b), d.GamepadPresent && d[b]);

    private void Nav(InputState input, DeviceSnapshot d, string name, PadButton b, int slot, bool stick)
    {
        bool stickPressed = stick && !_stickNav[slot];
        _stickNav[slot] = stick;
        Button(input, name, Pressed(d, b) || stickPressed, (d.GamepadPresent && d[b]) || stick);
    }

    private static float Held(DeviceSnapshot d, Key a, Key b) => (a != Key.None && d[a]) || d[b] ? 1f : 0f;

    /// <summary>Radial dead zone, rescaled so the stick still reaches 1 at the rim.</summary>
    private static Vector2 DeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min((len - StickDeadZone) / (1f - StickDeadZone), 1f);
        return stick / len * scaled;
    }
}
