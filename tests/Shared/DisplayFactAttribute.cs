using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>A fact that needs an X display; skipped, with the reason, when none can be opened.</summary>
public sealed partial class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(WaitForDisplay);

    public DisplayFactAttribute()
    {
        if (Reason.Value is { } reason)
            Skip = reason;
    }

    /// <summary>A virtual display started just before the tests may need a few seconds to accept clients.</summary>
    private static string? WaitForDisplay()
    {
        var reason = WhyNoDisplay();
        for (var attempt = 0; attempt < 50 && reason != null && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }; attempt++)
        {
            Thread.Sleep(200);
            reason = WhyNoDisplay();
        }
        return reason;
    }

    private static string? WhyNoDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no X display: DISPLAY is not set (./test.sh starts Xvfb)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
                return $"the X display {display} cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed (Debian package libx11-6)";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
