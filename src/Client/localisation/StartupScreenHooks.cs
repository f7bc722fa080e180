using System.Collections;
using Corvane;
using Engine.Logging;
using Engine.Scenes;

/// <summary>
/// What the start-up screens call in the native SDK bridge, the update manager and the start object. Each
/// defaults to the desktop's answer while the owning part is not there; the start-up points them at the
/// real operations when it creates those parts.
/// </summary>
public static class StartupScreenHooks
{
    public const string SDKTypeNull = "enSDKType_Null";

    /// <summary><c>SDKManager::GetSDKType</c>: the channel SDK's type text.</summary>
    public static Func<string> GetSDKType { get; set; } = () => SDKTypeNull;

    /// <summary><c>SDKManager::SwitchAccount</c>.</summary>
    public static Action SwitchAccount { get; set; } = () => Log.Info("SwitchAccount: no SDK bridge");

    /// <summary><c>SDKManager::SendLogin</c>.</summary>
    public static Action SendLogin { get; set; } = () => Log.Info("SendLogin: no SDK bridge");

    /// <summary><c>SDKManager::OpenURL</c>: opens an address in the system browser.</summary>
    public static Action<string> OpenURL { get; set; } = url => Log.Info("OpenURL: no browser bridge: " + url);

    /// <summary>
    /// <c>GameManager::GetDownStatus</c> is <c>DownStatus.Downloading</c>; false while there is no update manager.
    /// </summary>
    public static Func<bool> IsDownloading { get; set; } = () => false;

    /// <summary><c>GameManager::Quit</c> of the update manager under the key "GameManager"; null while there is none.</summary>
    public static Action? GameManagerQuit { get; set; }

    /// <summary>The package configuration's <c>ForceUpdateFlag</c>.</summary>
    public static Func<PackageConfig, int> ForceUpdateFlag { get; set; } = _ => 0;

    /// <summary>The package configuration's <c>ForceUpdateURL</c>.</summary>
    public static Func<PackageConfig, string?> ForceUpdateURL { get; set; } = _ => null;

    /// <summary><c>Main::ReloadTranslateConfig</c>: by default the routine of the start object in the scene.</summary>
    public static Func<IEnumerator?> ReloadTranslateConfig { get; set; } = ReloadThroughStartObject;

    /// <summary>Puts every hook back to its default.</summary>
    public static void Reset()
    {
        GetSDKType = () => SDKTypeNull;
        SwitchAccount = () => Log.Info("SwitchAccount: no SDK bridge");
        SendLogin = () => Log.Info("SendLogin: no SDK bridge");
        OpenURL = url => Log.Info("OpenURL: no browser bridge: " + url);
        IsDownloading = () => false;
        GameManagerQuit = null;
        ForceUpdateFlag = _ => 0;
        ForceUpdateURL = _ => null;
        ReloadTranslateConfig = ReloadThroughStartObject;
    }

    private static IEnumerator? ReloadThroughStartObject()
    {
        foreach (SceneObject root in SceneManager.LoadedScenes.SelectMany(s => s.Roots))
        {
            if (root.GetComponentInChildren<Main>(includeInactive: true) is { } main)
                return main.ReloadTranslateConfig();
        }
        Log.Warning("ReloadTranslateConfig: no start object in the scene; the translation tables stay as loaded");
        return null;
    }
}
