namespace Engine.Scripting;

/// <summary>What C# code says about the callbacks that scripts hand it.</summary>
public static class LuaCallbacks
{
    /// <summary>
    /// The caller will not call this callback again (a one-shot answer was given or cancelled, a listener was
    /// removed): for a delegate made from a script function, its share of the function is given back, and the
    /// function's registry reference goes once every conversion of it was given back. Other delegates are untouched.
    /// </summary>
    public static void Release(Delegate? callback)
    {
        if (callback is null)
            return;
        foreach (Delegate d in callback.GetInvocationList())
        {
            if (d.Target is LuaCallback c)
                c.Release();
        }
    }
}
