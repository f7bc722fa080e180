/*
 * Drives the simulated channel SDK through the same message call that the game side uses and
 * checks what comes back to a scene object. Each test installs a scenario, sends JSON through the
 * current activity, runs frames so that delayed answers fall due, and then reads the calls noted
 * by the receiver. Install has to come before Send, which needs a current activity. One frame
 * lasts 0.1 s, so the frame counts stand for delays.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;

namespace Engine.Tests.Native;

public class ChannelSdkSimulatorTests : IDisposable
{
    private const string Pelro = "enSDKType_Pelro";
    private readonly HeadlessHost host = new(0.1);
    private readonly NativeReceiver receiver;

    /// <summary>
    /// Native messages find their target by object name, so the receiver has to sit on an object
    /// called "Main".
    /// </summary>
    public ChannelSdkSimulatorTests() => receiver = new SceneObject("Main").AddComponent<NativeReceiver>();

    public void Dispose()
    {
        NativeStandIns.Uninstall();
        host.Dispose();
    }

    /// <summary>
    /// Requests name the operation in words, while the answers carry it as a number: Init comes
    /// back as "1", Login as "2" and Recharge as "6".
    /// </summary>
    private static string Msg(string operation) =>
        $"{{\"enSDKType\":\"{Pelro}\",\"enSDKOperateType\":\"{operation}\",\"callBackData\":\"temp\"}}";

    private static void Send(string json) => DesktopActivity.Current!.Call("OnRecvMsgFromOrlin", json);

    [Fact]
    public void Initialisation_is_answered_after_its_delay_on_the_main_thread()
    {
        NativeStandIns.Install(new ChannelSdkScenario { Init = new InitAnswer { Delay = 1.0 } });
        int mainThread = Environment.CurrentManagedThreadId;

        Send(Msg("enOperateType_YK_Init"));
        // Nine frames make 0.9 s, short of the 1.0 s delay; three more make 1.2 s, which is past
        // it.
        host.RunFrames(9);
        Assert.Empty(receiver.Calls);
        host.RunFrames(3);

        var call = Assert.Single(receiver.Calls);
        Assert.Equal("ReceiveMsgFromSDK", call.Method);
        Assert.Equal($"{{\"enSDKType\":\"{Pelro}\",\"enSDKOperateType\":\"1\",\"enSDKOperateResult\":\"1\"}}", call.Text);
        // The receiver notes the thread it was called on, which must be the one that runs the
        // frames.
        Assert.Equal(mainThread, call.Thread);
    }

    [Fact]
    public void A_failing_initialisation_answers_result_zero()
    {
        // Even with no delay the answer is looked for only after frames have run.
        NativeStandIns.Install(new ChannelSdkScenario { Init = new InitAnswer { Delay = 0, Succeed = false } });

        Send(Msg("enOperateType_YK_Init"));
        host.RunFrames(3);

        Assert.Contains("\"enSDKOperateResult\":\"0\"", Assert.Single(receiver.Calls).Text);
    }

    [Fact]
    public void Logins_fail_as_often_as_the_scenario_says_then_log_into_the_account()
    {
        var account = new LoginAccount { UserId = "u1", AccountId = "a1", SessionId = "s+1", Hash = "g01", Language = "ko-KR", ChannelType = "1" };
        // The scenario's SDK type differs from the one in the messages on purpose: the answers
        // must repeat the type of the request.
        NativeStandIns.Install(new ChannelSdkScenario { SdkType = "enSDKType_Tamsu", Login = new LoginAnswer { Delay = 0, Failures = 2, Account = account } });

        // Frames run between the requests, so each login is answered before the next is sent and
        // the two failures come first.
        for (int i = 0; i < 3; i++)
        {
            Send(Msg("enOperateType_YK_Login"));
            host.RunFrames(2);
        }

        // The texts are compared whole, so key order counts, account fields that were not set come
        // as empty strings, and the plus sign in the session id must not be escaped. Failed
        // answers carry no account fields.
        Assert.Equal(
        [
            "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"2\",\"enSDKOperateResult\":\"0\"}",
            "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"2\",\"enSDKOperateResult\":\"0\"}",
            "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"2\",\"enSDKOperateResult\":\"1\",\"userid\":\"u1\",\"accountid\":\"a1\"," +
            "\"deviceId\":\"\",\"packageName\":\"\",\"sessionid\":\"s+1\",\"hash\":\"g01\",\"language\":\"ko-KR\",\"channelType\":\"1\"}",
        ], receiver.Calls.Select(c => c.Text));
        // Failed logins count as requests too.
        Assert.Equal(3, NativeStandIns.Sdk!.RequestCount("enOperateType_YK_Login"));
    }

    [Fact]
    public void An_account_switch_logs_into_the_other_account()
    {
        NativeStandIns.Install(new ChannelSdkScenario
        {
            Login = new LoginAnswer { Delay = 0, SwitchTo = new LoginAccount { AccountId = "second" } },
        });

        // Only the switch is sent, with no login before it; the answer carries the SwitchTo
        // account.
        Send(Msg("enOperateType_YK_SwitchAccount"));
        host.RunFrames(2);

        Assert.Contains("\"accountid\":\"second\"", Assert.Single(receiver.Calls).Text);
    }

    [Fact]
    public void Count_events_and_recharges_are_recorded_and_recharges_answered()
    {
        ChannelSdkSimulator sdk = NativeStandIns.Install(new ChannelSdkScenario { Recharge = new RechargeAnswer { Delay = 0 } });
        string recharge = $"{{\"enSDKType\":\"{Pelro}\",\"enSDKOperateType\":\"enOperateType_YK_Recharge\",\"serverId\":\"1\",\"productID\":\"p\"}}";

        Send($"{{\"enSDKType\":\"{Pelro}\",\"enSDKOperateType\":\"enOperateType_YK_CountEvent\",\"callBackData\":\"temp\",\"eventType\":\"5\",\"eventContent\":\"1001\"}}");
        Send(recharge);
        host.RunFrames(2);

        // The event is kept as its type and content, the recharge as the exact JSON that was sent.
        // Only the recharge gets an answer, which is why a single call is expected.
        Assert.Equal([new SdkCountEvent("5", "1001")], sdk.CountEvents);
        Assert.Equal([recharge], sdk.Recharges);
        Assert.Equal($"{{\"enSDKType\":\"{Pelro}\",\"enSDKOperateType\":\"6\",\"enSDKOperateResult\":\"1\"}}", Assert.Single(receiver.Calls).Text);
    }

    [Fact]
    public void A_recharge_of_the_null_SDK_type_is_recorded_and_never_answered()
    {
        // The delay is zero, so an answer would have arrived within the three frames; its absence
        // comes from the null type and not from waiting too briefly.
        ChannelSdkSimulator sdk = NativeStandIns.Install(new ChannelSdkScenario { SdkType = ChannelSdkSimulator.NullSdkType, Recharge = new RechargeAnswer { Delay = 0 } });
        string recharge = $"{{\"enSDKType\":\"{ChannelSdkSimulator.NullSdkType}\",\"enSDKOperateType\":\"enOperateType_YK_Recharge\",\"productID\":\"p\"}}";

        Send(recharge);
        host.RunFrames(3);

        Assert.Equal([recharge], sdk.Recharges);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void Back_exception_and_notch_calls_reach_their_methods()
    {
        ChannelSdkSimulator sdk = NativeStandIns.Install(new ChannelSdkScenario
        {
            Events = [new TimedNativeCall { At = 0.5, Method = "OnBackClick", Text = "back" }],
        });

        // Both raised calls arrive within 0.2 s, ahead of the timed event at 0.5 s, so they take
        // the first two places in the list.
        sdk.RaiseException("java.lang.RuntimeException: boom");
        sdk.RaiseNotch(100, 80, 1080, 2340);
        host.RunFrames(2);
        Assert.Equal(["ReceiveExceptionFromSDK", "ReceiveNotchFitMsg"], receiver.Calls.Select(c => c.Method));
        Assert.Equal("{\"notchWidth\":100,\"notchHeight\":80,\"realMetricsWidth\":1080,\"realMetricsHeight\":2340}", receiver.Calls[1].Text);

        // Seven frames in all make 0.7 s, past the event's time, and nothing may be left waiting.
        host.RunFrames(5);
        Assert.Equal(("OnBackClick", "back"), (receiver.Calls[2].Method, receiver.Calls[2].Text));
        Assert.Equal(0, sdk.PendingCount);
    }

    [Fact]
    public void An_unreadable_message_is_recorded_and_answered_with_nothing()
    {
        using var log = new LogCapture();
        ChannelSdkSimulator sdk = NativeStandIns.Install(new ChannelSdkScenario());

        Send("not json");
        // This is valid JSON but names no operation, so it is recorded and left unanswered just
        // like the text that does not parse.
        Send("{\"enSDKType\":\"x\"}");
        host.RunFrames(20);

        Assert.Equal(["not json", "{\"enSDKType\":\"x\"}"], sdk.Received);
        Assert.Empty(receiver.Calls);
        Assert.True(log.Has(LogType.Warning, "Channel SDK: unreadable message not json"));
    }

    [Fact]
    public void Calls_to_a_missing_object_or_method_are_logged_and_a_throwing_method_does_not_stop_the_frame()
    {
        using var log = new LogCapture();

        Assert.False(NativeMessenger.Deliver("Nobody", "OnBackClick", ""));
        Assert.False(NativeMessenger.Deliver("Main", "NoSuchMethod", ""));
        // The result says whether a method was found, not whether it succeeded: a throwing
        // receiver still gives true, and its exception goes to the log.
        Assert.True(NativeMessenger.Deliver("Main", "Throwing", "x"));

        Assert.True(log.Has(LogType.Warning, "Native message OnBackClick: no scene object named Nobody"));
        Assert.True(log.Has(LogType.Warning, "Native message NoSuchMethod: no component of Main has a method NoSuchMethod(string)"));
        Assert.True(log.Has(LogType.Exception, "receiver failed: x"));
    }

    [Fact]
    public void A_scenario_file_reads_with_any_key_case_and_refuses_unknown_keys()
    {
        // The text also has a comment and trailing commas, which the reader must accept.
        ChannelSdkScenario scenario = ChannelSdkScenario.Parse("""
            { "sdkType": "enSDKType_Null", "init": { "delay": 12, "succeed": true },
              "login": { "failures": 1, "account": { "hash": "s01" } },
              // comments are allowed
              "events": [ { "at": 3, "method": "OnBackClick" } ], }
            """);

        Assert.Equal("enSDKType_Null", scenario.SdkType);
        Assert.Equal(12, scenario.Init.Delay);
        Assert.Equal(1, scenario.Login.Failures);
        Assert.Equal("s01", scenario.Login.Account.Hash);
        // The account in the text sets only its hash, so the other fields keep their defaults.
        Assert.Equal("dev-account", scenario.Login.Account.AccountId);
        Assert.Equal(3, Assert.Single(scenario.Events).At);
        Assert.Equal("c01", scenario.WithLoginHash("c01").Login.Account.Hash);
        // A misspelt key and broken JSON must end in the same exception type, so a caller has one
        // failure to handle.
        Assert.Throws<InvalidDataException>(() => ChannelSdkScenario.Parse("{\"initt\":{}}"));
        Assert.Throws<InvalidDataException>(() => ChannelSdkScenario.Parse("[1,"));
    }
}
