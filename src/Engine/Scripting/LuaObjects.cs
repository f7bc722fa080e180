using Engine.Scenes;

namespace Engine.Scripting;

/// <summary>How the binding layer sees engine objects' lifetimes.</summary>
internal static class LuaObjects
{
    public static bool IsDestroyed(object o) => o is EngineObject { IsDestroyed: true } or LuaDestroyed;
}
