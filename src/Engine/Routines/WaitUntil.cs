/*
 * Evaluates the condition at each KeepWaiting read, waiting while it is false.
 */
namespace Engine.Routines;

public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public override bool KeepWaiting => !condition();
}
