using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Input;

/// <summary>The gamepad buttons the game reads, besides the sticks and triggers.</summary>
public enum PadButton
{
    /// <summary>The bottom face button (A on most pads).</summary>
    South,
    /// <summary>The right face button (B on most pads).</summary>
    East,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
}

/// <summary>
/// What the keyboard, mouse and first gamepad report in one frame; filled by the window, or by a test.
/// Besides what is held now it carries what went down since the last frame, so a press that is over before
/// the frame is read still counts once.
/// </summary>
public sealed class DeviceSnapshot
{
    public const int KeySlots = 128;
    public static readonly int PadButtons = Enum.GetValues<PadButton>().Length;

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[KeySlots];
    /// <summary>Keys that went down since the last frame, held now or not.</summary>
    public bool[] KeysPressed { get; } = new bool[KeySlots];
    public Vector2 PointerPosition { get; set; }
    /// <summary>Pointer movement since last frame in pixels (raw motion while the pointer is locked).</summary>
    public Vector2 PointerDelta { get; set; }
    /// <summary>Left, right, middle.</summary>
    public bool[] PointerButtons { get; } = new bool[3];
    /// <summary>Buttons that went down since the last frame, held now or not.</summary>
    public bool[] PointerPressed { get; } = new bool[3];
    public float Wheel { get; set; }
    /// <summary>Touch points the window reports (a held mouse button may read as one).</summary>
    public int TouchPoints { get; set; }

    public bool GamepadPresent { get; set; }
    /// <summary>Sticks as the pad reports them: x right, y down, each -1..1.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    /// <summary>Triggers 0 (released) .. 1 (fully pulled).</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    /// <summary>Held pad buttons, indexed by <see cref="PadButton"/>.</summary>
    public bool[] Pad { get; } = new bool[PadButtons];
    /// <summary>Pad buttons that went down since the last frame.</summary>
    public bool[] PadPressed { get; } = new bool[PadButtons];

    /// <summary>The bottom face button (A on most pads).</summary>
    public bool GamepadJump { get => Pad[(int)PadButton.South]; set => Pad[(int)PadButton.South] = value; }

    public bool this[Key key] { get => Keys[(int)key]; set => Keys[(int)key] = value; }
    public bool this[PadButton b] { get => Pad[(int)b]; set => Pad[(int)b] = value; }

    /// <summary>A key that went down and up again between two frames.</summary>
    public void Tap(Key key) => KeysPressed[(int)key] = true;

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(KeysPressed);
        Array.Clear(PointerButtons);
        Array.Clear(PointerPressed);
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        TouchPoints = 0;
        GamepadPresent = false;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
        Array.Clear(Pad);
        Array.Clear(PadPressed);
    }

    /// <summary>Forgets the presses once they were fed to the game; what is held stays.</summary>
    public void ClearPresses()
    {
        Array.Clear(KeysPressed);
        Array.Clear(PointerPressed);
        Array.Clear(PadPressed);
    }
}
