namespace Bench;

/// <summary>An instance the script-call benchmarks call methods on, in both hosts.</summary>
public sealed class LuaBenchCounter
{
    public int Total { get; private set; }

    public int Hit(int amount) => Total += amount;
}
