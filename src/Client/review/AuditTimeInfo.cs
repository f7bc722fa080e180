namespace KARVOGame;

/// <summary>One keyed one-shot timer: when it was added on its clock, its delay and the callback with its parameter.</summary>
public class AuditTimeInfo
{
    public float statrTime;
    public bool effectByTimeScale;
    public float callTime;
    public Action<int>? func;
    public bool isCall;
    public Action? endfunc;
    public int Param;
}
