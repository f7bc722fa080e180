using Engine.Scenes;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

/// <summary>Keeps callbacks the way native parts do: one-shots answered and given back, or dropped unanswered.</summary>
public static class Later
{
    private static readonly List<Action<int>> Kept = [];

    public static int Count => Kept.Count;

    public static void Keep(Action<int> callback) => Kept.Add(callback);

    /// <summary>Calls the first kept callback once and gives it back, as a load's answer does.</summary>
    public static void FireFirst()
    {
        Action<int> first = Kept[0];
        Kept.RemoveAt(0);
        first(Kept.Count);
        LuaCallbacks.Release(first);
    }

    public static void FireAll()
    {
        while (Kept.Count > 0)
            FireFirst();
    }

    /// <summary>Forgets every kept callback without a word, as a cancelled request does.</summary>
    public static void Drop() => Kept.Clear();
}

/// <summary>A component that stores a script's handler.</summary>
public sealed class Poker : Behaviour
{
    public Action? OnPoke;

    public void Poke() => OnPoke?.Invoke();
}
