using Engine.Logging;
using Engine.Scripting;

/// <summary>Calls a script function the widgets keep: an empty or given-back reference is skipped, a script error logged.</summary>
internal static class ScriptCallback
{
    public static void Call(LuaFunction? function, params object?[] args)
    {
        if (function is not { IsAlive: true })
            return;
        try
        {
            function.Call(args);
        }
        catch (LuaException e)
        {
            Log.Exception(e);
        }
    }
}
