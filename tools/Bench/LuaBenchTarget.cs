namespace Bench;

/// <summary>What the script-call benchmarks call from Lua, in both hosts.</summary>
public static class LuaBenchTarget
{
    public static int Add(int a, int b) => a + b;
}
