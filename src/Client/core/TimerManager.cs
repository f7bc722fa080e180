namespace Corvane;

/// <summary>Script timers; a placeholder until the script layer brings them.</summary>
public class TimerManager : Manager
{
}
