using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>
/// A running cooperative routine. Yielding null waits a frame; a <see cref="RoutineWait"/>, an
/// <see cref="AsyncOperation"/> or another routine waits for it; a nested enumerator runs inside this one.
/// </summary>
public sealed class Routine : RoutineWait
{
    internal static readonly Routine Finished = new(null, EmptyEnumerator()) { IsDone = true };

    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; internal set; }

    public override bool KeepWaiting => !IsDone;

    internal object? Waiting { get; set; }

    internal long ResumeFrame { get; set; }

    private static IEnumerator EmptyEnumerator()
    {
        yield break;
    }
}
