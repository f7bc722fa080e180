using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// Instance methods found by name on a component's type (its own or a base type's, public or not), each compiled
/// once into a delegate: the delayed and repeated calls take none, the native layer's messages one text, an object's
/// messages none or one value.
/// </summary>
internal static class NamedMethods
{
    private static readonly Dictionary<(Type, string), Action<Component>?> NoArgument = [];
    private static readonly Dictionary<(Type, string), Action<Component, string>?> OneText = [];
    private static readonly Dictionary<(Type, string, Type), Action<Component, object?>?> OneValue = [];

    /// <summary>The method without parameters; null when the type has none of that name.</summary>
    public static Action<Component>? Find(Type type, string method)
    {
        lock (NoArgument)
        {
            if (!NoArgument.TryGetValue((type, method), out Action<Component>? call))
                NoArgument[(type, method)] = call = Compile<Action<Component>>(type, method);
            return call;
        }
    }

    /// <summary>The method with one text parameter; null when the type has none of that name.</summary>
    public static Action<Component, string>? FindWithText(Type type, string method)
    {
        lock (OneText)
        {
            if (!OneText.TryGetValue((type, method), out Action<Component, string>? call))
                OneText[(type, method)] = call = Compile<Action<Component, string>>(type, method, typeof(string));
            return call;
        }
    }

    /// <summary>The method with one parameter of exactly <paramref name="argument"/>'s type; null when the type has none.</summary>
    public static Action<Component, object?>? FindWithValue(Type type, string method, Type argument)
    {
        lock (OneValue)
        {
            if (!OneValue.TryGetValue((type, method, argument), out Action<Component, object?>? call))
                OneValue[(type, method, argument)] = call = CompileBoxed(type, method, argument);
            return call;
        }
    }

    private static Action<Component, object?>? CompileBoxed(Type type, string method, Type argument)
    {
        MethodInfo? info = Lookup(type, method, [argument]);
        if (info is null)
            return null;
        ParameterExpression target = Expression.Parameter(typeof(Component));
        ParameterExpression value = Expression.Parameter(typeof(object));
        Expression call = Expression.Call(Expression.Convert(target, type), info, Expression.Convert(value, argument));
        return Expression.Lambda<Action<Component, object?>>(call, target, value).Compile();
    }

    private static MethodInfo? Lookup(Type type, string method, Type[] parameters)
    {
        MethodInfo? info = null;
        for (Type? t = type; t is not null && info is null; t = t.BaseType)
            info = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
        return info;
    }

    private static T? Compile<T>(Type type, string method, params Type[] parameters) where T : Delegate
    {
        MethodInfo? info = Lookup(type, method, parameters);
        if (info is null)
            return null;
        ParameterExpression target = Expression.Parameter(typeof(Component));
        ParameterExpression[] arguments = parameters.Select(Expression.Parameter).ToArray();
        return Expression.Lambda<T>(Expression.Call(Expression.Convert(target, type), info, arguments), [target, .. arguments]).Compile();
    }
}
