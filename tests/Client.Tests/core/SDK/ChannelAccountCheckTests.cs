/*
 * Checks how a channel login is verified with the account centre before the client accepts it.
 * Each test passes a login message to the SDK manager, which asks the centre run by the local
 * services. The centre's recorder, its fault switch and the fixture's script calls show what was
 * asked, what was kept and what was passed on. The login state is static on SDKManager, so a test
 * can follow it across several messages.
 */
using Corvane;
using DevServices;
using Engine.Logging;

namespace Client.Tests.core.SDK;

public class ChannelAccountCheckTests : IAsyncLifetime
{
    /// <summary>
    /// The session text contains "&amp;", "=" and "#", which would split or cut a query string if
    /// sent unescaped.
    /// </summary>
    private const string FirstLogin =
        "{\"enSDKType\":\"enSDKType_Tamsu\",\"enSDKOperateType\":\"2\",\"enSDKOperateResult\":\"1\",\"userid\":\"u\",\"accountid\":\"a1\"," +
        "\"deviceId\":\"\",\"packageName\":\"\",\"sessionid\":\"s&isios=true#x\",\"hash\":\"\",\"language\":\"en\",\"channelType\":\"5\"}";

    private DevServiceHost services = null!;
    private SdkFixture fixture = null!;
    private string settings = "";

    /// <summary>
    /// The services must run before ServiceSettings can point the client at them, and both must be
    /// ready before a message is received.
    /// </summary>
    public async Task InitializeAsync()
    {
        services = await DevServiceHost.StartAsync(DevServiceOptions.ForTests());
        settings = Path.GetTempFileName();
        fixture = new SdkFixture(SDKManager.SDK_TAMSU);
        ServiceSettings.Use(services, settings);
    }

    public async Task DisposeAsync()
    {
        fixture.Dispose();
        await services.DisposeAsync();
        File.Delete(settings);
    }

    [Fact]
    public void A_passed_check_takes_the_centres_account_and_escapes_the_session()
    {
        fixture.Manager.ReceiveMsgFromSDK(FirstLogin);

        RecordedRequest request = Assert.Single(services.Centre.Recorder.Entries);
        Assert.Equal("/tamsuAccount", request.Path);
        // The session comes back whole, and isios is still "false", so the "isios=true" inside the
        // session was not read as a parameter of its own.
        Assert.Equal("s&isios=true#x", request.Query("tokenkey"));
        Assert.Equal("false", request.Query("isios"));
        Assert.True(SDKManager.LoginSuccess);
        // The account and user id are taken from the centre's answer, replacing the "a1" and "u"
        // of the message.
        Assert.Equal("guid-s&isios=true#x", SDKManager.Account);
        Assert.Equal("user-s&isios=true#x", SDKManager.LoginResult!.userid);
        Assert.Empty(fixture.ScriptCalls);
    }

    /// <summary>
    /// With no earlier login, the state put back is the empty one: no result and an empty account.
    /// Unlike an accepted first login, the message also reaches the scripts.
    /// </summary>
    [Fact]
    public void A_rejected_check_is_logged_passes_the_message_on_and_puts_the_previous_login_back()
    {
        using var log = new LogCapture();
        services.Centre.Faults.Set(CentreFault.Reject);

        fixture.Manager.ReceiveMsgFromSDK(FirstLogin);

        Assert.True(log.Has(LogType.Error, "登录失败 response.ErrorNo:3|response.ErrorMsg:token rejected"));
        Assert.False(SDKManager.LoginSuccess);
        Assert.Null(SDKManager.LoginResult);
        Assert.Equal("", SDKManager.Account);
        Assert.Equal(FirstLogin, (string)Assert.Single(fixture.ScriptCalls).Args[0]!);
    }

    [Fact]
    public void A_later_rejected_login_leaves_the_verified_one_in_place()
    {
        fixture.Manager.ReceiveMsgFromSDK(FirstLogin);
        LoginResultMsg verified = SDKManager.LoginResult!;
        services.Centre.Faults.Set(CentreFault.Reject);

        fixture.Manager.ReceiveMsgFromSDK(FirstLogin.Replace("\"hash\":\"\"", "\"hash\":\"s01\""));

        // Same compares references, so the verified object itself must be back in place, not an
        // equal copy.
        Assert.Same(verified, SDKManager.LoginResult);
        Assert.Equal("guid-s&isios=true#x", SDKManager.Account);
        Assert.Single(fixture.ScriptCalls);
    }

    /// <summary>
    /// The two faults take different paths. An error status ends in the manager's exception logging
    /// and the scripts get nothing, whereas an empty body is logged as a failed login and the
    /// message is still passed on.
    /// </summary>
    [Theory]
    [InlineData(CentreFault.ErrorStatus, false)]
    [InlineData(CentreFault.EmptyBody, true)]
    public void A_check_that_cannot_be_made_keeps_the_login_unverified(CentreFault fault, bool passedOn)
    {
        using var log = new LogCapture();
        services.Centre.Faults.Set(fault);

        fixture.Manager.ReceiveMsgFromSDK(FirstLogin);

        Assert.Null(SDKManager.LoginResult);
        Assert.False(SDKManager.LoginSuccess);
        Assert.Equal(passedOn ? 1 : 0, fixture.ScriptCalls.Count);
        Assert.True(log.Has(LogType.Error, passedOn ? "登录失败 response: no answer" : "SDKManager.ReceiveMsgFromSDK: The remote server returned an error: (500)"));
    }
}
