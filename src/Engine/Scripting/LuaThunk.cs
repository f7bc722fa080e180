namespace Engine.Scripting;

/// <summary>A compiled wrapper of one member: reads its arguments from the stack, runs it, pushes its result.</summary>
internal delegate int LuaThunk(LuaMachine machine, IntPtr L, int argc);
