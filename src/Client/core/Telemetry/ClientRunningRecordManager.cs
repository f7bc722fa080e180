using System.Globalization;
using System.Collections;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Net;
using Engine.Scenes;

/// <summary>
/// Start-up telemetry: one fire-and-forget GET per point to the reporting service (and, once the SDK has
/// initialised, a count event per point), and reports of downloaded files whose digest was wrong.
/// Every value is escaped into its query, since a reason can be a whole exception text.
/// </summary>
public class ClientRunningRecordManager : Behaviour
{
    public const string SEND_DEVICE_POINT = "SEND_DEVICE_POINT";

    private const string PointFormat =
        "{0}/clientRunningRecord?platform={1}&deviceId={2}&recordPoint={3}&pointParam={4}&accoutId={5}&BundleID={6}&reason={7}&device={8}&unique={9}";

    /// <summary>How many of the latest points <see cref="SentPoints"/> keeps; a long session must not grow it for ever.</summary>
    public const int KeptPoints = 1000;

    private static readonly Queue<TelemetryPoint> Sent = new();

    public static ClientRunningRecordManager? mInstance;

    /// <summary>The local time at which the component woke, "yyyy-MM-dd HH:mm:ss": tells apart the runs of one device.</summary>
    public static string UNIKEY = "";
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (Sent)
            Sent.Clear();
        mInstance = null;
        UNIKEY = "";
    });

    /// <summary>The latest points sent in this process, in order (those silenced by the setting included).</summary>
    public static IReadOnlyList<TelemetryPoint> SentPoints
    {
        get { lock (Sent) return Sent.ToList(); }
    }

    public static ClientRunningRecordManager? GetInstance() => mInstance;

    public static void SendPoint(string recordPoint, string pointParam, string reason)
    {
        lock (Sent)
        {
            Sent.Enqueue(new TelemetryPoint(recordPoint, pointParam, reason));
            if (Sent.Count > KeptPoints)
                Sent.Dequeue();
        }
        if (recordPoint == "2" && Util.LoadStrInLocal(SEND_DEVICE_POINT, "true") == "false")
            return;
        string account = SDKManager.LoginResult?.accountid ?? "";
        string url = string.Format(CultureInfo.InvariantCulture, PointFormat, AppConst.PointUrl,
            Escape(SDKManager.GetSDKType()), Escape(SDKManager.GetDeviceId()), Escape(recordPoint), Escape(pointParam), Escape(account),
            Escape(SDKManager.GetBundleID()), Escape(reason), Escape(Engine.Device.DeviceInfo.DeviceName), Escape(UNIKEY));
        if (!Launch(url))
            Log.Error("1请求异常" + url);
        if (SDKManager.InitSuccess)
            SDKManager.SendCountEvent(recordPoint, pointParam);
    }

    public static void SendMD5ErrorURL(string md5ErrorURL, int cdnIndex)
    {
        int query = md5ErrorURL.IndexOf('?', StringComparison.Ordinal);
        string kept = query >= 0 ? md5ErrorURL[..query] : md5ErrorURL;
        string url = AppConst.PackgerConfigURL + "/md5error?deviceId=" + Escape(SDKManager.GetDeviceId()) + "&md5url=" + Escape(kept) +
            "&BundleID=" + Escape(SDKManager.GetBundleID()) + "&CDNIndex=" + cdnIndex.ToString(CultureInfo.InvariantCulture);
        if (!Launch(url))
            Log.Error("2请求异常" + url);
    }

    public static void ClearSentPoints()
    {
        lock (Sent) Sent.Clear();
    }

    /// <summary>One GET; its answer and any error are ignored. It waits no longer than the start-up's other requests, so a silent service holds no request open.</summary>
    public IEnumerator Request(string url)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = GameManager.DOWNLOAD_TIMEOUT / 1000;
        yield return request.Send();
    }

    protected override void OnCreated()
    {
        mInstance = this;
        UNIKEY = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    // Without a live component no routine can carry the request: that counts as a failed launch.
    private static bool Launch(string url)
    {
        if (!EngineObject.IsAlive(mInstance) || !mInstance!.SceneObject.ActiveInHierarchy)
            return false;
        mInstance.StartRoutine(mInstance.Request(url));
        return true;
    }

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");
}

/// <summary>One telemetry point: the step's family, its code and a free reason text.</summary>
public sealed record TelemetryPoint(string RecordPoint, string PointParam, string Reason);
