using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scripting;

/// <summary>
/// Compiles member wrappers with expression trees, once per member for the whole process (a restarted machine
/// reuses them). A wrapper reads its arguments with the typed readers and pushes its result with a typed pusher.
/// </summary>
internal static class LuaThunks
{
    private static readonly ConcurrentDictionary<(Module, int, Type?, string), LuaThunk> Cache = new();

    private static readonly ParameterExpression Machine = Expression.Parameter(typeof(LuaMachine), "m");
    private static readonly ParameterExpression State = Expression.Parameter(typeof(IntPtr), "L");
    private static readonly ParameterExpression Argc = Expression.Parameter(typeof(int), "argc");

    public static LuaThunk GetOrCompile(MemberInfo member, Func<LuaThunk> compile, string role = "") =>
        Cache.GetOrAdd((member.Module, member.MetadataToken, member.DeclaringType, role), _ => compile());

    public static LuaThunk Method(MethodInfo method)
    {
        int offset = method.IsStatic ? 0 : 1;
        Expression? self = method.IsStatic ? null : Self(method.DeclaringType!);
        Expression call = Expression.Call(self, method, Arguments(method.GetParameters(), offset));
        return Finish(call);
    }

    public static LuaThunk Constructor(ConstructorInfo constructor) =>
        Finish(Expression.New(constructor, Arguments(constructor.GetParameters(), 0)));

    /// <summary>Creates a value type through its implicit parameterless constructor.</summary>
    public static LuaThunk DefaultValue(Type valueType) => Finish(Expression.New(valueType));

    public static LuaThunk Getter(MemberInfo member, bool isStatic)
    {
        Expression? self = isStatic ? null : Self(member.DeclaringType!);
        Expression access = member switch
        {
            FieldInfo { IsLiteral: true } f => Expression.Constant(f.GetRawConstantValue(), f.FieldType),
            FieldInfo f => Expression.Field(self, f),
            PropertyInfo p => Expression.Property(self, p),
            _ => throw new ArgumentException(member.Name),
        };
        return Finish(access);
    }

    public static LuaThunk Setter(MemberInfo member, bool isStatic)
    {
        int index = isStatic ? 1 : 2;
        Expression? self = isStatic ? null : Self(member.DeclaringType!);
        (Expression target, Type type) = member switch
        {
            FieldInfo f => ((Expression)Expression.Field(self, f), f.FieldType),
            PropertyInfo p => (Expression.Property(self, p), p.PropertyType),
            _ => throw new ArgumentException(member.Name),
        };
        return Finish(Expression.Assign(target, Read(type, index, 1)), pushResult: false);
    }

    /// <summary>Adds the Lua function as a handler of the event (assignment from a script adds, like +=).</summary>
    public static LuaThunk EventAdder(EventInfo e, bool isStatic)
    {
        int index = isStatic ? 1 : 2;
        Expression? self = isStatic ? null : Self(e.DeclaringType!);
        return Finish(Expression.Call(self, e.AddMethod!, Read(e.EventHandlerType!, index, 1)));
    }

    private static Expression Self(Type type) =>
        Expression.Call(typeof(LuaArgs).GetMethod(nameof(LuaArgs.Self))!.MakeGenericMethod(type), Machine, State);

    private static Expression[] Arguments(ParameterInfo[] parameters, int offset) =>
        parameters.Select((p, i) =>
        {
            Expression read = Read(p.ParameterType, offset + i + 1, i + 1);
            if (!p.HasDefaultValue)
                return read;
            object? value = p.DefaultValue;
            Expression fallback = value is null || value is DBNull
                ? Expression.Default(p.ParameterType)
                : Expression.Convert(Expression.Constant(value), p.ParameterType);
            return Expression.Condition(Expression.GreaterThanOrEqual(Argc, Expression.Constant(offset + i + 1)), read, fallback);
        }).ToArray();

    private static Expression Read(Type type, int index, int position)
    {
        MethodInfo reader = LuaArgs.ReaderFor(type);
        Expression call = Expression.Call(reader, Machine, State, Expression.Constant(index), Expression.Constant(position));
        return call.Type == type ? call : Expression.Convert(call, type);
    }

    private static LuaThunk Finish(Expression body, bool pushResult = true)
    {
        Expression block;
        if (body.Type == typeof(void) || !pushResult)
        {
            block = Expression.Block(body, Expression.Constant(0));
        }
        else
        {
            MethodInfo push = typeof(LuaArgs).GetMethod(nameof(LuaArgs.PushValue))!.MakeGenericMethod(body.Type);
            block = Expression.Block(Expression.Call(push, Machine, State, body), Expression.Constant(1));
        }
        return Expression.Lambda<LuaThunk>(block, Machine, State, Argc).Compile();
    }
}
