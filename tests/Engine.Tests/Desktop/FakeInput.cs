using System.Runtime.InteropServices;

namespace Engine.Tests.Desktop;

/// <summary>Device input made by the X server's test extension, as a tool that clicks fast makes it.</summary>
public sealed partial class FakeInput : IDisposable
{
    private const ulong EscapeKeysym = 0xff1b;
    private readonly IntPtr display = XOpenDisplay(null);

    public void Dispose() => XCloseDisplay(display);

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, 0);
    }

    /// <summary>A press and release of the left button, both sent before the call returns.</summary>
    public void Click()
    {
        Button(pressed: true);
        Button(pressed: false);
    }

    public void Button(bool pressed)
    {
        XTestFakeButtonEvent(display, 1, pressed ? 1 : 0, 0);
        XSync(display, 0);
    }

    /// <summary>A press and release of Escape, both sent before the call returns.</summary>
    public void TapEscape()
    {
        uint code = XKeysymToKeycode(display, EscapeKeysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XSync(display, 0);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
