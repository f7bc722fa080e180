/*
 * Checks that device and SDK events reach the scripts and the framework through the start object.
 * Started brings up a StartupScope whose SDK initialisation fails, which holds start-up at point
 * 2/2 while frames still relay events. The tests then raise keys, pauses or SDK messages, run
 * frames where needed, and look at the recorded script calls, the log or the screen offset.
 */
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Native;

namespace Client.Tests.core.Startup;

public class DeviceEventTests
{
    /// <summary>A start object held at the SDK initialisation (which never succeeds), with its per-frame relay running.</summary>
    private static async Task<StartupScope> Started()
    {
        StartupScope scope = await StartupScope.StartAsync();
        scope.Start("normal", StartupScope.Scenario() with { Init = new InitAnswer { Delay = 0, Succeed = false } });
        // Waiting for 2/2 makes sure start-up has come as far as the SDK step before a test raises
        // its event.
        Assert.True(scope.RunUntil(() => StartupScope.StartUpPoints().Contains("2/2")));
        return scope;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. The frame with the key up separates
    /// two presses of the same key, so the second counts as new.
    /// </summary>
    private static void Press(StartupScope scope, KeyCode key)
    {
        InputState.SetKey(key, true);
        scope.Host.RunFrame();
        InputState.SetKey(key, false);
        scope.Host.RunFrame();
    }

    private static string[] GameCalls(StartupScope scope) =>
        scope.ScriptCalls.Where(c => c.Function.StartsWith("Game.", StringComparison.Ordinal)).Select(c => c.Function).ToArray();

    [Fact]
    public async Task On_android_back_and_home_keys_go_to_the_scripts_once_per_press()
    {
        await using StartupScope scope = await Started();

        Press(scope, KeyCode.Escape);
        Press(scope, KeyCode.Escape);
        Press(scope, KeyCode.Home);

        Assert.Equal(["Game.OnApplicationBack", "Game.OnApplicationBack", "Game.OnApplicationHome"], GameCalls(scope));
    }

    [Fact]
    public async Task On_other_platforms_the_keys_are_not_relayed()
    {
        await using StartupScope scope = await Started();
        // Switched after Started, so start-up has run its course and the change affects only the
        // key presses that follow.
        DeviceInfo.Platform = RuntimePlatform.Desktop;

        Press(scope, KeyCode.Escape);
        Press(scope, KeyCode.Home);

        Assert.Empty(GameCalls(scope));
        DeviceInfo.Platform = RuntimePlatform.Android;
    }

    [Fact]
    public async Task Pause_and_resume_reach_the_scripts()
    {
        await using StartupScope scope = await Started();

        FrameLoop.SetPaused(true);
        FrameLoop.SetPaused(false);

        // True stands for pausing and false for resuming. Single() also demands that the call
        // carries exactly one argument.
        Assert.Equal([("Game.OnApplicationPause", true), ("Game.OnApplicationPause", false)],
            scope.ScriptCalls.Where(c => c.Function == "Game.OnApplicationPause").Select(c => (c.Function, (bool)c.Args.Single()!)));
    }

    [Fact]
    public async Task The_notch_message_reaches_the_screen_fitting_and_a_bad_one_is_logged()
    {
        await using StartupScope scope = await Started();
        using var log = new LogCapture();

        scope.Sdk.RaiseNotch(0, 88, 1080, 2400);
        // Cut-off JSON, sent after the good message: it must be logged as an error and leave the
        // offset of 88 in place.
        scope.Sdk.Call(ChannelSdkSimulator.NotchMethod, "{\"notchHeight\":");
        scope.Host.RunFrames(3);

        Assert.Equal(88f, ScreenAdaptation.mTopOffset);
        Assert.True(log.Has(LogType.Error, "Main.ReceiveNotchFitMsg: "));
    }

    [Fact]
    public async Task Sdk_back_events_and_exception_reports_reach_the_bridge_on_the_start_object()
    {
        await using StartupScope scope = await Started();
        using var log = new LogCapture();
        scope.Host.RunFrames(40);

        scope.Sdk.RaiseBack();
        scope.Sdk.RaiseException("native crash");
        scope.Host.RunFrames(3);

        // The SDK's back event ends in the same script function as the Android back key, and is
        // delivered once.
        Assert.Equal(["Game.OnApplicationBack"], GameCalls(scope));
        Assert.True(log.Has(LogType.Error, "SDKManager.ReceiveExceptionFromSDK:native crash"));
    }
}
