/*
 * Builds an expression tree per member and compiles it into a LuaThunk whose return value is the
 * number of results it pushed. The public builders assemble the receiver (Self), the arguments
 * (Argument, or Read and Checked) and the member access, then pass the tree to Finish, which adds
 * the push and the count. Method builds its own block when a parameter is by reference, since it
 * may then push several results. The builders compile on each call; only GetOrCompile stores
 * thunks, in the shared Cache.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Scripting;

/// <summary>
/// Compiles member wrappers with expression trees, once per member for the whole process (a restarted machine
/// reuses them). A wrapper reads its arguments with the typed readers and pushes its result with a typed pusher.
/// A method's ref and out parameters come back to the script as extra results after the return value (or alone,
/// for a void method), in parameter order: a ref parameter takes an argument and gives back what the method left
/// in it, an out parameter takes none.
/// </summary>
internal static class LuaThunks
{
    /// <summary>
    /// A metadata token is unique only within its module, and closed versions of one generic type
    /// share tokens, so module and declaring type are both in the key. The role string keeps apart
    /// different wrappers of the same member.
    /// </summary>
    private static readonly ConcurrentDictionary<(Module, int, Type?, string), LuaThunk> Cache = new();

    /// <summary>
    /// Expression trees match parameters by object identity, so the bodies and the final lambdas
    /// must use these same three instances.
    /// </summary>
    private static readonly ParameterExpression Machine = Expression.Parameter(typeof(LuaMachine), "m");
    private static readonly ParameterExpression State = Expression.Parameter(typeof(IntPtr), "L");
    private static readonly ParameterExpression Argc = Expression.Parameter(typeof(int), "argc");

    /// <summary>
    /// Threads racing on one key may each run compile, but all get the one stored thunk; if compile
    /// throws, nothing is stored.
    /// </summary>
    public static LuaThunk GetOrCompile(MemberInfo member, Func<LuaThunk> compile, string role = "") =>
        Cache.GetOrAdd((member.Module, member.MetadataToken, member.DeclaringType, role), _ => compile());

    public static LuaThunk Method(MethodInfo method)
    {
        // An instance method has its object at Lua index 1, so its arguments start at index 2.
        int offset = method.IsStatic ? 0 : 1;
        Expression? self = method.IsStatic ? null : Self(method.DeclaringType!);
        var variables = new List<ParameterExpression>();
        var reads = new List<Expression>();
        var results = new List<Expression>();
        var args = new List<Expression>();
        // Counts only parameters that take a Lua argument. For an instance method (int a, out int
        // b, ref int c), a is read at index 2 and c at index 3; b uses no position.
        int position = 0;
        foreach (ParameterInfo p in method.GetParameters())
        {
            if (!p.ParameterType.IsByRef)
            {
                args.Add(Argument(p, offset, ++position));
                continue;
            }
            ParameterExpression v = Expression.Variable(p.ParameterType.GetElementType()!, p.Name);
            variables.Add(v);
            if (!LuaMember.IsOut(p))
                reads.Add(Expression.Assign(v, Argument(p, offset, ++position)));
            // An in parameter needs a variable to be passed by reference, but the method can't
            // change it, so it is not given back.
            if (!p.IsIn)
                results.Add(v);
            args.Add(v);
        }
        Expression call = Expression.Call(self, method, args);
        if (variables.Count == 0)
            return Finish(call);
        // The return value waits in a variable because the call must finish before the ref and out
        // variables hold their results, yet it has to be pushed ahead of them.
        if (call.Type != typeof(void))
        {
            ParameterExpression returned = Expression.Variable(call.Type, "returned");
            variables.Add(returned);
            call = Expression.Assign(returned, call);
            results.Insert(0, returned);
        }
        var body = new List<Expression>(reads) { call };
        body.AddRange(results.Select(Push));
        // A block's value is its last expression, so this count becomes the thunk's return value.
        body.Add(Expression.Constant(results.Count));
        return Expression.Lambda<LuaThunk>(Expression.Block(variables, body), Machine, State, Argc).Compile();
    }

    public static LuaThunk Constructor(ConstructorInfo constructor) =>
        Finish(Expression.New(constructor, constructor.GetParameters().Select((p, i) => Argument(p, 0, i + 1))));

    /// <summary>Creates a value type through its implicit parameterless constructor.</summary>
    public static LuaThunk DefaultValue(Type valueType) => Finish(Expression.New(valueType));

    public static LuaThunk Getter(MemberInfo member, bool isStatic)
    {
        Expression? self = isStatic ? null : Self(member.DeclaringType!);
        // A const is embedded in the wrapper as a constant. An enum const's raw value is its
        // underlying integer, and Expression.Constant rejects a value that doesn't fit the given
        // type, hence Enum.ToObject.
        Expression access = member switch
        {
            FieldInfo { IsLiteral: true } f => Expression.Constant(
                f.FieldType.IsEnum ? Enum.ToObject(f.FieldType, f.GetRawConstantValue()!) : f.GetRawConstantValue(), f.FieldType),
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
        // An assignment expression has the assigned value as its own value, so pushResult is false
        // to keep it from being returned to the script.
        return Finish(Expression.Assign(target, Checked(Read(type, index, 1), LuaParam.Assigned(member, type), index, 1)), pushResult: false);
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

    /// <summary>The parameter's argument at Lua position <paramref name="position"/>, or its default value when the script passed fewer.</summary>
    private static Expression Argument(ParameterInfo p, int offset, int position)
    {
        // Index is the absolute stack slot; position is the argument's number without the
        // receiver. Both go to the readers.
        LuaParam param = LuaParam.Of(p);
        int index = offset + position;
        Expression read = Checked(param.AcceptsNil && LuaParam.TakesGone(param.Type) ? ReadOrGone(param.Type, index, position) : Read(param.Type, index, position),
            param, index, position);
        if (!p.HasDefaultValue)
            return read;
        object? value = p.DefaultValue;
        // Expression.Default also covers a struct whose default is reported as null. Otherwise
        // Convert gives the constant the parameter's exact type, such as int to int?, because both
        // branches of the condition must have the same type.
        Expression fallback = value is null || value is DBNull
            ? Expression.Default(param.Type)
            : Expression.Convert(Expression.Constant(value), param.Type);
        // Argc is compared with the absolute index, so it has to include the receiver. For an
        // instance method's second parameter (index 3), argc 2 takes the default and argc 3 reads
        // the slot, even if it holds nil.
        return Expression.Condition(Expression.GreaterThanOrEqual(Argc, Expression.Constant(index)), read, fallback);
    }

    /// <summary>A reference the script may not leave nil reads through <see cref="LuaArgs.Required{T}"/>.</summary>
    private static Expression Checked(Expression read, LuaParam param, int index, int position)
    {
        if (param.AcceptsNil || param.Type.IsValueType)
            return read;
        MethodInfo required = typeof(LuaArgs).GetMethod(nameof(LuaArgs.Required))!.MakeGenericMethod(param.Type);
        return Expression.Call(required, read, State, Expression.Constant(index), Expression.Constant(position));
    }

    private static Expression Read(Type type, int index, int position)
    {
        MethodInfo reader = LuaArgs.ReaderFor(type);
        Expression call = Expression.Call(reader, Machine, State, Expression.Constant(index), Expression.Constant(position));
        // Call arguments and assignments need matching types, so a reader that returns another
        // type gets a conversion.
        return call.Type == type ? call : Expression.Convert(call, type);
    }

    private static Expression ReadOrGone(Type type, int index, int position) =>
        Expression.Call(typeof(LuaArgs).GetMethod(nameof(LuaArgs.ToClassOrGone))!.MakeGenericMethod(type), Machine, State,
            Expression.Constant(index), Expression.Constant(position));

    /// <summary>
    /// The pusher is instantiated for the expression's static type, so the declared type selects
    /// it, not the runtime type.
    /// </summary>
    private static Expression Push(Expression value) =>
        Expression.Call(typeof(LuaArgs).GetMethod(nameof(LuaArgs.PushValue))!.MakeGenericMethod(value.Type), Machine, State, value);

    private static LuaThunk Finish(Expression body, bool pushResult = true)
    {
        // Void members and setters run and report 0 results; anything else is pushed and reports
        // 1.
        Expression block = body.Type == typeof(void) || !pushResult
            ? Expression.Block(body, Expression.Constant(0))
            : Expression.Block(Push(body), Expression.Constant(1));
        return Expression.Lambda<LuaThunk>(block, Machine, State, Argc).Compile();
    }
}
