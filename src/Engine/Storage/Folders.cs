using Engine.Device;
using Engine.Hosting;

namespace Engine.Storage;

/// <summary>
/// The platform's folders. The host sets them once at start (the app's --data option picks the
/// persistent folder); tests point them at temporary folders.
/// </summary>
public static class Folders
{
    private static string? persistentDataPath;
    private static string? contentPath;
    private static string? temporaryCachePath;
    private static string? appDataPath;
    private static readonly bool Resets = ProcessState.OnReset(() => persistentDataPath = contentPath = temporaryCachePath = appDataPath = null);

    /// <summary>Writable folder that survives restarts (the phone's persistent data folder).</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= Path.Combine(Environment.CurrentDirectory, "run", "data");
        set => persistentDataPath = Normalise(value);
    }

    /// <summary>Read-only folder of the app package's shipped files.</summary>
    public static string StreamingAssetsPath
    {
        get => contentPath ??= Path.Combine(Environment.CurrentDirectory, "content");
        set => contentPath = Normalise(value);
    }

    /// <summary>Folder for files that may be deleted between runs.</summary>
    public static string TemporaryCachePath
    {
        get => temporaryCachePath ??= Path.Combine(Path.GetTempPath(), AppIdentity.CacheFolderName);
        set => temporaryCachePath = Normalise(value);
    }

    /// <summary>The app's own data folder (beside the executable on a desktop).</summary>
    public static string DataPath
    {
        get => appDataPath ??= AppContext.BaseDirectory.TrimEnd('/');
        set => appDataPath = Normalise(value);
    }

    private static string Normalise(string path) => Path.GetFullPath(path).Replace('\\', '/').TrimEnd('/');
}
