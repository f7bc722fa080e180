using Engine.Hosting;
using Engine.Logging;
using Engine.Scripting;

namespace Corvane;

/// <summary>
/// The scripts' clock: one-shot timers, countdowns ticking every 0.02 s with an end function, and per-frame
/// functions, each keyed by text. Every pass works on the keys listed at its start, so scripts may add and remove
/// timers from inside any called function; a function that fails is logged and the pass goes on. A timer gives its
/// script functions back once it has fired, ended or been removed, and a refused one at once.
/// </summary>
public class TimerManager : Manager
{
    private const float CountdownStep = 0.02f;

    private float interval;
    private readonly Dictionary<string, TimeInfo> mTimeMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TimeInfo> mTimeMapLerp = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LuaFunction> mUpdateFunc = new(StringComparer.Ordinal);

    /// <summary>The period of the two ticks; setting it changes neither running repetition.</summary>
    public float Interval
    {
        get => interval;
        set => interval = value;
    }

    protected override void OnFirstFrame() => StartTimer(AppConst.TimerInterval);

    /// <summary>Starts both ticks at once and then every <paramref name="value"/> seconds, replacing earlier repetitions.</summary>
    public void StartTimer(float value)
    {
        interval = value;
        CancelInvoke(nameof(Run));
        CancelInvoke(nameof(RunFrame));
        InvokeRepeating(nameof(Run), 0, interval);
        InvokeRepeating(nameof(RunFrame), 0, interval);
    }

    /// <summary>Stops the one-shot tick; the countdown tick keeps running.</summary>
    public void StopTimer() => CancelInvoke(nameof(Run));

    public void AddTimerEvent(string key, float fTime, LuaFunction? func, LuaTable? luaParams, bool effectByTimeScale)
    {
        if (mTimeMap.ContainsKey(key))
        {
            Log.Error("TimerManager.AddTimerEvent,重复订阅定时器，key:" + key);
            GiveBack(new TimeInfo { func = func, luaParams = luaParams });
            return;
        }
        mTimeMap[key] = new TimeInfo
        {
            callTime = fTime,
            func = func,
            luaParams = luaParams,
            effectByTimeScale = effectByTimeScale,
            statrTime = Clock(effectByTimeScale),
        };
        if (mTimeMap.Count >= 50)
            Log.Error("TimerManager,定时器超过50个！");
    }

    public void RemoveTimerEvent(string key)
    {
        if (mTimeMap.Remove(key, out TimeInfo? info))
            GiveBack(info);
    }

    public void AddLerpTimerEvent(string key, float fTime, LuaFunction? func, LuaFunction? end, bool effectByTimeScale)
    {
        if (mTimeMapLerp.ContainsKey(key))
        {
            Log.Error("TimerManager.AddTimerEvent,重复订阅定时器，key:" + key);
            GiveBack(new TimeInfo { func = func, endfunc = end });
            return;
        }
        mTimeMapLerp[key] = new TimeInfo
        {
            callTime = fTime,
            func = func,
            endfunc = end,
            effectByTimeScale = effectByTimeScale,
            statrTime = Clock(effectByTimeScale),
            isCall = true,
        };
    }

    public void RemoveLerpTimerEvent(string key)
    {
        if (mTimeMapLerp.Remove(key, out TimeInfo? info))
            GiveBack(info);
    }

    /// <summary>Adds a per-frame function; a key in use keeps its function.</summary>
    public void AddUpdateFunc(string key, LuaFunction luaFunc)
    {
        if (!mUpdateFunc.TryAdd(key, luaFunc))
            luaFunc.Dispose();
    }

    public void RemoveUpdateFunc(string key)
    {
        if (mUpdateFunc.Remove(key, out LuaFunction? func))
            func.Dispose();
    }

    /// <summary>Removes every per-frame function whose key contains <paramref name="name"/> (case-sensitive).</summary>
    public void RemoveUpdateFuncGroup(string name)
    {
        foreach (string key in mUpdateFunc.Keys.Where(k => k.Contains(name, StringComparison.Ordinal)).ToArray())
            RemoveUpdateFunc(key);
    }

    /// <summary>Empties all three sets; the ticks go on over empty sets.</summary>
    public void Close()
    {
        foreach (TimeInfo info in mTimeMap.Values.Concat(mTimeMapLerp.Values))
            GiveBack(info);
        foreach (LuaFunction func in mUpdateFunc.Values)
            func.Dispose();
        mTimeMap.Clear();
        mTimeMapLerp.Clear();
        mUpdateFunc.Clear();
    }

    /// <summary>The one-shot tick: fires each timer that is due, removing it first.</summary>
    public void Run()
    {
        var due = mTimeMap.Where(p => !p.Value.isCall && Clock(p.Value.effectByTimeScale) - p.Value.statrTime >= p.Value.callTime)
            .Select(p => p.Key).ToArray();
        foreach (string key in due)
        {
            if (!mTimeMap.Remove(key, out TimeInfo? info))
                continue;
            info.isCall = true;
            Guard(key, () => info.func?.Call(info.luaParams));
            GiveBack(info);
        }
    }

    /// <summary>The countdown tick: lowers each running countdown by 0.02 s and reports it; ended ones get their end call.</summary>
    public void RunFrame()
    {
        var ended = new List<string>();
        foreach (string key in mTimeMapLerp.Keys.ToArray())
        {
            if (!mTimeMapLerp.TryGetValue(key, out TimeInfo? info) || !info.isCall)
                continue;
            info.callTime -= CountdownStep;
            float remaining = info.callTime;
            Guard(key, () => info.func?.Call(remaining, key));
            if (info.callTime <= 0)
            {
                info.isCall = false;
                ended.Add(key);
            }
        }
        foreach (string key in ended)
        {
            if (!mTimeMapLerp.Remove(key, out TimeInfo? info))
                continue;
            Guard(key, () => info.endfunc?.Call(key));
            GiveBack(info);
        }
    }

    protected override void OnUpdate()
    {
        foreach (string key in mUpdateFunc.Keys.ToArray())
        {
            if (mUpdateFunc.TryGetValue(key, out LuaFunction? func))
                Guard(key, () => func.Call());
        }
    }

    private static void GiveBack(TimeInfo info)
    {
        info.func?.Dispose();
        info.endfunc?.Dispose();
        info.luaParams?.Dispose();
    }

    private static float Clock(bool effectByTimeScale) => effectByTimeScale ? GameTime.Time : (float)GameTime.RealtimeSinceStartup;

    private static void Guard(string key, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("定时器报错:" + key + "|err:" + e.Message);
        }
    }
}

/// <summary>One timer: a one-shot timer or a countdown.</summary>
public class TimeInfo
{
    public float statrTime;
    public bool effectByTimeScale;
    public float callTime;
    public LuaFunction? func;
    public bool isCall;
    public LuaTable? luaParams;
    public LuaFunction? endfunc;
}
