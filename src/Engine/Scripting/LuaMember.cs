using System.Reflection;

namespace Engine.Scripting;

/// <summary>One callable shape of a member (a method overload, a constructor, a getter...), compiled on first use.</summary>
internal sealed class LuaMember(MemberInfo member, string role, Type[] parameters, int required, Func<LuaThunk> compile)
{
    private LuaThunk? thunk;

    public MemberInfo Member { get; } = member;

    public Type[] Parameters { get; } = parameters;

    /// <summary>Arguments without a default value.</summary>
    public int Required { get; } = required;

    public LuaThunk Thunk => thunk ??= LuaThunks.GetOrCompile(Member, compile, role);
}
