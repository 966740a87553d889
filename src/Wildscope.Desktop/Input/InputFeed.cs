using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Input;

/// <summary>
/// Turns one frame of device state into the game's keys, pointer, named axes and buttons:
/// "Mouse X"/"Mouse Y" (pointer motion scaled like a stick, plus the right stick), "Horizontal"/"Vertical"
/// (WASD, arrows, left stick), "Fire1" (left mouse, right trigger), "Fire2" (right mouse, left trigger), "Jump".
/// </summary>
public sealed class InputFeed
{
    /// <summary>Ten pixels of pointer motion count as a full stick deflection for one frame.</summary>
    public const float PointerAxisScale = 0.1f;
    public const float StickDeadZone = 0.15f;
    public const float TriggerPressed = 0.5f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public void Apply(DeviceSnapshot d, InputState input, Vector2 screenSize)
    {
        input.ScreenSize = screenSize;
        foreach (var k in AllKeys) input.SetKey(k, d[k]);

        input.SetPointerPosition(d.PointerPosition);
        for (int b = 0; b < 3; b++) input.SetPointerButton(b, d.PointerButtons[b]);
        if (d.Wheel != 0) input.AddScroll(d.Wheel);

        var left = d.GamepadPresent ? DeadZone(d.LeftStick) : Vector2.Zero;
        var right = d.GamepadPresent ? DeadZone(d.RightStick) : Vector2.Zero;

        float horizontal = Held(d, Key.D, Key.Right) - Held(d, Key.A, Key.Left) + left.X;
        float vertical = Held(d, Key.W, Key.Up) - Held(d, Key.S, Key.Down) - left.Y;
        input.SetAxis("Horizontal", Math.Clamp(horizontal, -1f, 1f));
        input.SetAxis("Vertical", Math.Clamp(vertical, -1f, 1f));
        // screen y grows downwards; looking up is positive
        input.SetAxis("Mouse X", d.PointerDelta.X * PointerAxisScale + right.X);
        input.SetAxis("Mouse Y", -d.PointerDelta.Y * PointerAxisScale - right.Y);

        bool pad = d.GamepadPresent;
        input.SetButton("Fire1", d.PointerButtons[0] || (pad && d.RightTrigger > TriggerPressed));
        input.SetButton("Fire2", d.PointerButtons[1] || (pad && d.LeftTrigger > TriggerPressed));
        input.SetButton("Jump", d[Key.Space] || (pad && d.GamepadJump));
    }

    private static float Held(DeviceSnapshot d, Key a, Key b) => d[a] || d[b] ? 1f : 0f;

    /// <summary>Radial dead zone, rescaled so the stick still reaches 1 at the rim.</summary>
    private static Vector2 DeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min((len - StickDeadZone) / (1f - StickDeadZone), 1f);
        return stick / len * scaled;
    }
}
