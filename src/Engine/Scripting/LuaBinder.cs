/*
 * Builds everything a script sees of one C# type, by feeding reflected members to three Lua
 * functions that the caller passes as registry references. Bind first has Lua make a container of
 * subtables, keeps it at stack index c, and sends methods, properties, fields, events and
 * constructors into it. Each member becomes one or more LuaMember shapes, which AddMember or
 * BindConstructors wraps in a single LuaMemberGroup callable. Only then are the metatable and
 * class table referenced and the class table published as a global. IsHidden and Bindable decide
 * what is left out along the way.
 */
using System.Reflection;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// Exposes one C# type to a machine: a class table (static members, New) under its global name and a
/// metatable for its instances (methods, properties, fields, events). Members are found once with
/// reflection; calls go through the compiled wrappers, never through reflection.
/// </summary>
internal static unsafe class LuaBinder
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    /// <summary>
    /// Without FlattenHierarchy, reflection would leave out public static members inherited from
    /// base classes.
    /// </summary>
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Needs the three functions in the registry of the same Lua state. On return the stack is back
    /// at its starting height, and the result's two registry references keep the metatable and
    /// class table reachable.
    /// </summary>
    public static LuaClassInfo Bind(LuaMachine machine, IntPtr L, LuaTypeEntry entry, Func<Type, LuaTypeEntry?> entryOf, int classFn, int memberFn, int ctorFn)
    {
        Type type = entry.Type;
        string globalName = entry.Name;
        bool Hidden(MemberInfo m) => IsHidden(m, entry, entryOf);

        int top = lua_gettop(L);
        // The result holds methods, getters, setters, sget, sset, cls and mt. It is addressed by
        // the absolute index c, since later pushes would shift a relative one.
        lua_rawgeti(L, RegistryIndex, classFn);
        PushString(L, globalName);
        Call(L, 1, 1);
        int c = lua_gettop(L);

        // Static methods go first: assigning into cls runs its __newindex, which looks in sset and
        // sget before storing, and both are still empty here.
        foreach (var group in Methods(type, Static, Hidden).GroupBy(m => m.Name))
            AddMember(machine, L, memberFn, c, "cls", group.Key, false, group.Select(MethodShape).ToArray(), type);
        // A static class is both abstract and sealed, so it has no instances to give methods to.
        if (!type.IsAbstract || !type.IsSealed)
        {
            foreach (var group in Methods(type, Instance, Hidden).GroupBy(m => m.Name))
                AddMember(machine, L, memberFn, c, "methods", group.Key, true, group.Select(MethodShape).ToArray(), type);
        }
        // Reflection returns a property when either accessor is public, so SetMethod exists when
        // the getter is not public. With { private get; set; } the setter decides IsStatic and
        // only a setter is bound. Indexers get neither.
        foreach (PropertyInfo p in type.GetProperties(Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy).Where(p => !Hidden(p)))
            BindValue(machine, L, memberFn, c, type, p, p.PropertyType, p.GetMethod is { IsPublic: true } get ? get.IsStatic : p.SetMethod!.IsStatic,
                p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0,
                p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0);
        foreach (FieldInfo f in type.GetFields(Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy).Where(f => !Hidden(f)))
            BindValue(machine, L, memberFn, c, type, f, f.FieldType, f.IsStatic, true, !f.IsInitOnly && !f.IsLiteral);
        foreach (EventInfo e in type.GetEvents(Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy))
        {
            // An event is bound as a setter only, so assigning a function to it adds a handler.
            // Handlers are removed through the remove_ method, which Methods lets through.
            if (Hidden(e) || e.AddMethod is not { IsPublic: true } add)
                continue;
            var shape = new LuaMember(e, "add", () => [LuaParam.Handler(e)], 1, () => LuaThunks.EventAdder(e, add.IsStatic));
            AddMember(machine, L, memberFn, c, add.IsStatic ? "sset" : "setters", e.Name, !add.IsStatic, [shape], type);
        }
        BindConstructors(machine, L, ctorFn, c, type, globalName, Hidden);

        PushString(L, "mt");
        lua_rawget(L, c);
        int metatableRef = luaL_ref(L, RegistryIndex);
        PushString(L, "cls");
        lua_rawget(L, c);
        // luaL_ref pops what it references, so a second copy is pushed for SetGlobal to consume.
        lua_pushvalue(L, -1);
        int classRef = luaL_ref(L, RegistryIndex);
        SetGlobal(L, globalName);
        lua_settop(L, top);
        return new LuaClassInfo(type, globalName, metatableRef, classRef);
    }

    /// <summary>
    /// Special names drop property accessors and operators, leaving add_ and remove_. Parameters
    /// may be by reference, but a by-reference return excludes the method.
    /// </summary>
    private static IEnumerable<MethodInfo> Methods(Type type, BindingFlags flags, Func<MemberInfo, bool> hidden) =>
        type.GetMethods(flags).Where(m =>
            !hidden(m) && !m.IsGenericMethodDefinition && (!m.IsSpecialName || m.Name.StartsWith("add_", StringComparison.Ordinal) || m.Name.StartsWith("remove_", StringComparison.Ordinal))
            && !FromObject(m) && m.GetParameters().All(p => Bindable(p.ParameterType, byRef: true)) && Bindable(m.ReturnType, allowVoid: true));

    private static LuaMember MethodShape(MethodInfo m) => LuaMember.Of(m, "call", () => LuaThunks.Method(m));

    private static void BindValue(LuaMachine machine, IntPtr L, int memberFn, int c, Type type, MemberInfo member, Type valueType, bool isStatic, bool canGet, bool canSet)
    {
        if (!Bindable(valueType))
            return;
        if (canGet)
        {
            var get = new LuaMember(member, "get", () => [], 0, () => LuaThunks.Getter(member, isStatic));
            AddMember(machine, L, memberFn, c, isStatic ? "sget" : "getters", member.Name, !isStatic, [get], type);
        }
        // Instance members of a struct stay read-only: with no setter entry, the metatable's
        // __newindex raises an error on assignment.
        if (canSet && (isStatic || !member.DeclaringType!.IsValueType))
        {
            var set = new LuaMember(member, "set", () => [LuaParam.Assigned(member, valueType)], 1, () => LuaThunks.Setter(member, isStatic));
            AddMember(machine, L, memberFn, c, isStatic ? "sset" : "setters", member.Name, !isStatic, [set], type);
        }
    }

    private static void BindConstructors(LuaMachine machine, IntPtr L, int ctorFn, int c, Type type, string globalName, Func<MemberInfo, bool> hidden)
    {
        if (type.IsAbstract)
            return;
        // Unlike methods, a constructor with any by-reference parameter is left out.
        ConstructorInfo[] ctors = type.GetConstructors().Where(k => !hidden(k) && k.GetParameters().All(p => Bindable(p.ParameterType))).ToArray();
        var shapes = ctors.Select(k => LuaMember.Of(k, "new", () => LuaThunks.Constructor(k))).ToList();
        // Reflection does not list a struct's implicit parameterless constructor, so a shape for
        // the default value stands in for it.
        if (type.IsValueType && ctors.All(k => k.GetParameters().Length > 0))
            shapes.Add(new LuaMember(type, "default", () => [], 0, () => LuaThunks.DefaultValue(type)));
        if (shapes.Count == 0)
            return;
        // When a one-parameter constructor can itself take a table, New{...} must hand it the
        // table, so filling is turned off. With a List<int> parameter, New{1, 2} passes the list.
        bool takesTable = shapes.Any(s => s.Parameters.Length == 1
            && (s.Parameters[0].Type == typeof(LuaTable) || s.Parameters[0].Type == typeof(object) || s.Parameters[0].Type.IsArray || LuaCollections.ReadsFromTable(s.Parameters[0].Type)));
        bool hasEmpty = shapes.Any(s => s.Required == 0);
        // Null makes Lua create an empty object and assign every key. Otherwise the longest
        // constructor is used: with (a, b), New{a=1, b=2, c=3} calls new(1, 2), then sets c.
        string[]? names = hasEmpty ? null : ctors.OrderByDescending(k => k.GetParameters().Length).First().GetParameters().Select(p => p.Name ?? "").ToArray();

        lua_rawgeti(L, RegistryIndex, ctorFn);
        lua_pushvalue(L, c);
        machine.PushCallable(L, new LuaMemberGroup(machine, globalName + ".New", null, shapes.ToArray()));
        lua_pushboolean(L, takesTable ? 0 : 1);
        if (names is null)
        {
            lua_pushnil(L);
        }
        else
        {
            lua_createtable(L, names.Length, 0);
            for (int i = 0; i < names.Length; i++)
            {
                PushString(L, names[i]);
                lua_rawseti(L, -2, i + 1);
            }
        }
        Call(L, 4, 0);
    }

    /// <summary>
    /// Lua stores the callable under kind and name, replacing an earlier one, so overloads must
    /// arrive together in shapes.
    /// </summary>
    private static void AddMember(LuaMachine machine, IntPtr L, int memberFn, int c, string kind, string name, bool instance, LuaMember[] shapes, Type type)
    {
        lua_rawgeti(L, RegistryIndex, memberFn);
        lua_pushvalue(L, c);
        PushString(L, kind);
        PushString(L, name);
        machine.PushCallable(L, new LuaMemberGroup(machine, type.Name + "." + name, instance ? type : null, shapes));
        Call(L, 4, 0);
    }

    /// <summary>
    /// Hidden by attribute, by the bound type's entry, or by the entry of the registered type that declares the member
    /// (the nearest registered one above it when the declaring type is not registered itself).
    /// </summary>
    private static bool IsHidden(MemberInfo m, LuaTypeEntry entry, Func<Type, LuaTypeEntry?> entryOf)
    {
        if (m.IsDefined(typeof(LuaHiddenAttribute), true))
            return true;
        string name = ScriptName(m);
        if (entry.Hides(name, m.DeclaringType == entry.Type))
            return true;
        // The nearest registered type decides, even when it says the member is not hidden; types
        // above it are not asked.
        for (Type? t = m.DeclaringType; t is not null && t != entry.Type; t = t.BaseType)
        {
            if (entryOf(t) is { } declaring)
                return declaring.Hides(name, t == m.DeclaringType);
        }
        return false;
    }

    /// <summary>An event's add and remove methods go by the event's name, constructors by "New".</summary>
    private static string ScriptName(MemberInfo m) => m switch
    {
        ConstructorInfo => "New",
        MethodInfo { IsSpecialName: true } method when method.Name.StartsWith("add_", StringComparison.Ordinal) => method.Name[4..],
        MethodInfo { IsSpecialName: true } method when method.Name.StartsWith("remove_", StringComparison.Ordinal) => method.Name[7..],
        _ => m.Name,
    };

    /// <summary>
    /// Consumes the value on top of the stack. For "A.B" it finds or creates table A, replacing a
    /// non-table, and stores the value under B. Raw access matters when A is a class table, whose
    /// __index raises an error for unknown names.
    /// </summary>
    private static void SetGlobal(IntPtr L, string dottedName)
    {
        string[] parts = dottedName.Split('.');
        lua_pushvalue(L, GlobalsIndex);
        for (int i = 0; i < parts.Length - 1; i++)
        {
            PushString(L, parts[i]);
            lua_rawget(L, -2);
            if (lua_type(L, -1) != TTable)
            {
                Pop(L, 1);
                lua_createtable(L, 0, 4);
                PushString(L, parts[i]);
                lua_pushvalue(L, -2);
                lua_rawset(L, -4);
            }
            lua_remove(L, -2);
        }
        PushString(L, parts[^1]);
        lua_pushvalue(L, -3);
        lua_rawset(L, -3);
        Pop(L, 2);
    }

    private static void Call(IntPtr L, int args, int results)
    {
        if (lua_pcall(L, args, results, 0) != 0)
        {
            string error = LuaNative.ToString(L, -1) ?? "?";
            throw new InvalidOperationException("binding failed: " + error);
        }
    }

    /// <summary>Equals, GetHashCode and GetType stay out (overrides too); ToString is kept.</summary>
    private static bool FromObject(MethodInfo m) => m.GetBaseDefinition().DeclaringType == typeof(object) && m.Name != nameof(ToString);

    /// <summary>A by-reference parameter (<paramref name="byRef"/>) is bound when its element type is.</summary>
    private static bool Bindable(Type t, bool allowVoid = false, bool byRef = false)
    {
        if (byRef && t.IsByRef)
            t = t.GetElementType()!;
        // Arrays must have one dimension: int[][] passes, int[,] does not.
        return (allowVoid || t != typeof(void)) && !t.IsByRef && !t.IsPointer && !t.IsByRefLike && !t.ContainsGenericParameters
            && !(t.IsArray && (t.GetElementType()!.IsByRefLike || t.GetArrayRank() != 1));
    }
}
