/*
 * Checks what the SDK manager does with messages and events that come from the channel SDK. Most
 * tests hand a JSON text straight to ReceiveMsgFromSDK, then look at the static login and init
 * state, the recorded script calls and the requests sent back to the SDK. One test instead goes
 * the full way, from a request through the simulator to the answer. The first successful login is
 * consumed, and a later one also goes to the scripts.
 */
using Corvane;
using Engine.Logging;

namespace Client.Tests.core.SDK;

public class SdkIncomingTests
{
    private const string LoginOk =
        "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"2\",\"enSDKOperateResult\":\"1\",\"userid\":\"u\",\"accountid\":\"a1\"," +
        "\"deviceId\":\"d\",\"packageName\":\"p\",\"sessionid\":\"s\",\"hash\":\"h\",\"language\":\"en\",\"channelType\":\"1\"}";

    /// <summary>
    /// Builds the smallest readable answer; the doubled braces become single ones in the
    /// interpolated text. The operation "1" answers an initialisation and "2" a login.
    /// </summary>
    private static string Answer(string operation, string result) =>
        $"{{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"{operation}\",\"enSDKOperateResult\":\"{result}\"}}";

    /// <summary>
    /// The flag tells whether the manager keeps the message to itself. Init and login answers are
    /// consumed whatever their result, even the result "7", which is neither of the two used
    /// elsewhere.
    /// </summary>
    public static TheoryData<string, bool> Messages => new()
    {
        { Answer("1", "1"), true },
        { Answer("1", "0"), true },
        { Answer("2", "0"), true },
        { Answer("2", "7"), true },
        { LoginOk, true },
        { Answer("6", "1"), false },
        { Answer("4", "1"), false },
        { Answer("8", "0"), false },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Init_and_login_answers_are_consumed_and_the_others_go_to_the_scripts(string message, bool consumed)
    {
        using var fixture = new SdkFixture();

        fixture.Manager.ReceiveMsgFromSDK(message);

        // A message that is not consumed must reach the scripts in exactly one call, with its
        // unchanged text as the sole argument.
        Assert.Equal(consumed ? [] : [("LuaSDKManager.ReceiveMsgFromSDK", message)],
            fixture.ScriptCalls.Select(c => (c.Function, (string)c.Args.Single()!)));
    }

    [Fact]
    public void Only_a_successful_initialisation_answer_counts()
    {
        using var fixture = new SdkFixture();

        fixture.Manager.ReceiveMsgFromSDK(Answer("1", "0"));
        Assert.False(SDKManager.InitSuccess);
        fixture.Manager.ReceiveMsgFromSDK(Answer("1", "1"));
        Assert.True(SDKManager.InitSuccess);
    }

    /// <summary>
    /// Two failures must give two requests: a missing retry would leave the player without a login,
    /// a doubled one would show as a higher count.
    /// </summary>
    [Fact]
    public void Each_failed_login_is_answered_by_exactly_one_new_login_request()
    {
        using var fixture = new SdkFixture();

        fixture.Manager.ReceiveMsgFromSDK(Answer("2", "0"));
        fixture.Manager.ReceiveMsgFromSDK(Answer("2", "0"));

        Assert.Equal(2, fixture.Sdk.RequestCount("enOperateType_YK_Login"));
        Assert.False(SDKManager.LoginSuccess);
        Assert.Null(SDKManager.LoginResult);
    }

    [Fact]
    public void The_first_login_is_kept_and_consumed_and_a_later_one_replaces_it_and_reaches_the_scripts()
    {
        using var fixture = new SdkFixture();
        // Differs from the first message in the account alone, so "a2" can only come from the
        // second login.
        string second = LoginOk.Replace("\"accountid\":\"a1\"", "\"accountid\":\"a2\"");

        fixture.Manager.ReceiveMsgFromSDK(LoginOk);
        Assert.True(SDKManager.LoginSuccess);
        Assert.Equal("a1", SDKManager.Account);
        Assert.Equal("en", SDKManager.LoginResult!.language);
        Assert.Empty(fixture.ScriptCalls);

        fixture.Manager.ReceiveMsgFromSDK(second);
        Assert.Equal("a2", SDKManager.Account);
        Assert.Equal("a2", SDKManager.LoginResult!.accountid);
        Assert.Equal(second, (string)Assert.Single(fixture.ScriptCalls).Args[0]!);
    }

    [Fact]
    public void In_the_review_mode_edition_unconsumed_messages_go_to_the_subscribed_handler_or_nowhere()
    {
        using var fixture = new SdkFixture();
        // Setting the hash to SmallHash selects the edition in which the event handler takes the
        // place of the scripts.
        AppConst.Hash = BuildSettings.Current.SmallHash;
        var received = new List<string>();

        fixture.Manager.ReceiveMsgFromSDK(Answer("6", "1"));
        // The three messages arrive before, during and after the subscription, so the middle one
        // alone is received. Removing works although received.Add is written out again, because
        // delegates with the same target and method are equal.
        SDKManager.OnReceiveMsgFormSDKHandle += received.Add;
        fixture.Manager.ReceiveMsgFromSDK(Answer("6", "0"));
        SDKManager.OnReceiveMsgFormSDKHandle -= received.Add;
        fixture.Manager.ReceiveMsgFromSDK(Answer("13", "1"));

        Assert.Equal([Answer("6", "0")], received);
        Assert.Empty(fixture.ScriptCalls);
    }

    /// <summary>
    /// The cases are text that is no JSON, a missing operation, an operation that is no number, a
    /// missing result, and an account given as a number where text is expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"enSDKType\":\"x\"}")]
    [InlineData("{\"enSDKType\":\"x\",\"enSDKOperateType\":\"two\",\"enSDKOperateResult\":\"1\"}")]
    [InlineData("{\"enSDKType\":\"x\",\"enSDKOperateType\":\"1\"}")]
    [InlineData("{\"enSDKType\":\"x\",\"enSDKOperateType\":\"2\",\"enSDKOperateResult\":\"1\",\"accountid\":7}")]
    public void An_unreadable_message_is_logged_and_changes_nothing(string message)
    {
        using var fixture = new SdkFixture();
        using var log = new LogCapture();

        fixture.Manager.ReceiveMsgFromSDK(message);

        Assert.True(log.Has(LogType.Error, "SDKManager.ReceiveMsgFromSDK: "));
        Assert.Empty(fixture.ScriptCalls);
        Assert.False(SDKManager.InitSuccess);
        Assert.Null(SDKManager.LoginResult);
        // An unreadable login must not count as a failed one, which would have sent a new login
        // request.
        Assert.Empty(fixture.Sdk.Received);
    }

    [Fact]
    public void An_exception_report_is_logged_as_an_error()
    {
        using var fixture = new SdkFixture();
        using var log = new LogCapture();

        fixture.Manager.ReceiveExceptionFromSDK("java.lang.IllegalStateException: x");

        Assert.True(log.Has(LogType.Error, "SDKManager.ReceiveExceptionFromSDK:java.lang.IllegalStateException: x"));
    }

    [Fact]
    public void Back_events_reach_the_scripts_at_most_once_a_second_counting_from_the_start()
    {
        // A quarter second is exact in binary floating point, so the accepted times can be
        // compared without a tolerance.
        using var fixture = new SdkFixture(frameSeconds: 0.25);
        var accepted = new List<float>();
        // Takes an event as accepted when the number of script calls grew, and notes the game time
        // at which that happened.
        void Back()
        {
            int before = fixture.ScriptCalls.Count;
            fixture.Manager.OnBackClick("ignored");
            if (fixture.ScriptCalls.Count > before)
                accepted.Add(Engine.Hosting.GameTime.Time);
        }

        // The events fall at 0, 1.0, 1.5, 2.0 and 2.0 seconds. The first is refused because the
        // second is counted from the start, the third comes half a second after an accepted one,
        // and the last shares its time with one.
        Back();
        fixture.Host.RunFrames(4);
        Back();
        fixture.Host.RunFrames(2);
        Back();
        fixture.Host.RunFrames(2);
        Back();
        Back();

        Assert.Equal([1.0f, 2.0f], accepted);
        Assert.All(fixture.ScriptCalls, c => Assert.Equal("Game.OnApplicationBack", c.Function));
    }

    [Fact]
    public void Answers_of_the_channel_sdk_arrive_on_the_start_object()
    {
        using var fixture = new SdkFixture();

        // Both requests go to the simulator, and its answers come in while the host runs frames.
        // The scenario names no account, so the simulator's default one is expected.
        SDKManager.SendInit();
        SDKManager.SendLogin();
        Assert.True(fixture.Host.RunUntil(() => SDKManager.InitSuccess && SDKManager.LoginSuccess, 10));

        Assert.Equal("dev-account", SDKManager.Account);
    }

    [Fact]
    public void The_login_language_becomes_the_first_run_choice_on_the_pelro_sdk_only()
    {
        using var fixture = new SdkFixture();
        // A preferences file of its own keeps the stored language choice apart from other runs.
        string prefs = Path.Combine(Path.GetTempPath(), "corvane-sdk-" + Guid.NewGuid().ToString("N") + ".json");
        Engine.Storage.KeyValueStore.FilePath = prefs;
        Engine.Storage.KeyValueStore.Reload();
        try
        {
            // The table lists number, code and name for each language, so "en" is 1 and "ko-KR" is
            // 3.
            QZTranslator.LoadLanguageAddre("1|en|English|3|ko-KR|한국어");
            SDKManager.SetSDKLanguageOnFirstLogin();
            // Without a login result there is no language to take over, and the choice remains -1.
            Assert.Equal(-1, AppConst.GetChooseLanguage());

            // The surrounding blanks must be trimmed for the code to match entry 3.
            SDKManager.LoginResult = new LoginResultMsg { language = " ko-KR " };
            SDKManager.SetSDKLanguageOnFirstLogin();
            Assert.Equal(3, AppConst.GetChooseLanguage());
            Assert.Equal(3, AppConst.Language);

            // A code missing from the table ends in language 1, the English entry, and does not
            // keep the 3 set before.
            SDKManager.LoginResult = new LoginResultMsg { language = "xx" };
            SDKManager.SetSDKLanguageOnFirstLogin();
            Assert.Equal(1, AppConst.Language);
        }
        finally
        {
            // The store is detached from the file and reloaded before the file is deleted, so that
            // later tests do not work with its values.
            Engine.Storage.KeyValueStore.FilePath = null;
            Engine.Storage.KeyValueStore.Reload();
            File.Delete(prefs);
        }
    }
}
