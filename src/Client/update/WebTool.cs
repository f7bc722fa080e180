using System.Collections;
using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Engine.Net;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// GET requests for the scripts, stamped against caching; each answer (or error text) is delivered in the per-frame
/// update to the script function that the request named. Finished requests wait in one list, under one lock,
/// because the blocking form may finish on any thread.
/// </summary>
public class WebTool : Behaviour
{
    private static WebTool? m_Instance;
    private static readonly List<WebParam> responseWPs = [];
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    public class WebParam
    {
        public string mURL = "";
        public string mFunc = "";
        public string mNameFunc = "";
        public string mResult = "";
    }

    public static WebTool? Instance() => m_Instance;

    public void Request(string url, string func, string nameFunc) => StartRoutine(RequestWeb(url, func, nameFunc));

    public IEnumerator RequestWeb(string url, string func, string nameFunc)
    {
        var param = new WebParam { mFunc = func, mNameFunc = nameFunc, mURL = url };
        WebRequest request = WebRequest.Get(Stamped(url));
        yield return request.Send();
        param.mResult = request.Error ?? request.Text;
        Finish(param);
    }

    /// <summary>Fetches a <see cref="WebParam"/>'s address on the calling thread, blocking it until the answer or failure.</summary>
    public void RequestFunc(object arg)
    {
        if (arg is not WebParam param)
        {
            Log.Error("WebTool.RequestFunc needs a WebParam");
            return;
        }
        try
        {
            param.mResult = HttpGet.GetText(Stamped(param.mURL));
        }
        catch (Exception e)
        {
            param.mResult = e.Message;
        }
        Finish(param);
    }

    private static void ResetStatics()
    {
        lock (responseWPs)
            responseWPs.Clear();
        m_Instance = null;
    }

    internal static string Stamped(string url) =>
        url + (url.Contains('?') ? "&v=" : "?v=") + DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    protected override void OnCreated() => m_Instance = this;

    protected override void OnUpdate()
    {
        while (true)
        {
            WebParam next;
            lock (responseWPs)
            {
                if (responseWPs.Count == 0)
                    return;
                next = responseWPs[0];
                responseWPs.RemoveAt(0);
            }
            Util.CallMethod(next.mFunc, next.mNameFunc, next.mResult);
        }
    }

    protected override void OnDestroyed()
    {
        if (m_Instance == this)
            m_Instance = null;
    }

    private static void Finish(WebParam param)
    {
        lock (responseWPs)
            responseWPs.Add(param);
    }
}
