namespace Engine.Native;

/// <summary>
/// The desktop's stand-in for the app's Android activity: it answers the Java methods the client calls by name
/// (package identifier, package manager, SDK type, exit box) and hands the SDK messages to the channel SDK.
/// </summary>
public sealed class DesktopActivity : JavaObject
{
    private readonly Action<string> sdkMessageSink;

    public DesktopActivity(string packageName, int versionCode, string sdkType, bool exitBox, Action<string> sdkMessageSink)
        : base(JavaClass.PlayerClassName)
    {
        PackageName = packageName;
        VersionCode = versionCode;
        SdkType = sdkType;
        ExitBox = exitBox;
        this.sdkMessageSink = sdkMessageSink;
    }

    /// <summary>The running activity, read through the player class; null when no activity runs.</summary>
    public static DesktopActivity? Current { get; set; }

    public string PackageName { get; }

    public int VersionCode { get; }

    public string SdkType { get; set; }

    public bool ExitBox { get; set; }

    protected override bool TryInvoke(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method, args.Length)
        {
            case ("getPackageName", 0):
                result = PackageName;
                return true;
            case ("getPackageManager", 0):
                result = new DesktopPackageManager(PackageName, VersionCode);
                return true;
            case ("GetSDKType", 0):
                result = SdkType;
                return true;
            case ("GetSDKExitBox", 0):
                result = ExitBox;
                return true;
            case ("OnRecvMsgFromOrlin", 1) when args[0] is string message:
                sdkMessageSink(message);
                return true;
            default:
                return false;
        }
    }
}
