/*
 * Reads mouse button changes from the X server over a private connection. Open connects, checks
 * for the input extension and selects raw button events on the root window, or returns null so
 * that the caller can fall back. DesktopHost then calls Drain once per frame and plays the
 * collected changes back one per frame; Dispose closes the connection, after which the object must
 * not be used. The structs mirror the C layouts of the native libraries and are read through
 * pointers, so their field order and types must not change.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The mouse buttons' presses and releases as the X server reports them, one by one. The window library keeps only
/// each button's state at the last poll, so a press and release that fall between two polls (a fast click, a touchpad
/// tap) leave no trace there; the server's raw button events on a connection of our own keep every one. Null where
/// there is no X display with the input extension (the host then reads the window library's state).
/// </summary>
internal sealed unsafe partial class RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly IntPtr display;
    /// <summary>
    /// The server assigns this number at run time; Drain compares it to tell the input extension's
    /// events from those of other extensions.
    /// </summary>
    private readonly int opcode;

    private RawButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static RawButtonEvents? Open()
    {
        try
        {
            // A null name makes Xlib use the DISPLAY environment variable.
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return null;
            // Passes in the version this client speaks, 2.2, and gets the server's back; zero
            // means success. The query must come before other requests of the extension, and is
            // skipped when the extension is absent.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                // No instance will own the connection on this path, so it is closed here.
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            // One bit per event number: 15 is byte 1, bit 7 (0x80) and 16 is byte 2, bit 0 (0x01),
            // so the four bytes read 00 80 01 00.
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            // The root window covers the whole screen, so clicks outside the app's window arrive
            // too; the host drops presses made while the cursor is elsewhere.
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Sends the buffered request now; otherwise it would wait for a later call, and clicks
            // made before then would be missed.
            XFlush(display);
            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Every button transition since the last call, in the order the server made them.</summary>
    public void Drain(List<(int Button, bool Pressed)> into)
    {
        // Room for the largest event Xlib writes: 24 longs of 8 bytes.
        byte* xevent = stackalloc byte[192];
        // XNextEvent blocks on an empty queue, so it is called only when an event is waiting;
        // otherwise the frame would hang.
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            var cookie = (GenericEventCookie*)xevent;
            // The data is fetched last, only for events that pass the first two tests, so skipping
            // here leaves nothing to free.
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || !XGetEventData(display, cookie))
                continue;
            try
            {
                // The data is valid only until it is freed below, so the button number (1 is the
                // left one) is copied out. Entries are appended; clearing the list is up to the
                // caller.
                if (cookie->EventType is RawButtonPress or RawButtonRelease)
                    into.Add((((RawEvent*)cookie->Data)->Detail, cookie->EventType == RawButtonPress));
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose() => XCloseDisplay(display);

    /// <summary>
    /// Length counts the bytes behind Bits, not the events selected.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    /// <summary>
    /// The native unsigned long is nuint, which on 64-bit puts Serial at offset 8 after padding.
    /// Data is filled only by a successful XGetEventData.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Ends at Detail, the last field needed: it is only a view onto the library's memory and is
    /// never allocated or copied whole.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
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
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// The C function returns an int, so the result is marshalled as a four-byte BOOL, where any
    /// nonzero value is true.
    /// </summary>
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, GenericEventCookie* cookie);

    /// <summary>
    /// These two live in a separate library, loaded at the first call.
    /// </summary>
    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
