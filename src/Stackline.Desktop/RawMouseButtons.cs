using Stackline.Engine.Input;

namespace Stackline.Desktop;

/// <summary>
/// The mouse's presses and releases as the X server saw them, in order, on a connection of our
/// own. The window library only keeps whether a button is down when the frame looks, so a click
/// that starts and ends between two frames never reaches it; the server's raw button events
/// (XInput 2.1) carry every one, captured cursor or not.
/// </summary>
internal sealed unsafe class RawMouseButtons : IDisposable
{
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int MappedButtons = 32;

    private readonly IntPtr _display;
    private readonly int _inputOpcode;
    private readonly byte[] _mapping;

    private RawMouseButtons(IntPtr display, int inputOpcode, byte[] mapping)
    {
        _display = display;
        _inputOpcode = inputOpcode;
        _mapping = mapping;
    }

    /// <summary>A reader, or null where the X server or its client libraries cannot give raw button events.</summary>
    public static RawMouseButtons? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            IntPtr display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (Xlib.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || Xlib.XIQueryVersion(display, ref major, ref minor) != 0
                || (major, minor) is (2, 0))
            {
                _ = Xlib.XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var select = new Xlib.XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            _ = Xlib.XISelectEvents(display, Xlib.XDefaultRootWindow(display), &select, 1);
            _ = Xlib.XFlush(display);
            return new RawMouseButtons(display, opcode, PointerMapping(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands every press and release since the last call to <paramref name="buttons"/>. Presses
    /// count only when <paramref name="takePresses"/> (the window has the focus and the pointer),
    /// releases always, so a button held when the window loses the mouse still lets go.
    /// </summary>
    /// <returns>Whether the server told of a press, taken or not.</returns>
    public bool Read(MouseButtonTracker buttons, bool takePresses)
    {
        bool pressed = false;
        Xlib.XEvent e;
        while (Xlib.XPending(_display) > 0)
        {
            _ = Xlib.XNextEvent(_display, &e);
            var cookie = (Xlib.XGenericEventCookie*)&e;
            if (cookie->Type != Xlib.GenericEvent || cookie->Extension != _inputOpcode || Xlib.XGetEventData(_display, cookie) == 0) continue;
            var raw = (Xlib.XIRawEvent*)cookie->Data;
            if (Button(raw->Detail) is { } button)
            {
                if (cookie->EventType == RawButtonRelease) buttons.Release(button);
                else if (cookie->EventType == RawButtonPress)
                {
                    pressed = true;
                    if (takePresses) buttons.Press(button);
                }
            }
            Xlib.XFreeEventData(_display, cookie);
        }
        return pressed;
    }

    public void Dispose() => _ = Xlib.XCloseDisplay(_display);

    // Raw events name the button on the device; the player's mapping (a left-handed mouse) applies on top.
    private MouseButton? Button(int physical) => physical >= 1 && physical <= _mapping.Length ? _mapping[physical - 1] switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    } : null;

    private static byte[] PointerMapping(IntPtr display)
    {
        byte* map = stackalloc byte[MappedButtons];
        int count = Xlib.XGetPointerMapping(display, map, MappedButtons);
        return new ReadOnlySpan<byte>(map, Math.Clamp(count, 0, MappedButtons)).ToArray();
    }
}
