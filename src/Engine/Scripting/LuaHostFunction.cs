namespace Engine.Scripting;

/// <summary>A C# function with a hand-written body, for the layer's own helpers.</summary>
internal sealed class LuaHostFunction(string name, Func<IntPtr, int> body) : LuaCallable(name)
{
    public override int Invoke(IntPtr L) => body(L);
}
