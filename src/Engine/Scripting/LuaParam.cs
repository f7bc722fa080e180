using System.Reflection;

namespace Engine.Scripting;

/// <summary>
/// One argument a script passes: its C# type (a by-reference parameter's element type), its name for messages,
/// and whether nil may stand for it (a nullable value or reference, or a bool, which nil reads as false).
/// </summary>
internal sealed record LuaParam(Type Type, string Name, bool AcceptsNil)
{
    private static readonly NullabilityInfoContext Nullability = new();

    public static LuaParam Of(ParameterInfo p)
    {
        Type type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
        return new LuaParam(type, p.Name ?? "", NilAllowed(type, () => Read(p)));
    }

    /// <summary>The value assigned to a field or property.</summary>
    public static LuaParam Assigned(MemberInfo member, Type type) =>
        new(type, member.Name, NilAllowed(type, () => member switch
        {
            FieldInfo f => Read(f),
            PropertyInfo p => Read(p),
            _ => NullabilityState.Unknown,
        }));

    /// <summary>A handler added to an event; nil adds nothing.</summary>
    public static LuaParam Handler(EventInfo e) => new(e.EventHandlerType!, e.Name, true);

    /// <summary>An engine object parameter that may be nil takes a destroyed object as nil.</summary>
    public static bool TakesGone(Type type) => typeof(Engine.Scenes.EngineObject).IsAssignableFrom(type);

    private static bool NilAllowed(Type type, Func<NullabilityState> state)
    {
        if (type == typeof(bool) || Nullable.GetUnderlyingType(type) is not null)
            return true;
        if (type.IsValueType)
            return false;
        return state() != NullabilityState.NotNull;
    }

    // The context caches what it has read and is not safe for concurrent use.
    private static NullabilityState Read(ParameterInfo p)
    {
        lock (Nullability)
            return Nullability.Create(p).WriteState;
    }

    private static NullabilityState Read(FieldInfo f)
    {
        lock (Nullability)
            return Nullability.Create(f).WriteState;
    }

    private static NullabilityState Read(PropertyInfo p)
    {
        lock (Nullability)
            return Nullability.Create(p).WriteState;
    }
}
