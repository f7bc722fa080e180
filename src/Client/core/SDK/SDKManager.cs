using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Engine.Net;

namespace Corvane;

/// <summary>
/// The client's only road to the channel SDK: it sends the operation messages, answers the native queries and
/// receives the SDK's answers by method name on the start object. It consumes what the start-up relies on
/// (initialisation answers, failed logins, the first successful login) and hands everything else to the scripts,
/// or in the review-mode edition to <see cref="OnReceiveMsgFormSDKHandle"/>.
/// </summary>
public class SDKManager : View
{
    public const float CLICK_GAP = 1.0f;

    public const string SDK_NULL = "enSDKType_Null";
    public const string SDK_PELRO = "enSDKType_Pelro";
    public const string SDK_TAMSU = "enSDKType_Tamsu";

    public static SDKManager? m_Instance;

    public static string Account = "";

    public static Dictionary<string, string> mSDKType = [];

    public static Dictionary<string, int> mSDKChannelID = [];

    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    /// <summary>Time of the last back event that reached the scripts, in seconds of scaled engine time.</summary>
    public float mLastClickTime;

    /// <summary>
    /// The records' JSON: public fields in declaration order, a base record's fields before those of the record
    /// derived from it; texts are not HTML-escaped, since the peer is a JSON reader.
    /// </summary>
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SDKJson.Default, new DefaultJsonTypeInfoResolver()).WithAddedModifier(BaseFieldsFirst),
    };

    /// <summary>Unconsumed SDK messages in the review-mode edition.</summary>
    public static event Action<string>? OnReceiveMsgFormSDKHandle;

    public static bool InitSuccess { get; set; }

    public static bool LoginSuccess { get; set; }

    /// <summary>The latest successful login answer.</summary>
    public static LoginResultMsg? LoginResult { get; set; }

    private static INativeInterface Native => NativeClass<NativeAndroid>.Instance;

    public static string GetSDKType() => Native.GetSDKType();

    public static string GetBundleID() => Native.GetBundleID();

    public static int GetVersionCode() => Native.GetVersionCode();

    public static bool GetSDKExitBox() => Native.GetExitBox();

    public static string GetDeviceId() => DeviceInfo.DeviceUniqueIdentifier;

    public static int GetChannelID() => 0;

    public static void OpenURL(string url) => Browser.Open(url);

    public static void SendInit() => SendOperation(OperateType.enOperateType_YK_Init, evenWithoutSdk: true);

    public static void SendLogin() => SendOperation(OperateType.enOperateType_YK_Login, evenWithoutSdk: false);

    public static void SwitchAccount() => SendOperation(OperateType.enOperateType_YK_SwitchAccount, evenWithoutSdk: false);

    public static void SendInitFailed() => SendOperation(OperateType.enOperateType_YK_InitFailed, evenWithoutSdk: false);

    public static void SendCountEvent(string eventType, string eventContent) =>
        SendMsg2SDK(JsonSerializer.Serialize(new MSGCountEvent2SDK
        {
            enSDKType = GetSDKType(),
            enSDKOperateType = nameof(OperateType.enOperateType_YK_CountEvent),
            callBackData = "temp",
            eventType = eventType,
            eventContent = eventContent,
        }, JsonOptions));

    /// <summary>Hands a message to the native layer; dropped while the component has not woken.</summary>
    public static void SendMsg2SDK(string json)
    {
        if (m_Instance is not null)
            Native.SendMsg2SDK(json);
    }

    /// <summary>On the Pelro SDK, the login's language becomes the chosen and current language (the first-run panel opens in it).</summary>
    public static void SetSDKLanguageOnFirstLogin()
    {
        if (GetSDKType() != SDK_PELRO || LoginResult is not { } login)
            return;
        int id = QZTranslator.GetLanguageByAddre(login.language);
        AppConst.SaveChooseLanguage(id);
        AppConst.SetLanguage(id);
    }

    /// <summary>Native entry: an SDK answer.</summary>
    public void ReceiveMsgFromSDK(string msg)
    {
        try
        {
            if (ReceiveMsgFromSDKForInitAndLogin(msg))
                return;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or HttpGetException)
        {
            Log.Error("SDKManager.ReceiveMsgFromSDK: " + e.Message);
            return;
        }
        if (!AppConst.IsSmall())
            Util.CallMethod("LuaSDKManager", "ReceiveMsgFromSDK", msg);
        else
            OnReceiveMsgFormSDKHandle?.Invoke(msg);
    }

    /// <summary>Handles initialisation and login answers; true when the message goes no further.</summary>
    public bool ReceiveMsgFromSDKForInitAndLogin(string msg)
    {
        SDKMsg answer = JsonSerializer.Deserialize<SDKMsg>(msg, JsonOptions) ?? throw new FormatException("the SDK message is null");
        switch (DecimalValue(answer.enSDKOperateType, "enSDKOperateType"))
        {
            case (int)OperateType.enOperateType_YK_Init:
                if (DecimalValue(answer.enSDKOperateResult, "enSDKOperateResult") == 1)
                    InitSuccess = true;
                return true;
            case (int)OperateType.enOperateType_YK_Login:
                if (DecimalValue(answer.enSDKOperateResult, "enSDKOperateResult") != 1)
                {
                    SendLogin();
                    return true;
                }
                return AcceptLogin(msg);
            default:
                return false;
        }
    }

    /// <summary>Native entry: an exception on the native side.</summary>
    public void ReceiveExceptionFromSDK(string text) => Util.LogError("SDKManager.ReceiveExceptionFromSDK:" + text);

    /// <summary>Native entry: the back key; events less than <see cref="CLICK_GAP"/> apart are dropped.</summary>
    public void OnBackClick(string msg)
    {
        if (GameTime.Time - mLastClickTime < CLICK_GAP)
            return;
        mLastClickTime = GameTime.Time;
        Util.CallMethod("Game", "OnApplicationBack");
    }

    protected override void OnCreated()
    {
        m_Instance = this;
    }

    private static void ResetStatics()
    {
        m_Instance = null;
        InitSuccess = false;
        LoginSuccess = false;
        LoginResult = null;
        Account = "";
        OnReceiveMsgFormSDKHandle = null;
        mSDKType = [];
        mSDKChannelID = [];
    }

    private static void SendOperation(OperateType operation, bool evenWithoutSdk)
    {
        string sdkType = GetSDKType();
        if (!evenWithoutSdk && sdkType == SDK_NULL)
            return;
        SendMsg2SDK(JsonSerializer.Serialize(new MSG2SDK
        {
            enSDKType = sdkType,
            enSDKOperateType = operation.ToString(),
            callBackData = "temp",
        }, JsonOptions));
    }

    // A check that fails, or cannot be made, puts the previous login back: an unverified login must not decide
    // the language, the edition or the account id.
    private static bool AcceptLogin(string msg)
    {
        LoginResultMsg? previous = LoginResult;
        LoginResultMsg login = JsonSerializer.Deserialize<LoginResultMsg>(msg, JsonOptions) ?? throw new FormatException("the login answer is null");
        LoginResult = login;
        if (GetSDKType() == SDK_TAMSU)
        {
            bool passed;
            try
            {
                passed = CheckChannelAccount(login);
            }
            catch
            {
                LoginResult = previous;
                throw;
            }
            if (!passed)
            {
                LoginResult = previous;
                return false;
            }
        }
        Account = login.accountid ?? "";
        LoginSuccess = true;
        return previous is null;
    }

    private static bool CheckChannelAccount(LoginResultMsg login)
    {
        string url = AppConst.CenterUrl + "tamsuAccount?tokenkey=" + Uri.EscapeDataString(login.sessionid ?? "") + "&isios=" + "false";
        string body = HttpGet.GetText(url, HttpGet.DefaultTimeoutMilliseconds, HttpGet.DefaultTimeoutMilliseconds);
        TamsuClentResponse? response = body.Length == 0 ? null : JsonSerializer.Deserialize<TamsuClentResponse>(body, JsonOptions);
        if (response is null)
        {
            Log.Error("登录失败 response: no answer");
            return false;
        }
        if (response.ErrorNo != 0)
        {
            Log.Error("登录失败 response.ErrorNo:" + response.ErrorNo.ToString(CultureInfo.InvariantCulture) + "|response.ErrorMsg:" + response.ErrorMsg);
            return false;
        }
        login.accountid = response.GUID;
        login.userid = response.UserName;
        return true;
    }

    private static void BaseFieldsFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (JsonPropertyInfo property in info.Properties)
        {
            int depth = 0;
            for (Type? t = (property.AttributeProvider as MemberInfo)?.DeclaringType; t?.BaseType is not null; t = t.BaseType)
                depth++;
            property.Order = depth;
        }
    }

    private static int DecimalValue(string? text, string key) =>
        int.Parse(text ?? throw new FormatException($"the SDK message has no {key}"), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
