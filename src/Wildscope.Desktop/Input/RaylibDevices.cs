/*
 * Polls raylib's current input state and overwrites the caller's snapshot in place, which
 * InputFeed can then turn into game input. The key pairs are built once per instance; each Read
 * walks them, then takes the mouse, then gamepad 0 if one is connected.
 */
using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop.Input;

/// <summary>Reads the window's keyboard, mouse and first gamepad into a <see cref="DeviceSnapshot"/>.</summary>
internal sealed class RaylibDevices
{
    private readonly (Key Key, KeyboardKey Native)[] _keys = BuildKeyTable();

    public void Read(DeviceSnapshot d)
    {
        // Only keys in the table are written, so a Key without a pair keeps whatever the snapshot
        // already held. Each Key's value must stay below DeviceSnapshot.KeySlots, or the indexer
        // throws.
        foreach (var (key, native) in _keys) d[key] = Raylib.IsKeyDown(native);

        d.PointerPosition = Raylib.GetMousePosition();
        d.PointerDelta = Raylib.GetMouseDelta();
        d.PointerButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        d.PointerButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        d.PointerButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        d.Wheel = Raylib.GetMouseWheelMove();

        d.GamepadPresent = Raylib.IsGamepadAvailable(0);
        // With no pad, the stick, trigger and jump fields keep their earlier values, so readers
        // must test GamepadPresent first, as InputFeed does.
        if (!d.GamepadPresent) return;
        d.LeftStick = new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        d.RightStick = new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // triggers rest at -1 and read +1 fully pulled; pads without analogue triggers report the button
        d.LeftTrigger = Math.Max((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2) ? 1f : 0f);
        // Shifts -1..1 to 0..1: an axis at 0 gives (0 + 1) * 0.5 = 0.5, and a pressed button
        // raises the result to 1.
        d.RightTrigger = Math.Max((Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f,
            Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2) ? 1f : 0f);
        d.GamepadJump = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        // The offset arithmetic needs both enums to number the run consecutively: Key.C is two
        // past Key.A, so it pairs with KeyboardKey.A + 2, which is C. The digit and function key
        // loops rely on the same rule.
        for (var k = Key.A; k <= Key.Z; k++) table.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) table.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        table.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return table.ToArray();
    }
}
