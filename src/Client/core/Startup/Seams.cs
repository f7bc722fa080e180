using Engine.Hosting;

namespace Corvane;

/// <summary>
/// The hooks through which the update, the start-up screens and the end of the process reach what lies around
/// them, in one place. Each starts at its real operation; the launch points the start-up screens' at the screens it
/// loads, tests swap any of them, and the process reset gives every one back.
/// </summary>
public static class Seams
{
    static Seams()
    {
        RestoreDefaults();
        ProcessState.OnReset(RestoreDefaults);
    }

    /// <summary>The start-up screens the update shows its progress on; none shows nothing.</summary>
    public static IUpdateScreens? UpdateScreens { get; set; }

    /// <summary>The managers the update hands over to and closes.</summary>
    public static IUpdateHandOver UpdateHandOver { get; set; } = null!;

    /// <summary>Where the update's values come from: the loaded package configuration.</summary>
    public static Func<UpdateConfig?> UpdateConfigSource { get; set; } = null!;

    /// <summary>Ends the process after the update manager's quit.</summary>
    public static Action ProcessExit { get; set; } = null!;

    /// <summary>Receives the language list each time the start-up's translation loaders read it; none drops it.</summary>
    public static Action<OrderedDictionary<string, QZTranslatorData>>? LanguageListLoaded { get; set; }

    /// <summary><c>SDKManager::GetSDKType</c>, as the start-up screens ask it: the channel SDK's type text.</summary>
    public static Func<string> GetSDKType { get; set; } = null!;

    /// <summary><c>SDKManager::SwitchAccount</c>, from the start-up screens' account button.</summary>
    public static Action SwitchAccount { get; set; } = null!;

    /// <summary><c>SDKManager::SendLogin</c>, from the start-up screens' login button.</summary>
    public static Action SendLogin { get; set; } = null!;

    /// <summary><c>SDKManager::OpenURL</c>, from the start-up screens' update pop-up.</summary>
    public static Action<string> OpenURL { get; set; } = null!;

    /// <summary>The package configuration's <c>ForceUpdateFlag</c>, as the start-up screens read it.</summary>
    public static Func<PackageConfig, int> ForceUpdateFlag { get; set; } = null!;

    /// <summary>The package configuration's <c>ForceUpdateURL</c>, as the start-up screens read it.</summary>
    public static Func<PackageConfig, string?> ForceUpdateURL { get; set; } = null!;

    private static void RestoreDefaults()
    {
        UpdateScreens = null;
        UpdateHandOver = new ManagerHandOver();
        UpdateConfigSource = UpdateConfig.FromPackageConfig;
        ProcessExit = () => Environment.Exit(0);
        LanguageListLoaded = null;
        GetSDKType = SDKManager.GetSDKType;
        SwitchAccount = SDKManager.SwitchAccount;
        SendLogin = SDKManager.SendLogin;
        OpenURL = SDKManager.OpenURL;
        ForceUpdateFlag = config => config.ForceUpdateFlag;
        ForceUpdateURL = config => config.ForceUpdateURL;
    }
}
