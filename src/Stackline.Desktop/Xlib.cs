/*
 * Declares native entry points into libX11, libXi and libGL, with structs laid out field for field
 * as those C libraries expect. Raw input runs from XOpenDisplay through XIQueryVersion and
 * XISelectEvents to XNextEvent, whose generic events are opened with XGetEventData and released
 * with XFreeEventData. The display pointer ties these calls together and is invalid after
 * XCloseDisplay.
 */
using System.Runtime.InteropServices;

namespace Stackline.Desktop;

/// <summary>The few calls into the X client libraries that the program makes beside the window library.</summary>
internal static unsafe partial class Xlib
{
    public const int GenericEvent = 35;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const string Glx = "libGL.so.1";

    /// <summary>Room for any X event.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 24 * sizeof(long))]
    public struct XEvent
    {
        /// <summary>
        /// XNextEvent writes a whole event, so the struct is padded to 24 × 8 = 192 bytes; a
        /// smaller one would be overrun.
        /// </summary>
        public int Type;
    }

    /// <summary>An extension's event, whose data <see cref="XGetEventData"/> fetches.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        /// <summary>
        /// Filled by XGetEventData and valid until XFreeEventData, so read what it points to in
        /// between.
        /// </summary>
        public void* Data;
    }

    /// <summary>The head of XInput's raw device event, as far as the button it names.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// Event type n is bit n &amp; 7 of byte n &gt;&gt; 3: type 17 is bit 1 of byte 2, which
        /// needs a MaskLength of at least 3.
        /// </summary>
        public byte* Mask;
    }

    /// <summary>
    /// A zero name means the DISPLAY variable; a zero result means no connection.
    /// </summary>
    [LibraryImport(X11)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(X11)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    public static partial int XPending(IntPtr display);

    /// <summary>
    /// Blocks while the queue is empty, so check XPending first where waiting is not wanted.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XNextEvent(IntPtr display, XEvent* e);

    [LibraryImport(X11)]
    public static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(Glx, EntryPoint = "glXQueryExtension")]
    public static partial int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    /// <summary>
    /// Returns 0 on success, unlike XQueryExtension, where 0 means absent.
    /// </summary>
    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
