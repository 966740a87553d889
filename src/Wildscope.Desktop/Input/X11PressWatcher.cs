using System.Runtime.InteropServices;

namespace Wildscope.Desktop.Input;

/// <summary>
/// Counts mouse button presses from the X server's raw input events on a connection of its own. The window's
/// toolkit only keeps whether a button is down at the moment events are read, so a click whose press and release
/// both arrive between two frames leaves no trace there; the raw events still count it. Absent (null) where there
/// is no X display or no input extension, and the game then has the toolkit's view alone.
/// </summary>
internal sealed unsafe partial class X11PressWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly int[] _presses = new int[3];

    private X11PressWatcher(nint display, int opcode) { _display = display; _opcode = opcode; }

    public static X11PressWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) { _ = XCloseDisplay(display); return null; }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) { _ = XCloseDisplay(display); return null; }
            _ = XFlush(display);
            return new X11PressWatcher(display, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Takes the presses of the left, right and middle buttons that arrived since the last call.</summary>
    public void Drain(Span<int> presses)
    {
        Array.Clear(_presses);
        var ev = stackalloc long[24]; // an XEvent is 24 longs
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EvType == XiRawButtonPress)
            {
                // X numbers the buttons left 1, middle 2, right 3; 4 and up are the wheel
                int detail = ((XIRawEventHead*)cookie->Data)->Detail;
                int slot = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (slot >= 0) _presses[slot]++;
            }
            XFreeEventData(_display, cookie);
        }
        _presses.AsSpan().CopyTo(presses);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int DeviceId; public int MaskLength; public byte* Mask; }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type; public nuint Serial; public int SendEvent; public nint Display;
        public int Extension; public int EvType; public uint Cookie; public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type; public nuint Serial; public int SendEvent; public nint Display;
        public int Extension; public int EvType; public nuint Time; public int DeviceId; public int SourceId; public int Detail;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, void* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
