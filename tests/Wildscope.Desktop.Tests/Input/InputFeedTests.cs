/*
 * Checks how a snapshot of raw devices becomes the game's input state. A test sets fields of the
 * shared snapshot and calls Frame, which applies the snapshot and steps the runtime once; axes,
 * buttons and down or up edges are then read from the returned state. Edges compare one frame with
 * the one before, so the order and number of Frame calls matter. The snapshot keeps its values
 * between frames until the test changes or clears them.
 */
using System.Numerics;
using Wildscope.Desktop.Input;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Input;

public class InputFeedTests
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so held keys and the last device do
    /// not leak from one case to another.
    /// </summary>
    private readonly GameRuntime _rt = new();
    private readonly DeviceSnapshot _d = new();
    private readonly InputFeed _feed = new();

    /// <summary>
    /// Apply has to come before Step, so that the step works on this frame's devices. The returned
    /// object is the runtime's own input, which the next call changes; read what you need before
    /// calling again.
    /// </summary>
    private InputState Frame()
    {
        _feed.Apply(_d, _rt.Input, new Vector2(1600, 900));
        _rt.Step(1 / 60f);
        return _rt.Input;
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.Up }, -1f, 1f)]
    [InlineData(new[] { Key.Left, Key.Right, Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    public void Keys_drive_horizontal_and_vertical(Key[] held, float horizontal, float vertical)
    {
        // Opposite keys cancel (Left and Right give 0), and two keys for the same direction do not
        // add up: W with Up is 1, not 2.
        foreach (var k in held) _d[k] = true;
        var input = Frame();
        Assert.Equal(horizontal, input.GetAxis("Horizontal"));
        Assert.Equal(vertical, input.GetAxis("Vertical"));
        Assert.All(held, k => Assert.True(input.GetKey(k)));
    }

    [Fact]
    public void Pointer_motion_is_scaled_like_a_stick_with_up_positive()
    {
        // The expected values show a factor of 0.1 and a flipped y: 25 becomes 2.5, and -10, a
        // move up the screen, becomes +1.
        _d.PointerDelta = new Vector2(25, -10);
        _d.PointerPosition = new Vector2(300, 200);
        var input = Frame();
        Assert.Equal(2.5f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(300, 200), input.PointerPosition);
        Assert.Equal(new Vector2(1600, 900), input.ScreenSize);
    }

    [Fact]
    public void The_gamepad_moves_looks_fires_and_jumps_past_its_dead_zone()
    {
        _d.GamepadPresent = true;
        _d.LeftStick = new Vector2(0.1f, -0.1f); // inside the dead zone
        // A full push of the right stick gives 1 on the same axis the mouse drives. The triggers
        // sit on either side of their threshold: 0.9 fires, 0.2 does not.
        _d.RightStick = new Vector2(1f, 0f);
        _d.RightTrigger = 0.9f;
        _d.LeftTrigger = 0.2f;
        _d.GamepadJump = true;
        var input = Frame();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.True(input.GetButton("Fire1"));
        Assert.False(input.GetButton("Fire2"));
        Assert.True(input.GetButtonDown("Jump"));

        _d.LeftStick = new Vector2(0f, -1f); // stick pushed away from the player
        Assert.Equal(1f, Frame().GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Mouse_buttons_are_fire_buttons_and_pointer_buttons()
    {
        // Button 0 must show up twice, as the named button Fire1 and as pointer 0, because game
        // code and menus can read either.
        _d.PointerButtons[0] = true;
        _d.PointerButtons[1] = true;
        _d.Keys[(int)Key.Space] = true;
        var input = Frame();
        Assert.True(input.GetButtonDown("Fire1"));
        Assert.True(input.GetButton("Fire2"));
        Assert.True(input.GetButton("Jump"));
        Assert.True(input.GetPointerDown(0));

        // Clearing the snapshot releases what was held, so the next frame must report the up
        // edges.
        _d.Clear();
        input = Frame();
        Assert.True(input.GetButtonUp("Fire1"));
        Assert.True(input.GetPointerUp(0));
    }

    [Fact]
    public void A_disconnected_pad_reports_nothing_even_with_stale_values()
    {
        // The presence flag decides, not the values: a full trigger and a full stick are ignored
        // while it is false.
        _d.GamepadPresent = false;
        _d.RightTrigger = 1f;
        _d.LeftStick = new Vector2(1f, 0f);
        var input = Frame();
        Assert.False(input.GetButton("Fire1"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_press_over_before_the_frame_counts_down_for_exactly_one_frame()
    {
        // nothing is held when the frame is read: only the presses since the last frame say it happened
        _d.Tap(Key.Escape);
        _d.PointerPressed[0] = true;
        _d.GamepadPresent = true;
        _d.PadPressed[(int)PadButton.East] = true;
        var input = Frame();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetPointerDown(0));
        Assert.True(input.GetButtonDown("Fire1"));
        Assert.True(input.GetButtonDown("Cancel"));

        // Without this the same presses would count again in the next frame, and the up edges
        // expected there would not come.
        _d.ClearPresses();
        input = Frame();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.True(input.GetPointerUp(0));
        Assert.False(input.GetButton("Cancel"));
        // A third frame is needed because the up edge lasts one frame as well; after it no trace
        // of the press may be left.
        Frame();
        Assert.False(input.GetKey(Key.Escape) || input.GetKeyUp(Key.Escape) || input.GetPointer(0));
    }

    [Fact]
    public void A_press_still_held_is_one_press_not_two()
    {
        // The key is both held and in the press list, as when it goes down and stays down within
        // one frame. The second frame must see it held, without a second down edge.
        _d[Key.Enter] = true;
        _d.Tap(Key.Enter);
        Assert.True(Frame().GetKeyDown(Key.Enter));
        _d.ClearPresses();
        var input = Frame();
        Assert.True(input.GetKey(Key.Enter));
        Assert.False(input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void The_left_stick_moves_the_menu_focus_once_per_push()
    {
        _d.GamepadPresent = true;
        _d.LeftStick = new Vector2(0f, 0.9f);
        Assert.True(Frame().GetButtonDown("NavDown"));
        // The stick is still at 0.9, so this frame has no new push to report. Returning it to zero
        // for a frame ends the push before the next direction is tried.
        Assert.False(Frame().GetButtonDown("NavDown"));
        _d.LeftStick = Vector2.Zero;
        Frame();
        _d.LeftStick = new Vector2(-0.9f, 0f);
        Assert.True(Frame().GetButtonDown("NavLeft"));
    }

    [Fact]
    public void The_last_device_follows_the_pad_and_the_mouse_and_a_held_button_is_no_finger()
    {
        Assert.Equal(InputDevice.KeyboardMouse, Frame().LastDevice);
        _d.GamepadPresent = true;
        _d.RightStick = new Vector2(0.05f, 0f); // a resting stick inside the dead zone says nothing
        Assert.Equal(InputDevice.KeyboardMouse, Frame().LastDevice);
        _d.PadPressed[(int)PadButton.South] = true;
        Assert.Equal(InputDevice.Gamepad, Frame().LastDevice);
        // The press has to be cleared first, or the pad would be used again and the next line
        // would not show that an idle frame keeps the last device.
        _d.ClearPresses();
        Assert.Equal(InputDevice.Gamepad, Frame().LastDevice); // nothing new: it stays the pad
        _d.PointerDelta = new Vector2(3, 0);
        Assert.Equal(InputDevice.KeyboardMouse, Frame().LastDevice);
        _d.PointerDelta = Vector2.Zero;
        _d.RightTrigger = 1f;
        Assert.Equal(InputDevice.Gamepad, Frame().LastDevice);
        // The trigger is let go before the key press, so that the keyboard is the one device with
        // something new.
        _d.RightTrigger = 0f;
        _d.Tap(Key.Space);
        Assert.Equal(InputDevice.KeyboardMouse, Frame().LastDevice);

        _d.TouchPoints = 1;
        // One touch point less one held button leaves 0. Once the button is up, the same count of
        // 1 is a real finger.
        _d.PointerButtons[0] = true; // the desktop build counts a held mouse button as a touch
        Assert.Equal(0, Frame().TouchPoints);
        _d.PointerButtons[0] = false;
        Assert.Equal(1, Frame().TouchPoints);
    }
}
