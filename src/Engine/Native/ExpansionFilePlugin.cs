using Engine.Device;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Native;

/// <summary>
/// The expansion-file downloader plugin on the desktop: it reports Android as the desktop stands in for it,
/// keeps the expansion files in a folder of the persistent data folder and, unless told otherwise, finds its
/// main file there; a fetch delivers the main file at once.
/// </summary>
public static class ExpansionFilePlugin
{
    public static bool ExternalStorageAvailable { get; set; } = true;

    /// <summary>Whether the main file is already there when the folder is first asked for.</summary>
    public static bool MainFilePresent { get; set; } = true;

    public static string PackageName { get; set; } = AppIdentity.PackageName;

    public static int VersionCode { get; set; } = 1;

    public static int FetchCount { get; private set; }

    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    public static bool IsRunningOnAndroid() => DeviceInfo.Platform == RuntimePlatform.Android;

    /// <summary>The folder of the app's expansion files; null without external storage.</summary>
    public static string? GetExpansionFilePath()
    {
        if (!ExternalStorageAvailable)
            return null;
        string folder = Folders.PersistentDataPath + "/obb/" + PackageName;
        Directory.CreateDirectory(folder);
        if (MainFilePresent && !File.Exists(MainFile(folder)))
            WriteMainFile(folder);
        return folder;
    }

    /// <summary>The full path of the main expansion file in the folder; null when it is not there.</summary>
    public static string? GetMainOBBPath(string expansionFilePath)
    {
        string path = MainFile(expansionFilePath);
        return File.Exists(path) ? path : null;
    }

    /// <summary>Starts the download of the expansion files; on the desktop the main file arrives at once.</summary>
    public static void FetchOBB()
    {
        FetchCount++;
        if (GetExpansionFilePath() is { } folder && !File.Exists(MainFile(folder)))
            WriteMainFile(folder);
    }

    private static void ResetStatics()
    {
        ExternalStorageAvailable = true;
        MainFilePresent = true;
        PackageName = AppIdentity.PackageName;
        VersionCode = 1;
        FetchCount = 0;
    }

    private static string MainFile(string folder) =>
        folder + "/main." + VersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + PackageName + ".obb";

    private static void WriteMainFile(string folder) => File.WriteAllBytes(MainFile(folder), "expansion"u8.ToArray());
}
