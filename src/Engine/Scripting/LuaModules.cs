using System.Runtime.InteropServices;
using Engine.Logging;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// Opens the extension modules from their native builds through their luaopen_* entry points, in a fixed
/// order, and leaves each in package.loaded under its name. lpeg, socket.core and cjson come from the Debian
/// packages; bit is LuaJIT's own; pb, sproto.core and protobuf.c are opened only when a native build is found;
/// the socket library only while it is switched on.
/// </summary>
internal static unsafe class LuaModules
{
    private static readonly (string Name, string File, bool Optional, string Package)[] Order =
    [
        ("pb", "pb", true, ""),
        ("sproto.core", "sproto.core", true, ""),
        ("protobuf.c", "protobuf.c", true, ""),
        ("lpeg", "lpeg", false, "lua-lpeg"),
        ("bit", "", false, ""),
        ("socket.core", "socket.core", false, "lua-socket"),
        ("cjson", "cjson", false, "lua-cjson"),
        ("cjson.safe", "cjson", false, "lua-cjson"),
    ];

    public static void Open(LuaMachine machine, IEnumerable<string> extraFolders, bool openSocket)
    {
        IntPtr L = machine.State;
        List<string> templates = ModuleTemplates(L, extraFolders);
        foreach ((string name, string file, bool optional, string package) in Order)
        {
            if (name == "socket.core" && !openSocket)
            {
                SwitchOff(L, name);
                continue;
            }
            IntPtr opener = name == "bit" ? luaopen_bit : FindOpener(name, file, templates);
            if (opener == IntPtr.Zero)
            {
                if (optional)
                    Log.Warning($"script module {name}: no native build on the module path; scripts that require it will fail");
                else
                    Log.Error($"script module {name}: not found (install {package})");
                continue;
            }
            OpenOne(L, name, opener);
        }
        lua_settop(L, 0);
    }

    /// <summary>A module switched off cannot be required either, though its native build is on the module path.</summary>
    private static void SwitchOff(IntPtr L, string name)
    {
        string chunk = $"package.preload['{name}'] = function() error('script module {name} is switched off', 2) end";
        if (LuaMachine.LoadChunk(L, System.Text.Encoding.UTF8.GetBytes(chunk), "=modules") != 0 || lua_pcall(L, 0, 0, 0) != 0)
            Log.Error($"script module {name}: could not be switched off: {LuaNative.ToString(L, -1)}");
        lua_settop(L, 0);
    }

    private static void OpenOne(IntPtr L, string name, IntPtr opener)
    {
        int top = lua_gettop(L);
        PushString(L, "_LOADED");
        lua_rawget(L, RegistryIndex);
        int loaded = lua_gettop(L);
        lua_pushcclosure(L, opener, 0);
        PushString(L, name);
        if (lua_pcall(L, 1, 1, 0) != 0)
        {
            Log.Error($"script module {name}: opening failed: {LuaNative.ToString(L, -1)}");
            lua_settop(L, top);
            return;
        }
        if (lua_type(L, -1) != TNil)
        {
            PushString(L, name);
            lua_pushvalue(L, -2);
            lua_rawset(L, loaded);
        }
        lua_settop(L, top);
    }

    /// <summary>The module search templates: extra folders, the Debian module folder of this architecture, then package.cpath.</summary>
    private static List<string> ModuleTemplates(IntPtr L, IEnumerable<string> extraFolders)
    {
        var templates = extraFolders.Select(f => Path.Combine(Path.GetFullPath(f), "?.so")).ToList();
        templates.Add($"/usr/lib/{ArchTriplet()}/lua/5.1/?.so");
        PushString(L, "package");
        lua_rawget(L, GlobalsIndex);
        if (lua_type(L, -1) == TTable)
        {
            PushString(L, "cpath");
            lua_rawget(L, -2);
            if (LuaNative.ToString(L, -1) is { } cpath)
                templates.AddRange(cpath.Split(';', StringSplitOptions.RemoveEmptyEntries));
        }
        lua_settop(L, 0);
        return templates;
    }

    private static IntPtr FindOpener(string name, string file, List<string> templates)
    {
        string relative = file.Replace('.', '/');
        string symbol = "luaopen_" + name.Replace('.', '_');
        foreach (string template in templates)
        {
            string path = template.Replace("?", relative);
            if (!File.Exists(path))
                continue;
            IntPtr library = OpenModule(path);
            if (library == IntPtr.Zero)
            {
                Log.Warning($"script module {name}: {path} could not be opened: {DlError()}");
                continue;
            }
            IntPtr opener = FindSymbol(library, symbol);
            if (opener != IntPtr.Zero)
                return opener;
        }
        return IntPtr.Zero;
    }

    private static string ArchTriplet() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm64 => "aarch64-linux-gnu",
        Architecture.Arm => "arm-linux-gnueabihf",
        _ => "x86_64-linux-gnu",
    };
}
