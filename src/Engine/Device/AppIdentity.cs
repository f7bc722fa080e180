using Engine.Hosting;

namespace Engine.Device;

/// <summary>
/// Who the app is, as the platform knows it: its package, its Java player class, the seed of its device id and the
/// name of its cache folder. Neutral until the app sets them at its start.
/// </summary>
public static class AppIdentity
{
    static AppIdentity()
    {
        RestoreDefaults();
        ProcessState.OnReset(RestoreDefaults);
    }

    public static string PackageName { get; set; } = "";

    /// <summary>The Java player class whose static field holds the running activity.</summary>
    public static string PlayerActivityClass { get; set; } = "";

    /// <summary>Mixed into the device id's digest, so that two apps on one machine see different ids.</summary>
    public static string DeviceIdSeed { get; set; } = "";

    /// <summary>The temporary cache folder's name under the system's temporary folder.</summary>
    public static string CacheFolderName { get; set; } = "";

    private static void RestoreDefaults()
    {
        PackageName = "com.example.app";
        PlayerActivityClass = "engine/PlayerActivity";
        DeviceIdSeed = "engine";
        CacheFolderName = "engine-cache";
    }
}
