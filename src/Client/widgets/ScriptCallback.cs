using Engine.Logging;
using Engine.Scripting;

namespace Corvane;

/// <summary>Calls a script function that the scripts handed to a widget.</summary>
internal static class ScriptCallback
{
    /// <summary>Nothing when no function is set; a script error is logged and the widget goes on.</summary>
    public static void Call(LuaFunction? function, params object?[] args)
    {
        if (function is null)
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
