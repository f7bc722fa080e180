using System.Security.Cryptography;
using System.Text;

namespace Engine.Device;

/// <summary>
/// Facts about the device. On a desktop they are read from the machine; every one can be set,
/// so that tests (and the stand-in for a phone) can switch them.
/// </summary>
public static class DeviceInfo
{
    private static string? deviceId;

    /// <summary>The desktop stands in for an Android phone wherever the client branches on the platform.</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public static int SystemMemorySizeMb { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int GraphicsMemorySizeMb { get; set; } = 1024;

    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    public static string DeviceName { get; set; } = Environment.MachineName;

    public static string DeviceModel { get; set; } = "Desktop";

    /// <summary>The graphics device's name, as a phone reports its GPU; the desktop does not read its own.</summary>
    public static string GraphicsDeviceName { get; set; } = "Desktop";

    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>A stable id per machine: a digest of the machine id (or host name), never the raw value.</summary>
    public static string DeviceUniqueIdentifier
    {
        get => deviceId ??= MakeDeviceId();
        set => deviceId = value;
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
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes("corvane:" + source)));
    }
}
