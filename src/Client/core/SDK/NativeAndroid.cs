using Engine.Logging;
using Engine.Native;

/// <summary>
/// The Android bridge: every query goes to the engine player's current activity by Java method name. Nothing is
/// kept between calls; without an activity each operation logs its failure and answers its default.
/// </summary>
public class NativeAndroid : INativeInterface
{
    public bool isRealDevice = true;

    public void SendMsg2SDK(string stMsg)
    {
        JavaObject? activity = UActivity();
        if (activity is null)
        {
            Log.Error(string.Format("NativeAndroid.SendMsg2SDK Fail !! stMsg:{0}", stMsg));
            return;
        }
        activity.Call("OnRecvMsgFromOrlin", stMsg);
    }

    public bool GetExitBox()
    {
        JavaObject? activity = UActivity();
        if (activity is null)
        {
            Log.Error("NativeAndroid.GetExitBox Fail !!");
            return false;
        }
        return activity.Call<bool>("GetSDKExitBox");
    }

    public int GetVersionCode()
    {
        JavaObject? activity = UActivity();
        if (activity is null)
        {
            Log.Error("NativeAndroid.GetVersionCode Fail !!");
            return 0;
        }
        using JavaObject packageManager = activity.Call<JavaObject>("getPackageManager");
        using JavaObject packageInfo = packageManager.Call<JavaObject>("getPackageInfo", GetBundleID(), 0);
        return packageInfo.Get<int>("versionCode");
    }

    public string GetSDKType()
    {
        JavaObject? activity = UActivity();
        if (activity is null)
        {
            Log.Error("NativeAndroid.GetSDKType Fail !!");
            return "enSDKType_Null";
        }
        return activity.Call<string>("GetSDKType");
    }

    public string GetBundleID()
    {
        JavaObject? activity = UActivity();
        if (activity is null)
        {
            Log.Error("NativeAndroid.GetBundleID Fail !!");
            return "";
        }
        return activity.Call<string>("getPackageName");
    }

    /// <summary>The current activity, read anew from the player class at every call.</summary>
    public JavaObject? UActivity()
    {
        if (!isRealDevice)
            return null;
        using var player = new JavaClass(JavaClass.PlayerClassName);
        return player.GetStatic<JavaObject>(JavaClass.CurrentActivityField);
    }
}
