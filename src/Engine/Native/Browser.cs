using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Native;

/// <summary>
/// Opens an address in the system browser: http and https only, handed to the desktop's opener as one argument
/// (never through a shell). Every opened address is recorded; headless runs record without launching.
/// </summary>
public static class Browser
{
    private static readonly List<string> Opened = [];
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    /// <summary>Whether addresses reach the desktop's opener ("xdg-open"); off by default.</summary>
    public static bool LaunchesExternally { get; set; }

    public static IReadOnlyList<string> OpenedAddresses
    {
        get { lock (Opened) return Opened.ToList(); }
    }

    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Browser: refused to open {url}: only http and https addresses are opened");
            return false;
        }
        lock (Opened) Opened.Add(url);
        if (!LaunchesExternally)
            return true;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Browser: could not open {url}: {e.Message}");
            return false;
        }
    }

    private static void ResetStatics()
    {
        lock (Opened) Opened.Clear();
        LaunchesExternally = false;
    }
}
