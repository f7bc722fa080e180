using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The review game's keyed one-shot timers, on the scaled game clock or the real-time clock, polled every
/// <see cref="Interval"/> seconds of real time (so real-time timers fire while the game's time scale is 0).
/// </summary>
public class AuditTimerManager : Behaviour
{
    public const float DefaultInterval = 0.02f;

    /// <summary>The number of timers at which the manager logs that there are too many.</summary>
    public const int ManyTimers = 50;

    private static readonly bool Resets = ProcessState.OnReset(() => Instance = null);

    public float interval;

    public readonly Dictionary<string, AuditTimeInfo> mTimeMap = new(StringComparer.Ordinal);

    private Routine? polling;

    public static AuditTimerManager? Instance { get; private set; }

    public float Interval => interval;

    /// <summary>A one-shot timer under the key; a key already running refuses it with an error, the first timer kept.</summary>
    public void AddTimerEvent(string key, float fTime, Action<int> func, int index, bool effectByTimeScale)
    {
        if (mTimeMap.ContainsKey(key))
        {
            Log.Error("TimerManager.AddTimerEvent,重复订阅定时器，key:" + key);
            return;
        }
        mTimeMap[key] = new AuditTimeInfo
        {
            callTime = fTime,
            func = func,
            Param = index,
            statrTime = Now(effectByTimeScale),
            effectByTimeScale = effectByTimeScale,
            isCall = false,
        };
        if (mTimeMap.Count >= ManyTimers)
            Log.Error("TimerManager,定时器超过50个！");
    }

    public void RemoveTimerEvent(string key) => mTimeMap.Remove(key);

    /// <summary>Polls now and then every <paramref name="value"/> seconds of real time.</summary>
    public void StartTimer(float value)
    {
        interval = value;
        StopTimer();
        polling = StartRoutine(Poll());
    }

    public void StopTimer()
    {
        StopRoutine(polling);
        polling = null;
    }

    /// <summary>
    /// Fires the timers that were due when the poll began, in the map's order, each removed before its callback. A
    /// timer that an earlier callback of the poll removed is not called, nor one added again under its key (it waits
    /// for its own time).
    /// </summary>
    public void Run()
    {
        var due = new List<(string Key, AuditTimeInfo Timer)>();
        foreach ((string key, AuditTimeInfo timer) in mTimeMap)
        {
            if (!timer.isCall && Now(timer.effectByTimeScale) - timer.statrTime >= timer.callTime)
                due.Add((key, timer));
        }
        foreach ((string key, AuditTimeInfo timer) in due)
        {
            if (!mTimeMap.TryGetValue(key, out AuditTimeInfo? held) || held != timer)
                continue;
            mTimeMap.Remove(key);
            timer.isCall = true;
            try
            {
                timer.func?.Invoke(timer.Param);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame() => StartTimer(DefaultInterval);

    private static float Now(bool scaled) => scaled ? GameTime.Time : (float)GameTime.RealtimeSinceStartup;

    private IEnumerator Poll()
    {
        while (true)
        {
            Run();
            yield return new WaitRealSeconds(interval);
        }
    }
}
