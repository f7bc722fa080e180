using System.Security.Cryptography;
using System.Text;
using Engine.Hosting;

namespace Engine.Device;

/// <summary>
/// Facts about the device. On a desktop they are read from the machine; every one can be set,
/// so that tests (and the stand-in for a phone) can switch them.
/// </summary>
public static class DeviceInfo
{
    private static string? deviceId;

    static DeviceInfo()
    {
        ProcessState.OnReset(RestoreDefaults);
        RestoreDefaults();
    }

    /// <summary>The desktop stands in for an Android phone wherever the client branches on the platform.</summary>
    public static RuntimePlatform Platform { get; set; }

    public static int SystemMemorySizeMb { get; set; }

    public static int GraphicsMemorySizeMb { get; set; }

    public static int ProcessorCount { get; set; }

    public static string DeviceName { get; set; } = "";

    public static string DeviceModel { get; set; } = "";

    /// <summary>The graphics device's name, as a phone reports its GPU; the desktop does not read its own.</summary>
    public static string GraphicsDeviceName { get; set; } = "";

    public static NetworkReachability InternetReachability { get; set; }

    /// <summary>A stable id per machine: a digest of the machine id (or host name), never the raw value.</summary>
    public static string DeviceUniqueIdentifier
    {
        get => deviceId ??= MakeDeviceId();
        set => deviceId = value;
    }

    private static void RestoreDefaults()
    {
        deviceId = null;
        Platform = RuntimePlatform.Android;
        SystemMemorySizeMb = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        GraphicsMemorySizeMb = 1024;
        ProcessorCount = Environment.ProcessorCount;
        DeviceName = Environment.MachineName;
        DeviceModel = "Desktop";
        GraphicsDeviceName = "Desktop";
        InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private static string MakeDeviceId()
    {
        string source = Environment.MachineName;
        try
        {
            if (File.Exists("/etc/machine-id"))
                source = File.ReadAllText("/etc/machine-id").Trim();
        }
        catch (IOException)
        {
        }
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(AppIdentity.DeviceIdSeed + ":" + source)));
    }
}
