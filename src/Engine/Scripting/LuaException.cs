namespace Engine.Scripting;

/// <summary>A Lua error (with its traceback) that reached C# after a protected call returned.</summary>
public sealed class LuaException(string message) : Exception(message);
