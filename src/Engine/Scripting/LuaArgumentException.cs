namespace Engine.Scripting;

/// <summary>A Lua argument that cannot become the C# parameter; the dispatcher names the function in the message.</summary>
internal sealed class LuaArgumentException(int position, string expected, string got) : Exception($"bad argument #{position} ({expected} expected, got {got})")
{
    public string Format(string function) => $"bad argument #{position} to '{function}' ({expected} expected, got {got})";
}
