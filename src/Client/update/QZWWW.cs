using System.Collections;
using Engine.Hosting;
using Engine.Net;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// One web request for the scripts, started when the object is made, with a watched time-out and further attempts.
/// The time-out is measured in real time, so a paused game (time scale 0) still times out.
/// </summary>
public class QZWWW
{
    private const float WatchStepSeconds = 0.1f;
    private const string TimeoutError = "timeout";
    private const string FormContentType = "application/x-www-form-urlencoded";

    public WebRequest mWWW;
    private int mTryCount;
    private int mCount;
    private float mStartTime;
    private float mTimeOut;
    private bool mIsTimeOut;
    private bool mIsConnected;
    private string mError = "";

    public QZWWW(string url)
        : this(WebRequest.Get(url))
    {
    }

    public QZWWW(string url, IReadOnlyDictionary<string, string> form)
        : this(WebRequest.Post(url, EncodeForm(form), FormContentType))
    {
    }

    public QZWWW(string url, byte[] postData)
        : this(WebRequest.Post(url, postData))
    {
    }

    public QZWWW(string url, byte[] postData, IReadOnlyDictionary<string, string> headers)
        : this(WithHeaders(WebRequest.Post(url, postData), headers))
    {
    }

    private QZWWW(WebRequest request)
    {
        mWWW = request;
        mWWW.Send();
    }

    public bool IsTimeout => mIsTimeOut;

    /// <summary>The current attempt's error text, or none after a success.</summary>
    public string? error => mError.Length == 0 ? null : mError;

    /// <summary>
    /// Watches the request until it finishes or times out; a failed or timed-out attempt is followed by a plain GET of
    /// the same address, up to <paramref name="tryCount"/> further attempts over the object's life.
    /// </summary>
    public IEnumerator Connect(Behaviour gm, float timeout, int tryCount)
    {
        mTryCount = tryCount;
        while (true)
        {
            Begin(timeout);
            Routine timing = gm.StartRoutine(Timing());
            Routine waiting = gm.StartRoutine(Waiting());
            while (!mIsTimeOut && !mIsConnected)
                yield return new WaitRealSeconds(WatchStepSeconds);
            gm.StopRoutine(timing);
            gm.StopRoutine(waiting);
            if (error is null || mCount >= mTryCount)
                yield break;
            mWWW = WebRequest.Get(mWWW.Url);
            mWWW.Send();
            mCount++;
        }
    }

    public IEnumerator Timing()
    {
        if (mTimeOut == 0)
            yield break;
        while (!mIsConnected && mTimeOut > 0 && Now() - mStartTime < mTimeOut)
            yield return new WaitRealSeconds(WatchStepSeconds);
        if (!mIsConnected)
        {
            mError = TimeoutError;
            mIsTimeOut = true;
        }
    }

    public IEnumerator Waiting()
    {
        while (!mWWW.IsDone)
            yield return null;
        if (mIsTimeOut)
            yield break;
        mError = mWWW.Error ?? "";
        mIsConnected = true;
    }

    private void Begin(float timeout)
    {
        mTimeOut = timeout;
        mStartTime = Now();
        mIsTimeOut = false;
        mIsConnected = false;
        mError = "";
    }

    private static float Now() => (float)GameTime.RealtimeSinceStartup;

    private static byte[] EncodeForm(IReadOnlyDictionary<string, string> form) =>
        new FormUrlEncodedContent(form).ReadAsByteArrayAsync().GetAwaiter().GetResult();

    private static WebRequest WithHeaders(WebRequest request, IReadOnlyDictionary<string, string> headers)
    {
        foreach ((string name, string value) in headers)
            request.SetRequestHeader(name, value);
        return request;
    }
}
