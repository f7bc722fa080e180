using Engine.Scenes;

namespace KARVOGame;

/// <summary>A per-second countdown on the timer manager's real-time clock: n seconds report n − 1 … 0, then it ends.</summary>
public class CDTimer
{
    public int CDSeconds;
    public Action<int, SceneObject?, int>? RefreshFunc;
    public Action<int>? EndFunc;
    public string TimerKey = "";
    public SceneObject? Obj;
    public int Index;

    public void StartCDTimer(string timerKey, int seconds, SceneObject? go, int index, Action<int, SceneObject?, int>? refreshFunc, Action<int>? endFunc)
    {
        TimerKey = timerKey;
        CDSeconds = seconds;
        Obj = go;
        Index = index;
        RefreshFunc = refreshFunc;
        EndFunc = endFunc;
        AuditTimerManager.Instance?.AddTimerEvent(timerKey, 1, RefreshTimer, 10, false);
    }

    /// <summary>The step of each second.</summary>
    public void RefreshTimer(int index)
    {
        CDSeconds -= 1;
        RefreshFunc?.Invoke(CDSeconds, Obj, Index);
        if (CDSeconds > 0)
        {
            AuditTimerManager.Instance?.AddTimerEvent(TimerKey, 1, RefreshTimer, 10, false);
            return;
        }
        // The key goes before the end callback, so a countdown it starts again under the key lives on.
        AuditTimerManager.Instance?.RemoveTimerEvent(TimerKey);
        EndFunc?.Invoke(Index);
    }
}
