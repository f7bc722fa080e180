using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;

/// <summary>
/// The app's built-in resources for the start-up screens: files compiled into the client under "BuiltIn/",
/// so they are there before any bundle is, and never replaced by a download.
/// </summary>
public static class StartScreensResources
{
    private const string Prefix = "BuiltIn/";
    private static readonly Dictionary<string, AudioClip?> Clips = [];
    private static readonly bool Resets = ProcessState.OnReset(Clips.Clear);

    /// <summary>The built-in sound of that name (a WAV or Ogg file), or null when there is none or it cannot be read.</summary>
    public static AudioClip? LoadClip(string name)
    {
        lock (Clips)
        {
            if (Clips.TryGetValue(name, out AudioClip? cached) && cached is { IsDestroyed: false })
                return cached;
            return Clips[name] = Read(name);
        }
    }

    private static AudioClip? Read(string name)
    {
        var assembly = typeof(StartScreensResources).Assembly;
        string? resource = assembly.GetManifestResourceNames()
            .FirstOrDefault(r => r.StartsWith(Prefix + name + ".", StringComparison.Ordinal));
        if (resource is null)
            return null;
        using Stream stream = assembly.GetManifestResourceStream(resource)!;
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        byte[] data = buffer.ToArray();
        try
        {
            return new AudioClip(name, data, AudioHeader.Read(data));
        }
        catch (FormatException e)
        {
            Log.Error($"built-in sound '{resource}' cannot be read: {e.Message}");
            return null;
        }
    }
}
