using Engine.Hosting;

namespace Engine.Native;

/// <summary>
/// Puts the desktop's native stand-ins in place: the activity with its channel SDK simulator (ticked at every
/// frame's event step) and the expansion-file plugin for the scenario's package.
/// </summary>
public static class NativeStandIns
{
    public static ChannelSdkSimulator? Sdk { get; private set; }

    private static readonly bool Resets = ProcessState.OnReset(Uninstall);

    public static ChannelSdkSimulator Install(ChannelSdkScenario scenario)
    {
        Uninstall();
        var sdk = new ChannelSdkSimulator(scenario);
        DesktopActivity.Current = new DesktopActivity(scenario.PackageName, scenario.VersionCode, scenario.SdkType, scenario.ExitBox, sdk.Receive);
        ExpansionFilePlugin.PackageName = scenario.PackageName;
        ExpansionFilePlugin.VersionCode = scenario.VersionCode;
        Sdk = sdk;
        FrameLoop.UiEvents += Tick;
        return sdk;
    }

    /// <summary>Removes the activity (the client then sees no device) and stops the simulator.</summary>
    public static void Uninstall()
    {
        FrameLoop.UiEvents -= Tick;
        Sdk = null;
        DesktopActivity.Current = null;
    }

    private static void Tick() => Sdk?.Tick();
}
