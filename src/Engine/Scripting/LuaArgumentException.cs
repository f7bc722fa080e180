namespace Engine.Scripting;

/// <summary>
/// A Lua argument that cannot become the C# parameter; the dispatcher names the function in the message, and the
/// overload that was running names the parameter.
/// </summary>
internal sealed class LuaArgumentException(int position, string expected, string got) : Exception($"bad argument #{position} ({expected} expected, got {got})")
{
    public int Position { get; } = position;

    public string? Parameter { get; set; }

    public string Format(string function) =>
        $"bad argument #{Position} to '{function}' ({expected} expected, got {got})" + (Parameter is null ? "" : $" for parameter '{Parameter}'");
}
