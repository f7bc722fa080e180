/*
 * Implements the native bridge by testing isRealDevice in each operation that has a native
 * counterpart: when true the call goes to a private static function, otherwise an error is logged
 * and a fixed default returned where one is needed. GetVersionCode has no such branch and answers
 * 0 either way. The private functions throw NotImplementedException, so setting the flag replaces
 * the defaults with exceptions.
 */
using Engine.Logging;

/// <summary>
/// The iOS bridge. Its native functions are not part of this build, and since <see cref="isRealDevice"/> is
/// never set, every operation answers its default instead of reaching them.
/// </summary>
public class NativeIOS : INativeInterface
{
    public bool isRealDevice;

    public void SendMsg2SDK(string stMsg)
    {
        if (isRealDevice)
            SendMsg2IOSSdk(stMsg);
        else
            Log.Error(string.Format("NativeIOS.SendMsg2SDK Fail !! stMsg:{0}", stMsg));
    }

    public bool GetExitBox()
    {
        if (isRealDevice)
            return IOSGetSDKExitBox();
        Log.Error("NativeIOS.GetExitBox Fail !!");
        return false;
    }

    public int GetVersionCode() => 0;

    public string GetSDKType()
    {
        if (isRealDevice)
            return IOSGetSDKType();
        Log.Error("NativeIOS.IOSGetSDKType Fail !!");
        // Same text as SDKManager.SDK_NULL, by which SendOperation recognises that there is no
        // SDK; the two must stay equal.
        return "enSDKType_Null";
    }

    public string GetBundleID()
    {
        if (isRealDevice)
            return GetIOSPackageName();
        Log.Error("NativeIOS.GetBundleID Fail !!");
        return "";
    }

    /// <summary>
    /// Not a member of INativeInterface, so a caller needs the concrete type.
    /// </summary>
    public void OpenURL(string stURL)
    {
        if (isRealDevice)
            IOSOpenURL(stURL);
        else
            Log.Error(string.Format("NativeIOS.OpenURL Fail !! stUrl:{0}", stURL));
    }

    private static string GetIOSPackageName() => throw new NotImplementedException("GetIOSPackageName is not provided in this build");

    private static bool IOSGetSDKExitBox() => throw new NotImplementedException("IOSGetSDKExitBox is not provided in this build");

    private static string IOSGetSDKType() => throw new NotImplementedException("IOSGetSDKType is not provided in this build");

    private static void SendMsg2IOSSdk(string stMsg) => throw new NotImplementedException("SendMsg2IOSSdk is not provided in this build");

    private static void IOSOpenURL(string stUrl) => throw new NotImplementedException("IOSOpenURL is not provided in this build");
}
