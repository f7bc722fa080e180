using System.Globalization;
using Engine.Hosting;
using Engine.Storage;

namespace Corvane;

/// <summary>Folders and switches the script binding layer reads when it opens its libraries and finds script files.</summary>
public static class LuaConst
{
    /// <summary>Operating-system folder name of the persistent script folder.</summary>
    public const string OsDir = "Android";

    /// <summary>Opens the socket library in the script machine.</summary>
    public static bool OpenLuaSocket = true;

    /// <summary>Opens the script debugger.</summary>
    public static bool OpenLuaDebugger;

    private static readonly bool Resets = ProcessState.OnReset(() => (OpenLuaSocket, OpenLuaDebugger) = (true, false));

    /// <summary>Script folder under the app's data folder.</summary>
    public static string LuaDir => Folders.DataPath + "/" + AppConst.AppName + "/Lua";

    /// <summary>The binding layer's own scripts.</summary>
    public static string BindingLuaDir => Folders.DataPath + "/" + AppConst.AppName + "/Binding/Lua";

    /// <summary>Script folder under the persistent data folder.</summary>
    public static string LuaResDir => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/Lua", Folders.PersistentDataPath, OsDir);

    /// <summary>Folder of the script debugger's files.</summary>
    public static string DebuggerDir => LuaResDir + "/mobdebug/";
}
