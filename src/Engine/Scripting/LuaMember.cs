using System.Reflection;

namespace Engine.Scripting;

/// <summary>
/// One callable shape of a member (a method overload, a constructor, a getter...), compiled on first use.
/// Its parameters are the arguments a script passes: an out parameter takes none. They are read on first use too,
/// since reading their nullability for every bound member would cost the start-up more than all its calls.
/// </summary>
internal sealed class LuaMember(MemberInfo member, string role, Func<LuaParam[]> readParameters, int required, Func<LuaThunk> compile)
{
    private LuaThunk? thunk;
    private LuaParam[]? parameters;

    public MemberInfo Member { get; } = member;

    public LuaParam[] Parameters => parameters ??= readParameters();

    /// <summary>Arguments without a default value.</summary>
    public int Required { get; } = required;

    public LuaThunk Thunk => thunk ??= LuaThunks.GetOrCompile(Member, compile, role);

    /// <summary>The shape of a method or constructor: every parameter but the out ones is an argument.</summary>
    public static LuaMember Of(MethodBase method, string role, Func<LuaThunk> compile)
    {
        ParameterInfo[] ps = method.GetParameters().Where(p => !IsOut(p)).ToArray();
        return new LuaMember(method, role, () => ps.Select(LuaParam.Of).ToArray(), ps.Count(p => !p.HasDefaultValue), compile);
    }

    /// <summary>A parameter the method only writes: it becomes an extra result, not an argument.</summary>
    public static bool IsOut(ParameterInfo p) => p.IsOut && p.ParameterType.IsByRef && !p.IsIn;
}
