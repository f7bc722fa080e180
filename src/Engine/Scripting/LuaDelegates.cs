/*
 * Creates delegates that run script functions. Create looks up a factory by delegate type; Build
 * makes it through reflection, and later requests for that type only run the factory. The
 * factories capture no callback, so the static cache serves callbacks of different machines. In a
 * compiled delegate the arguments are boxed into an array, CallFor invokes the script function and
 * Result converts what came back.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scripting;

/// <summary>
/// Makes C# delegates that call script functions, one factory per delegate type. A delegate of up to four
/// parameters, none by reference, is bound straight to its <see cref="LuaCallback"/>; any other is a compiled
/// closure over it, which works alike but does not compare equal to another conversion.
/// </summary>
internal static class LuaDelegates
{
    private static readonly ConcurrentDictionary<Type, Func<LuaCallback, Delegate>> Factories = new();

    public static Delegate Create(Type delegateType, LuaCallback callback) =>
        Factories.GetOrAdd(delegateType, Build)(callback);

    /// <summary>
    /// Build finds this and Result by name with a plain GetMethod, which sees only public methods,
    /// so both must stay public and without overloads.
    /// </summary>
    public static object? CallFor(LuaCallback callback, object?[] args) => callback.Function.Invoke(args);

    /// <summary>
    /// Script numbers arrive as double, so an int result of 3.0 misses the first case and is
    /// converted to 3, while 2.5 rounds to the even 2. Nullable types are unwrapped first because
    /// ChangeType cannot target them. Nil becomes the default, such as 0 for int.
    /// </summary>
    public static T Result<T>(object? value) => value switch
    {
        T t => t,
        null => default!,
        IConvertible when typeof(IConvertible).IsAssignableFrom(Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T)) =>
            (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), null),
        _ => throw new InvalidCastException($"a script function returned {value.GetType().Name} where {typeof(T).Name} was expected"),
    };

    /// <summary>
    /// By-reference, pointer and ref struct types cannot be generic type arguments, which
    /// MakeGenericMethod below needs.
    /// </summary>
    private static bool Generic(Type t) => !t.IsByRef && !t.IsPointer && !t.IsByRefLike;

    private static Func<LuaCallback, Delegate> Build(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterInfo[] ps = invoke.GetParameters();
        if (ps.Length <= 4 && ps.All(p => Generic(p.ParameterType)) && (invoke.ReturnType == typeof(void) || Generic(invoke.ReturnType)))
        {
            bool returns = invoke.ReturnType != typeof(void);
            // The return type goes last: Func<int, string> gives [int, string] and picks Fn1,
            // Action<float> gives [float] and picks Act1. A plain Action picks Act0, which has no
            // type parameters to fill.
            Type[] arguments = ps.Select(p => p.ParameterType).Concat(returns ? [invoke.ReturnType] : []).ToArray();
            MethodInfo method = typeof(LuaCallback).GetMethod((returns ? "Fn" : "Act") + ps.Length)!;
            if (arguments.Length > 0)
                method = method.MakeGenericMethod(arguments);
            return callback => Delegate.CreateDelegate(delegateType, callback, method);
        }
        // The callback is a parameter of the outer lambda, so one compilation serves later
        // callbacks too.
        ParameterExpression holder = Expression.Parameter(typeof(LuaCallback), "callback");
        ParameterExpression[] parameters = ps.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Expression call = Expression.Call(
            typeof(LuaDelegates).GetMethod(nameof(CallFor))!,
            holder,
            Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object)))));
        // A void delegate may have a body with a value; the lambda discards it.
        Expression body = invoke.ReturnType == typeof(void)
            ? call
            : Expression.Call(typeof(LuaDelegates).GetMethod(nameof(Result))!.MakeGenericMethod(invoke.ReturnType), call);
        LambdaExpression inner = Expression.Lambda(delegateType, body, parameters);
        return Expression.Lambda<Func<LuaCallback, Delegate>>(Expression.Convert(inner, typeof(Delegate)), holder).Compile();
    }
}
