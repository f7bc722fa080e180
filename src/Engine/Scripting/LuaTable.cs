namespace Engine.Scripting;

/// <summary>A held Lua table; reads and writes are raw (no metamethods run).</summary>
public sealed class LuaTable : LuaRef
{
    internal LuaTable(LuaMachine machine, int reference) : base(machine, reference)
    {
    }

    public object? this[string key]
    {
        get => Machine.TableGet(this, key);
        set => Machine.TableSet(this, key, value);
    }

    public object? this[int index]
    {
        get => Machine.TableGet(this, index);
        set => Machine.TableSet(this, index, value);
    }

    /// <summary>The border of the array part (the # operator without metamethods); 0 when inert.</summary>
    public int Length => Machine.TableLength(this);

    /// <summary>A snapshot of the key/value pairs.</summary>
    public IReadOnlyList<KeyValuePair<object, object?>> Pairs() => Machine.TablePairs(this);
}
