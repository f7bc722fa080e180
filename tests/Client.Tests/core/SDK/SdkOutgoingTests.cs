/*
 * Checks what the client sends to the native side and what it gets back from its queries. Messages
 * are compared as exact JSON text in the simulator's list of received messages, so field order and
 * escaping count as well as values. Other tests remove or replace one link, namely the manager
 * instance or the activity, and look at the defaults and the log. SDKManager finds the SDK type by
 * asking the activity, which is why the type is chosen through the fixture.
 */
using System.Text.Json;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;

namespace Client.Tests.core.SDK;

public class SdkOutgoingTests
{
    /// <summary>
    /// A constant holding an SDK type, not the keyword null, which appears in the table below as
    /// the expected message.
    /// </summary>
    private const string Null = SDKManager.SDK_NULL;
    private const string Pelro = SDKManager.SDK_PELRO;

    /// <summary>
    /// An expected null means that nothing may be sent. Under the Null type, init and count events
    /// still go out, while login, account switch and the report of a failed init are suppressed.
    /// The unknown type shows that count events carry whatever type the activity names.
    /// </summary>
    public static TheoryData<string, string, string?> Operations => new()
    {
        { Null, "init", "{\"enSDKType\":\"enSDKType_Null\",\"enSDKOperateType\":\"enOperateType_YK_Init\",\"callBackData\":\"temp\"}" },
        { Null, "login", null },
        { Null, "switch", null },
        { Null, "initFailed", null },
        { Null, "count", "{\"enSDKType\":\"enSDKType_Null\",\"enSDKOperateType\":\"enOperateType_YK_CountEvent\",\"callBackData\":\"temp\",\"eventType\":\"5\",\"eventContent\":\"1001\"}" },
        { Pelro, "init", "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"enOperateType_YK_Init\",\"callBackData\":\"temp\"}" },
        { Pelro, "login", "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"enOperateType_YK_Login\",\"callBackData\":\"temp\"}" },
        { Pelro, "switch", "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"enOperateType_YK_SwitchAccount\",\"callBackData\":\"temp\"}" },
        { Pelro, "initFailed", "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"enOperateType_YK_InitFailed\",\"callBackData\":\"temp\"}" },
        { "enSDKType_Other", "count", "{\"enSDKType\":\"enSDKType_Other\",\"enSDKOperateType\":\"enOperateType_YK_CountEvent\",\"callBackData\":\"temp\",\"eventType\":\"5\",\"eventContent\":\"1001\"}" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_messages_are_sent_to_the_letter(string sdkType, string operation, string? expected)
    {
        using var fixture = new SdkFixture(sdkType);
        // An operation name without an arm of its own falls through to the count event, so a
        // misspelt row would send that.
        Action send = operation switch
        {
            "init" => SDKManager.SendInit,
            "login" => SDKManager.SendLogin,
            "switch" => SDKManager.SwitchAccount,
            "initFailed" => SDKManager.SendInitFailed,
            _ => () => SDKManager.SendCountEvent("5", "1001"),
        };

        send();

        Assert.Equal(expected is null ? [] : [expected], fixture.Sdk.Received);
    }

    /// <summary>
    /// The receiving side is given text, so names and order are part of the contract. Fields shared
    /// by the messages come first, followed by those of the record itself.
    /// </summary>
    [Fact]
    public void Records_serialise_their_fields_in_order_base_fields_first()
    {
        var recharge = new RechargeMsg2SDK
        {
            enSDKType = "t", enSDKOperateType = nameof(OperateType.enOperateType_YK_Recharge), callBackData = "c",
            customorderid = "o", productSum = "1", productId = "p", productDesc = "d", serverCallbackUrl = "http://x/y?a=1&b=<2>",
        };
        var pelro = new PelroRechargeMsg2SDK { enSDKType = "t", enSDKOperateType = "op", serverId = "1", playerId = "2", productID = "3", extra1 = "4", extra2 = "5" };

        Assert.Equal(
            "{\"enSDKType\":\"t\",\"enSDKOperateType\":\"enOperateType_YK_Recharge\",\"callBackData\":\"c\",\"customorderid\":\"o\"," +
            "\"productSum\":\"1\",\"productId\":\"p\",\"productDesc\":\"d\",\"serverCallbackUrl\":\"http://x/y?a=1&b=<2>\"}",
            JsonSerializer.Serialize(recharge, SDKManager.JsonOptions));
        Assert.Equal(
            "{\"enSDKType\":\"t\",\"enSDKOperateType\":\"op\",\"serverId\":\"1\",\"playerId\":\"2\",\"productID\":\"3\",\"extra1\":\"4\",\"extra2\":\"5\"}",
            JsonSerializer.Serialize(pelro, SDKManager.JsonOptions));
        // Nothing is set on this record, yet all its names appear, so unset fields are written and
        // not left out. Its callBackData comes fifth, not third as in the recharge record above.
        Assert.Equal(
            ["enSDKType", "enSDKOperateType", "customorderid", "productId", "callBackData", "playerId", "playerName", "vipLevel", "playerLevel", "serverId"],
            JsonDocument.Parse(JsonSerializer.Serialize(new QuensRechargeMsg2SDK(), SDKManager.JsonOptions)).RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Messages_before_the_bridge_woke_are_dropped_silently()
    {
        using var fixture = new SdkFixture();
        // Clearing the instance puts the manager back to the state before its component woke.
        SDKManager.m_Instance = null;
        using var log = new LogCapture();

        SDKManager.SendInit();
        SDKManager.SendMsg2SDK("{}");

        Assert.Empty(fixture.Sdk.Received);
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Without_an_activity_queries_answer_defaults_and_messages_are_logged_as_undelivered()
    {
        using var fixture = new SdkFixture();
        // Removes the activity but leaves the manager awake, so calls get as far as the Android
        // bridge and fail there.
        NativeStandIns.Uninstall();
        using var log = new LogCapture();

        Assert.Equal("enSDKType_Null", SDKManager.GetSDKType());
        Assert.Equal("", SDKManager.GetBundleID());
        Assert.Equal(0, SDKManager.GetVersionCode());
        Assert.False(SDKManager.GetSDKExitBox());
        SDKManager.SendInit();
        SDKManager.SendLogin();

        // Seven entries arise in order: one for each of the four queries, two for SendInit and one
        // for SendLogin. SendInit first fails to get the SDK type, falls back to enSDKType_Null
        // and then fails to deliver. SendLogin also asks for the type but sends nothing under it,
        // so no second entry follows.
        Assert.Equal(
        [
            "NativeAndroid.GetSDKType Fail !!", "NativeAndroid.GetBundleID Fail !!", "NativeAndroid.GetVersionCode Fail !!",
            "NativeAndroid.GetExitBox Fail !!", "NativeAndroid.GetSDKType Fail !!",
            "NativeAndroid.SendMsg2SDK Fail !! stMsg:{\"enSDKType\":\"enSDKType_Null\",\"enSDKOperateType\":\"enOperateType_YK_Init\",\"callBackData\":\"temp\"}",
            "NativeAndroid.GetSDKType Fail !!",
        ], log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void With_an_activity_the_queries_come_from_it()
    {
        using var fixture = new SdkFixture();
        // Replaces the fixture's activity with one whose values differ from the defaults, so a
        // default answer would be noticed.
        DesktopActivity.Current = new DesktopActivity("com.corvane.client", 42, "enSDKType_Tamsu", true, _ => { });

        Assert.Equal("enSDKType_Tamsu", SDKManager.GetSDKType());
        Assert.Equal("com.corvane.client", SDKManager.GetBundleID());
        Assert.Equal(42, SDKManager.GetVersionCode());
        Assert.True(SDKManager.GetSDKExitBox());
        Assert.Equal(0, SDKManager.GetChannelID());
    }

    [Fact]
    public void Addresses_open_through_the_browser()
    {
        // A bare host is enough here: opening an address needs neither the channel SDK nor a
        // manager component.
        using var host = new HeadlessHost();
        SDKManager.OpenURL("http://127.0.0.1/update");
        Assert.Equal(["http://127.0.0.1/update"], Browser.OpenedAddresses);
    }
}
