/*
 * Binds the LuaJIT C API and the dynamic loader to managed code, and adds small helpers for moving
 * strings across the boundary. The static constructor opens the library once, then Sym looks up
 * each export and stores its address in a readonly function pointer; a missing library or export
 * throws there. Other code calls those pointers directly with a Lua state, so the rules of the Lua
 * stack (indices, pops, lifetime of returned pointers) are the caller's to keep. LuaModules uses
 * OpenModule, FindSymbol and DlError to load further native modules into the same process.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Scripting;

/// <summary>
/// The LuaJIT C API as function pointers resolved once from the shared library. The library is opened
/// with RTLD_GLOBAL before anything else so that the Debian module .so files, which do not link Lua
/// themselves, resolve their Lua symbols against it. Calls marked SuppressGCTransition neither allocate
/// Lua objects nor run Lua code, so they can never re-enter managed code.
/// </summary>
internal static unsafe partial class LuaNative
{
    /// <summary>
    /// Pseudo-indices: they stand where a stack index is expected but name a table outside the
    /// stack. The numbers are those of the Lua 5.1 ABI and must match the loaded library.
    /// </summary>
    public const int RegistryIndex = -10000;
    public const int GlobalsIndex = -10002;
    /// <summary>
    /// Passed as the result count of lua_pcall to keep every value the function returns, instead of
    /// cutting or padding to a fixed number.
    /// </summary>
    public const int MultRet = -1;

    /// <summary>
    /// Type tags as lua_type returns them. TNone means the index lies above the top of the stack,
    /// which is distinct from a slot that holds nil.
    /// </summary>
    public const int TNone = -1;
    public const int TNil = 0;
    public const int TBoolean = 1;
    public const int TLightUserdata = 2;
    public const int TNumber = 3;
    public const int TString = 4;
    public const int TTable = 5;
    public const int TFunction = 6;
    public const int TUserdata = 7;
    public const int TThread = 8;

    /// <summary>
    /// Operation codes for the second argument of lua_gc: a full collection, and the memory in use
    /// in kilobytes.
    /// </summary>
    public const int GcCollect = 2;
    public const int GcCount = 3;

    /// <summary>
    /// Linux flag values for dlopen. RtldNow binds every function symbol while opening, so a module
    /// with an unresolved function fails at dlopen and not in the middle of a later call.
    /// </summary>
    private const int RtldNow = 2;
    private const int RtldGlobal = 0x100;

    public const string LibraryName = "libluajit-5.1.so.2";

    public static readonly IntPtr Library;

    public static readonly delegate* unmanaged[Cdecl]<IntPtr> luaL_newstate;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, void> luaL_openlibs;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, void> lua_close;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int> lua_gettop;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_settop;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_pushvalue;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_insert;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_remove;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> lua_checkstack;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> lua_type;
    /// <summary>
    /// Gives 0 for a value that is not convertible to a number, so check lua_type first where 0 is
    /// a meaningful value.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, double> lua_tonumber;
    /// <summary>
    /// Follows Lua truth: just nil and false give 0, while the number 0 and the empty string count
    /// as true.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> lua_toboolean;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr> lua_touserdata;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr> lua_topointer;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint> lua_objlen;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int> lua_rawequal;

    /// <summary>Only for values already known to be strings: a number would be converted, which allocates.</summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint*, byte*> lua_tolstring_string;

    /// <summary>
    /// Same export as lua_tolstring_string, with the full GC transition: converting a number
    /// allocates, which may run a collection step and its finalizers. The conversion also replaces
    /// the number in its stack slot.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, nuint*, byte*> lua_tolstring;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void> lua_pushnil;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, double, void> lua_pushnumber;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_pushboolean;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, IntPtr, void> lua_pushlightuserdata;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, void> lua_pushlstring;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void> lua_pushcclosure;
    /// <summary>
    /// Swaps the key on top of the stack for its value, or nil when absent. Raw access skips
    /// metamethods, so no Lua code runs and the short transition is possible; lua_rawset can grow
    /// the table and therefore lacks it.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_rawget;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, void> lua_rawgeti;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, void> lua_rawset;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> lua_rawseti;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> lua_createtable;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, IntPtr> lua_newuserdata;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> lua_getmetatable;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> lua_setmetatable;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> lua_next;
    /// <summary>
    /// Returns 0 on success; otherwise the function and its arguments are replaced by a single
    /// error value, which the caller has to read and remove.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int> lua_pcall;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, byte*, int> luaL_loadbuffer;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> luaL_ref;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> luaL_unref;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int> lua_gc;

    /// <summary>
    /// The bare address of the opener. LuaModules pushes it as a C closure and runs it under
    /// lua_pcall, as it does with openers found in module files.
    /// </summary>
    public static readonly IntPtr luaopen_bit;

    /// <summary>
    /// Runs once, before the first access to a static field or method here; the constants are
    /// compiled into their users and do not trigger it. An exception reaches the caller wrapped in
    /// a TypeInitializationException, and the type stays unusable for the rest of the process.
    /// </summary>
    static LuaNative()
    {
        // Has to come first, since Sym searches the handle stored in Library.
        Library = dlopen(LibraryName, RtldNow | RtldGlobal);
        if (Library == IntPtr.Zero)
            throw new DllNotFoundException($"{LibraryName} could not be opened: {DlError()} (install libluajit-5.1-2)");
        // The casts from an address are unchecked: the compiler compares each one with its field,
        // but nothing compares it with the C function. A wrong parameter or return type shows up
        // only as corrupted calls, so change field and cast together and against the C header.
        luaL_newstate = (delegate* unmanaged[Cdecl]<IntPtr>)Sym("luaL_newstate");
        luaL_openlibs = (delegate* unmanaged[Cdecl]<IntPtr, void>)Sym("luaL_openlibs");
        lua_close = (delegate* unmanaged[Cdecl]<IntPtr, void>)Sym("lua_close");
        lua_gettop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int>)Sym("lua_gettop");
        lua_settop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_settop");
        lua_pushvalue = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_pushvalue");
        lua_insert = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_insert");
        lua_remove = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_remove");
        lua_checkstack = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Sym("lua_checkstack");
        lua_type = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Sym("lua_type");
        lua_tonumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, double>)Sym("lua_tonumber");
        lua_toboolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Sym("lua_toboolean");
        lua_touserdata = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr>)Sym("lua_touserdata");
        lua_topointer = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr>)Sym("lua_topointer");
        lua_objlen = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint>)Sym("lua_objlen");
        lua_rawequal = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int>)Sym("lua_rawequal");
        // Both fields below hold the same address; they differ only in how the runtime makes the
        // call.
        lua_tolstring_string = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint*, byte*>)Sym("lua_tolstring");
        lua_tolstring = (delegate* unmanaged[Cdecl]<IntPtr, int, nuint*, byte*>)Sym("lua_tolstring");
        lua_pushnil = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void>)Sym("lua_pushnil");
        lua_pushnumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, double, void>)Sym("lua_pushnumber");
        lua_pushboolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_pushboolean");
        lua_pushlightuserdata = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, IntPtr, void>)Sym("lua_pushlightuserdata");
        lua_pushlstring = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, void>)Sym("lua_pushlstring");
        lua_pushcclosure = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void>)Sym("lua_pushcclosure");
        lua_rawget = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_rawget");
        lua_rawgeti = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, void>)Sym("lua_rawgeti");
        lua_rawset = (delegate* unmanaged[Cdecl]<IntPtr, int, void>)Sym("lua_rawset");
        lua_rawseti = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Sym("lua_rawseti");
        lua_createtable = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Sym("lua_createtable");
        lua_newuserdata = (delegate* unmanaged[Cdecl]<IntPtr, nuint, IntPtr>)Sym("lua_newuserdata");
        lua_getmetatable = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Sym("lua_getmetatable");
        lua_setmetatable = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Sym("lua_setmetatable");
        lua_next = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Sym("lua_next");
        lua_pcall = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int>)Sym("lua_pcall");
        luaL_loadbuffer = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, byte*, int>)Sym("luaL_loadbuffer");
        luaL_ref = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Sym("luaL_ref");
        luaL_unref = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Sym("luaL_unref");
        lua_gc = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int>)Sym("lua_gc");
        luaopen_bit = Sym("luaopen_bit");
    }

    /// <summary>Opens a shared library with RTLD_NOW; zero when it cannot be opened.</summary>
    public static IntPtr OpenModule(string path) => dlopen(path, RtldNow);

    /// <summary>
    /// Reports a missing export as zero instead of throwing, so that FindOpener can move on to the
    /// next template; Sym turns the same zero into an exception.
    /// </summary>
    public static IntPtr FindSymbol(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out IntPtr address) ? address : IntPtr.Zero;

    /// <summary>
    /// Call it directly after the failed loader call: dlerror hands out the latest message and
    /// clears it, so a second call gives "unknown error".
    /// </summary>
    public static string DlError()
    {
        IntPtr text = dlerror();
        return text == IntPtr.Zero ? "unknown error" : Marshal.PtrToStringUTF8(text) ?? "unknown error";
    }

    /// <summary>
    /// Upvalues of the running C function lie just below the globals index, counted from 1:
    /// UpvalueIndex(1) is -10003.
    /// </summary>
    public static int UpvalueIndex(int i) => GlobalsIndex - i;

    /// <summary>
    /// A negative top counts from the end, so n = 1 sets the top to -2, making the second value
    /// from the top the new last one; n = 0 gives -1 and changes nothing.
    /// </summary>
    public static void Pop(IntPtr L, int n) => lua_settop(L, -n - 1);

    /// <summary>
    /// Lua copies the bytes, so neither buffer has to outlive the call. The length is passed
    /// explicitly, which keeps embedded zero characters.
    /// </summary>
    public static void PushString(IntPtr L, string text)
    {
        // The worst case is 3 * (length + 1) bytes, so up to 169 characters (510 bytes) use the
        // stack buffer and 170 (513 bytes) go to the heap. Testing this bound avoids a separate
        // pass to measure the text.
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (max <= 512)
        {
            byte* buffer = stackalloc byte[max];
            int n = Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, max));
            lua_pushlstring(L, buffer, (nuint)n);
            return;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        fixed (byte* p = bytes)
            lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    public static void PushBytes(IntPtr L, ReadOnlySpan<byte> bytes)
    {
        // An empty span pins to a null pointer; with length 0 no byte is read from it and an empty
        // string is pushed.
        fixed (byte* p = bytes)
            lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    /// <summary>The string at the index, converting a number as Lua does; null for other types.</summary>
    public static string? ToString(IntPtr L, int index)
    {
        nuint len = 0;
        byte* p = lua_type(L, index) == TString ? lua_tolstring_string(L, index, &len) : null;
        if (p == null)
        {
            if (lua_type(L, index) != TNumber)
                return null;
            // Converts a copy, because lua_tolstring would turn the caller's slot into a string,
            // and a changed key breaks a running lua_next. The number 3 yields "3" while the slot
            // still holds a number. One free stack slot is needed.
            lua_pushvalue(L, index);
            p = lua_tolstring(L, -1, &len);
            // Decoded before the pop: once the copy is off the stack, Lua may collect the string
            // and p would dangle.
            string converted = Encoding.UTF8.GetString(p, (int)len);
            Pop(L, 1);
            return converted;
        }
        // Bytes that are not valid UTF-8 come out as replacement characters; use ToBytes for
        // binary data.
        return Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>
    /// The value must already be a string, as lua_tolstring_string requires. The result is a
    /// managed copy, so it stays valid after the Lua value is popped or collected.
    /// </summary>
    public static byte[] ToBytes(IntPtr L, int index)
    {
        nuint len;
        byte* p = lua_tolstring_string(L, index, &len);
        return new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    /// <summary>
    /// Names for error messages. Light and full userdata share one name, as they do in Lua's own
    /// type function.
    /// </summary>
    public static string TypeName(int type) => type switch
    {
        TNone => "no value",
        TNil => "nil",
        TBoolean => "boolean",
        TLightUserdata or TUserdata => "userdata",
        TNumber => "number",
        TString => "string",
        TTable => "table",
        TFunction => "function",
        TThread => "thread",
        _ => "?",
    };

    /// <summary>
    /// Stops start-up at the first missing export, so no field is left as a null function pointer
    /// to be called later.
    /// </summary>
    private static IntPtr Sym(string name)
    {
        IntPtr address = FindSymbol(Library, name);
        if (address == IntPtr.Zero)
            throw new EntryPointNotFoundException($"{name} missing from {LibraryName}");
        return address;
    }

    /// <summary>
    /// Declared directly because NativeLibrary.Load has no parameter for the RTLD flags. Returns
    /// zero on failure, with the reason left for DlError.
    /// </summary>
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen(string fileName, int flags);

    /// <summary>
    /// Returns a raw pointer since the C library owns the text; with a string return type the
    /// generated marshalling would try to free it.
    /// </summary>
    [LibraryImport("libc")]
    private static partial IntPtr dlerror();
}
