using System.Collections;
using System.Globalization;
using System.Text.Json;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;

namespace KARVOGame;

/// <summary>
/// The root of the review game: it asks the SDK for an initialisation and a login again, takes the SDK messages the
/// bridge hands on, picks the account that plays (the SDK's, else the last one, else "10000"), sends it to role
/// creation or into the game, and builds the recharge requests and applies their answers.
/// </summary>
public class AuditGameManager : Behaviour
{
    public const string SERVER_ID = "100007";

    /// <summary>The account that plays without an SDK login.</summary>
    public const string DefaultAccount = "10000";

    public const string OrderIdKey = "orderid";

    private static readonly bool Resets = ProcessState.OnReset(() => Instance = null);

    /// <summary>The order number of the last recharge request; an answer always applies to it.</summary>
    public int rechargeId;

    /// <summary>The account chosen at the last login.</summary>
    public string account = "";

    public static AuditGameManager? Instance { get; private set; }

    // Without a login result the recharge names the account that plays.
    private string PlayerId => SDKManager.LoginResult is { } login ? login.accountid ?? "" : account;

    /// <summary>Loads the account's record (a new one when it has no file) and enters the game or role creation.</summary>
    public void Login()
    {
        if (SDKManager.LoginSuccess && SDKManager.LoginResult is { } login)
            account = login.accountid ?? "";
        if (string.IsNullOrEmpty(account))
            account = DefaultAccount;
        if (AuditPlayerManager.Instance?.LoadPlayer(account) is not { } player)
            return;
        if (!player.isNewPlayer)
        {
            EnterGame();
            return;
        }
        player.account = account;
        AuditPanelManager.Instance?.createPlayerPanel?.Show();
    }

    /// <summary>The month-card mails, the daily reset, then the hall.</summary>
    public void EnterGame()
    {
        AuditPlayerManager.Instance?.CheckLoopReward();
        AuditPlayerManager.Instance?.CheckEveyDayData();
        AuditPanelManager.Instance?.mainPanel?.Show();
    }

    /// <summary>One recharge request to the SDK for every recharge row of the order number, each with its own order id.</summary>
    public void SendRecharge(int id)
    {
        rechargeId = id;
        foreach (AuditRechargeConf row in AuditFightManager.Instance?.rechargeConfList ?? [])
        {
            if (row.OrderNo != id)
                continue;
            var message = new PelroRechargeMsg2SDK
            {
                enSDKType = SDKManager.GetSDKType(),
                enSDKOperateType = nameof(OperateType.enOperateType_YK_Recharge),
                serverId = SERVER_ID,
                playerId = PlayerId,
            };
            message.extra1 = GenerateOrderID();
            message.productID = SDKManager.GetBundleID() + "." + row.IOSOrderId;
            message.extra2 = "temp";
            SDKManager.SendMsg2SDK(JsonSerializer.Serialize(message, SDKManager.JsonOptions));
        }
    }

    /// <summary>"100007&amp;" + the player + "&amp;" + local time ("y_MM_dd_H_mm_ss"), the stored counter plus one, "_" and the order number.</summary>
    public string GenerateOrderID()
    {
        int counter = int.TryParse(KeyValueStore.GetString(OrderIdKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int stored) ? stored : 0;
        counter = unchecked(counter + 1);
        KeyValueStore.SetString(OrderIdKey, counter.ToString(CultureInfo.InvariantCulture));
        string time = LocalClock.Now.ToString("y_MM_dd_H_mm_ss", CultureInfo.InvariantCulture)
            + counter.ToString(CultureInfo.InvariantCulture) + "_" + rechargeId.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}&{1}&{2}", SERVER_ID, PlayerId, time);
    }

    /// <summary>An SDK message the bridge did not consume: recharge, login and initialisation answers; others are ignored.</summary>
    public void ReceiveMsgFromSDK(string message)
    {
        SDKMsg answer;
        int operation;
        try
        {
            answer = JsonSerializer.Deserialize<SDKMsg>(message, SDKManager.JsonOptions) ?? throw new JsonException("the message is null");
            operation = int.Parse(answer.enSDKOperateType ?? throw new FormatException("the message has no enSDKOperateType"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            Log.Error($"AuditGameManager.ReceiveMsgFromSDK: unreadable SDK message {message}: {e.Message}");
            return;
        }
        bool succeeded = int.TryParse(answer.enSDKOperateResult, NumberStyles.Integer, CultureInfo.InvariantCulture, out int result) && result == 1;
        switch (operation)
        {
            case (int)OperateType.enOperateType_YK_Recharge:
                if (succeeded)
                    AuditPlayerManager.Instance?.RechargeSuccess(rechargeId);
                AuditPanelManager.Instance?.vipPopPanel?.OnChongZhiResult(succeeded, succeeded ? "" : message);
                break;
            case (int)OperateType.enOperateType_YK_Login:
                ReceiveLogin(message, succeeded);
                break;
            case (int)OperateType.enOperateType_YK_Init:
                if (succeeded)
                    SDKManager.SendLogin();
                break;
        }
    }

    /// <summary>Sends the SDK initialisation and, once it succeeded, the login; the game still waits for the login button.</summary>
    public IEnumerator InitSDK()
    {
        SDKManager.SendInit();
        yield return new WaitUntil(() => SDKManager.InitSuccess);
        SDKManager.SendLogin();
        yield return new WaitUntil(() => SDKManager.LoginSuccess);
    }

    /// <summary>Applies the last requested recharge as if the SDK had confirmed it.</summary>
    public void TestSDKRecharge() => AuditPlayerManager.Instance?.RechargeSuccess(rechargeId);

    protected override void OnCreated()
    {
        Instance = this;
        StartRoutine(InitSDK());
    }

    protected override void OnEnabled() => SDKManager.OnReceiveMsgFormSDKHandle += ReceiveMsgFromSDK;

    protected override void OnDisabled() => SDKManager.OnReceiveMsgFormSDKHandle -= ReceiveMsgFromSDK;

    protected override void OnFirstFrame()
    {
        AuditPanelManager.Instance?.InitPanelManager();
        AuditPanelManager.Instance?.loginPanel?.Show();
    }

    protected override void OnDestroyed() => AuditPlayerManager.Instance?.SavePlayer();

    private void ReceiveLogin(string message, bool succeeded)
    {
        if (SDKManager.LoginSuccess)
            return;
        if (!succeeded)
        {
            SDKManager.SendLogin();
            return;
        }
        // The bridge hands on a first login only when the channel account check refused it.
        if (SDKManager.GetSDKType() == SDKManager.SDK_TAMSU)
        {
            Log.Error("AuditGameManager: a login the channel account check refused does not play: " + message);
            return;
        }
        LoginResultMsg login;
        try
        {
            login = JsonSerializer.Deserialize<LoginResultMsg>(message, SDKManager.JsonOptions) ?? throw new JsonException("the login answer is null");
        }
        catch (JsonException e)
        {
            Log.Error($"AuditGameManager.ReceiveMsgFromSDK: unreadable login answer {message}: {e.Message}");
            return;
        }
        SDKManager.LoginSuccess = true;
        account = login.accountid ?? "";
        SDKManager.LoginResult = login;
        Login();
    }
}
