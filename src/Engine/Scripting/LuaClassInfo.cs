namespace Engine.Scripting;

/// <summary>A type bound to one machine: its metatable for instances and its class table.</summary>
internal sealed record LuaClassInfo(Type Type, string GlobalName, int MetatableRef, int ClassRef);
