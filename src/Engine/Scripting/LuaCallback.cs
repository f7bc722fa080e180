namespace Engine.Scripting;

/// <summary>
/// A script function that C# holds as delegates. Every delegate made from one function targets this one object, so
/// two conversions of a function compare equal (removing a handler works with the function that added it). The
/// function is let go when the C# side says it will call none of the delegates again (<see cref="LuaCallbacks.Release"/>
/// once for each conversion) or, failing that, when no delegate is left to call it (its reference's finalizer).
/// </summary>
internal sealed class LuaCallback(LuaMachine machine, LuaFunction function, IntPtr key)
{
    private int handedOut;

    public LuaFunction Function { get; } = function;

    /// <summary>The function's address in its machine, under which the machine finds this object again.</summary>
    public IntPtr Key { get; } = key;

    public bool IsAlive => Function.IsAlive;

    /// <summary>One more conversion: a delegate of the type calling the function.</summary>
    public Delegate For(Type delegateType)
    {
        handedOut++;
        return LuaDelegates.Create(delegateType, this);
    }

    public void Release()
    {
        if (--handedOut > 0)
            return;
        Function.Dispose();
        machine.Forget(this);
    }

    public void Act0() => Function.Call();

    public void Act1<T1>(T1 a1) => Function.Call(a1);

    public void Act2<T1, T2>(T1 a1, T2 a2) => Function.Call(a1, a2);

    public void Act3<T1, T2, T3>(T1 a1, T2 a2, T3 a3) => Function.Call(a1, a2, a3);

    public void Act4<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4) => Function.Call(a1, a2, a3, a4);

    public TResult Fn0<TResult>() => LuaDelegates.Result<TResult>(Function.Invoke());

    public TResult Fn1<T1, TResult>(T1 a1) => LuaDelegates.Result<TResult>(Function.Invoke(a1));

    public TResult Fn2<T1, T2, TResult>(T1 a1, T2 a2) => LuaDelegates.Result<TResult>(Function.Invoke(a1, a2));

    public TResult Fn3<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3) => LuaDelegates.Result<TResult>(Function.Invoke(a1, a2, a3));

    public TResult Fn4<T1, T2, T3, T4, TResult>(T1 a1, T2 a2, T3 a3, T4 a4) => LuaDelegates.Result<TResult>(Function.Invoke(a1, a2, a3, a4));
}
