namespace Corvane;

/// <summary>The job thread; a placeholder until it is built.</summary>
public class ThreadManager : Manager
{
}
