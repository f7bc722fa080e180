using Corvane;
using Engine.Hosting;

/// <summary>
/// What the start-up screens ask of the SDK bridge and the package configuration. Each points at the real
/// operation; the start object and the SDK bridge point them again when they start, and tests swap them.
/// </summary>
public static class StartupScreenHooks
{
    /// <summary><c>SDKManager::GetSDKType</c>: the channel SDK's type text.</summary>
    public static Func<string> GetSDKType { get; set; } = SDKManager.GetSDKType;

    /// <summary><c>SDKManager::SwitchAccount</c>.</summary>
    public static Action SwitchAccount { get; set; } = SDKManager.SwitchAccount;

    /// <summary><c>SDKManager::SendLogin</c>.</summary>
    public static Action SendLogin { get; set; } = SDKManager.SendLogin;

    /// <summary><c>SDKManager::OpenURL</c>: opens an address in the system browser.</summary>
    public static Action<string> OpenURL { get; set; } = SDKManager.OpenURL;

    /// <summary>The package configuration's <c>ForceUpdateFlag</c>.</summary>
    public static Func<PackageConfig, int> ForceUpdateFlag { get; set; } = config => config.ForceUpdateFlag;

    /// <summary>The package configuration's <c>ForceUpdateURL</c>.</summary>
    public static Func<PackageConfig, string?> ForceUpdateURL { get; set; } = config => config.ForceUpdateURL;

    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    /// <summary>Points every hook back at its real operation.</summary>
    private static void ResetStatics()
    {
        GetSDKType = SDKManager.GetSDKType;
        SwitchAccount = SDKManager.SwitchAccount;
        SendLogin = SDKManager.SendLogin;
        OpenURL = SDKManager.OpenURL;
        ForceUpdateFlag = config => config.ForceUpdateFlag;
        ForceUpdateURL = config => config.ForceUpdateURL;
    }
}
