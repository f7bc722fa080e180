using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// Instance methods found by name on a component's type (its own or a base type's, public or not), each compiled
/// once into a delegate: the delayed and repeated calls take none, the native layer's messages one text.
/// </summary>
internal static class NamedMethods
{
    private static readonly Dictionary<(Type, string), Action<Component>?> NoArgument = [];
    private static readonly Dictionary<(Type, string), Action<Component, string>?> OneText = [];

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

    private static T? Compile<T>(Type type, string method, params Type[] parameters) where T : Delegate
    {
        MethodInfo? info = null;
        for (Type? t = type; t is not null && info is null; t = t.BaseType)
            info = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
        if (info is null)
            return null;
        ParameterExpression target = Expression.Parameter(typeof(Component));
        ParameterExpression[] arguments = parameters.Select(Expression.Parameter).ToArray();
        return Expression.Lambda<T>(Expression.Call(Expression.Convert(target, type), info, arguments), [target, .. arguments]).Compile();
    }
}
