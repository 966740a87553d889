using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into a <see cref="DeviceSnapshot"/>: what is held, and
/// what went down since the last read (the key queue, the pressed queries, and the X server's raw button
/// presses where there is one), so a tap shorter than a frame still reaches the game.
/// </summary>
internal sealed class RaylibDevices : IDisposable
{
    private static readonly (PadButton Pad, GamepadButton Native)[] PadTable =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
    };

    private static readonly MouseButton[] MouseButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly (Key Key, KeyboardKey Native)[] _keys = BuildKeyTable();
    private readonly Dictionary<int, Key> _byNative;
    private readonly X11PressWatcher? _raw = X11PressWatcher.TryOpen();
    private readonly int[] _rawPresses = new int[3];

    public RaylibDevices() => _byNative = _keys.ToDictionary(k => (int)k.Native, k => k.Key);

    /// <summary>Whether presses shorter than a frame are caught for the mouse too, not only for keys.</summary>
    public bool CatchesShortClicks => _raw != null;

    /// <summary>Fills <paramref name="d"/>; presses add up until <see cref="DeviceSnapshot.ClearPresses"/>.</summary>
    public void Read(DeviceSnapshot d, bool focused)
    {
        foreach (var (key, native) in _keys) d[key] = Raylib.IsKeyDown(native);
        // every key that went down since the last read, however short
        for (int n = Raylib.GetKeyPressed(); n != 0; n = Raylib.GetKeyPressed())
            if (_byNative.TryGetValue(n, out var key)) d.KeysPressed[(int)key] = true;

        d.PointerPosition = Raylib.GetMousePosition();
        d.PointerDelta = Raylib.GetMouseDelta();
        _raw?.Drain(_rawPresses);
        // the raw events cover the whole screen: only presses while the window has the focus and the pointer are ours
        bool ours = focused && Raylib.IsCursorOnScreen();
        for (int b = 0; b < 3; b++)
        {
            d.PointerButtons[b] = Raylib.IsMouseButtonDown(MouseButtons[b]);
            if (Raylib.IsMouseButtonPressed(MouseButtons[b]) || (ours && _rawPresses[b] > 0)) d.PointerPressed[b] = true;
        }
        d.Wheel = Raylib.GetMouseWheelMove();
        d.TouchPoints = Raylib.GetTouchPointCount();

        d.GamepadPresent = Raylib.IsGamepadAvailable(0);
        if (!d.GamepadPresent) return;
        d.LeftStick = new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        d.RightStick = new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // triggers rest at -1 and read +1 fully pulled; pads without analogue triggers report the button
        d.LeftTrigger = Math.Max((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2) ? 1f : 0f);
        d.RightTrigger = Math.Max((Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f,
            Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2) ? 1f : 0f);
        foreach (var (pad, native) in PadTable)
        {
            d[pad] = Raylib.IsGamepadButtonDown(0, native);
            if (Raylib.IsGamepadButtonPressed(0, native)) d.PadPressed[(int)pad] = true;
        }
    }

    public void Dispose() => _raw?.Dispose();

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
