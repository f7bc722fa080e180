using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scripting;

/// <summary>Makes C# delegates that call Lua functions; one compiled factory per delegate type.</summary>
internal static class LuaDelegates
{
    private static readonly ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> Factories = new();

    public static Delegate Create(Type delegateType, LuaFunction function) =>
        Factories.GetOrAdd(delegateType, Build)(function);

    public static object? CallFor(LuaFunction function, object?[] args) => function.Invoke(args);

    public static T Result<T>(object? value) => value switch
    {
        T t => t,
        null => default!,
        IConvertible when typeof(IConvertible).IsAssignableFrom(Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T)) =>
            (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), null),
        _ => throw new InvalidCastException($"a script function returned {value.GetType().Name} where {typeof(T).Name} was expected"),
    };

    private static Func<LuaFunction, Delegate> Build(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterExpression function = Expression.Parameter(typeof(LuaFunction), "function");
        ParameterExpression[] parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Expression call = Expression.Call(
            typeof(LuaDelegates).GetMethod(nameof(CallFor))!,
            function,
            Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object)))));
        Expression body = invoke.ReturnType == typeof(void)
            ? call
            : Expression.Call(typeof(LuaDelegates).GetMethod(nameof(Result))!.MakeGenericMethod(invoke.ReturnType), call);
        LambdaExpression inner = Expression.Lambda(delegateType, body, parameters);
        return Expression.Lambda<Func<LuaFunction, Delegate>>(Expression.Convert(inner, typeof(Delegate)), function).Compile();
    }
}
