namespace Engine.Scripting;

/// <summary>A held Lua function. Calls run protected; a Lua error comes back as a <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaRef
{
    internal LuaFunction(LuaMachine machine, int reference) : base(machine, reference)
    {
    }

    /// <summary>Calls the function; its results, or null (logged) when the reference is inert.</summary>
    public object?[]? Call(params object?[] args) => Machine.CallRef(this, args);

    /// <summary>Calls the function and gives its first result (null when none or inert).</summary>
    public object? Invoke(params object?[] args) => Machine.CallRefFirst(this, args);
}
