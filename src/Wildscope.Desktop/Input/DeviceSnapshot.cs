using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Input;

/// <summary>What the keyboard, mouse and first gamepad report in one frame; filled by the window, or by a test.</summary>
public sealed class DeviceSnapshot
{
    public const int KeySlots = 128;

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[KeySlots];
    public Vector2 PointerPosition { get; set; }
    /// <summary>Pointer movement since last frame in pixels (raw motion while the pointer is locked).</summary>
    public Vector2 PointerDelta { get; set; }
    /// <summary>Left, right, middle.</summary>
    public bool[] PointerButtons { get; } = new bool[3];
    public float Wheel { get; set; }

    public bool GamepadPresent { get; set; }
    /// <summary>Sticks as the pad reports them: x right, y down, each -1..1.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    /// <summary>Triggers 0 (released) .. 1 (fully pulled).</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    /// <summary>The bottom face button (A on most pads).</summary>
    public bool GamepadJump { get; set; }

    public bool this[Key key] { get => Keys[(int)key]; set => Keys[(int)key] = value; }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(PointerButtons);
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        GamepadPresent = false;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
        GamepadJump = false;
    }
}
