/*
 * Builds the surroundings that the SDK tests share: a headless host, a simulated channel SDK and a
 * live SDKManager. Outgoing messages can be read from Sdk, and calls meant for the scripts from
 * ScriptCalls.
 */
using Corvane;
using Engine.Hosting;
using Engine.Native;
using Engine.Scenes;

namespace Client.Tests.core.SDK;

/// <summary>The SDK bridge on a start object named "Main", the desktop activity with a channel SDK, and a recorder of script calls.</summary>
public class SdkFixture : IDisposable
{
    private readonly List<(string Function, object?[] Args)> scriptCalls = [];

    /// <summary>
    /// The SDK is installed before the manager is added. Script calls are recorded and answered
    /// with null, so no script machine is needed, and frameSeconds sets how far game time moves per
    /// frame.
    /// </summary>
    public SdkFixture(string sdkType = SDKManager.SDK_PELRO, double frameSeconds = 1.0 / 30)
    {
        Host = new HeadlessHost(frameSeconds);
        Sdk = NativeStandIns.Install(new ChannelSdkScenario
        {
            PackageName = BuildSettings.Current.PackageIdentifier,
            SdkType = sdkType,
            Init = new InitAnswer { Delay = 0 },
        });
        Manager = new SceneObject(Main.START_OBJECT).AddComponent<SDKManager>();
        Util.ScriptFunctionCaller = (function, args) =>
        {
            scriptCalls.Add((function, args));
            return null;
        };
    }

    public HeadlessHost Host { get; }

    public ChannelSdkSimulator Sdk { get; }

    public SDKManager Manager { get; }

    public IReadOnlyList<(string Function, object?[] Args)> ScriptCalls => scriptCalls;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
