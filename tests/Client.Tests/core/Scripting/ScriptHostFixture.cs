/*
 * Writes a small set of script bundles to a temporary folder and points the framework's folders
 * there, so that the script manager loads real files. The constructor sets the folders, then
 * writes two bundles and the manifest naming them. Tests may add or delete files before they call
 * AddScriptManager or InitStart. Dispose closes the manager, then the framework, and deletes the
 * folder last.
 */
using System.Text;
using Corvane;
using Engine.Assets;
using Engine.Native;
using Engine.Storage;

namespace Client.Tests.core.Scripting;

/// <summary>
/// A fresh framework whose data folder holds script bundles under "lua/": the manifest bundle "lua/lua" listing
/// "lua.kesp" (Main.lua) and "lua_logic.kesp" (Game.lua, Network.lua).
/// </summary>
public sealed class ScriptHostFixture : FrameworkFixture
{
    private readonly string root = Directory.CreateTempSubdirectory("script-host-").FullName;

    /// <summary>
    /// Loading the text counts 1 and calling Main counts 1 more, so one clean start leaves
    /// mainCalls at 2. "or 0" lets the count run on if the text is loaded again in the same
    /// machine. The modules table holds one checkable answer per required module.
    /// </summary>
    public const string MainScript = """
        mainCalls = (mainCalls or 0) + 1
        function Main()
          mainCalls = mainCalls + 1
          local cjson, lpeg, bit = require("cjson"), require("lpeg"), require("bit")
          modules = {
            json = cjson.decode(cjson.encode({ n = 5 })).n,
            match = lpeg.match(lpeg.C(lpeg.R("az") ^ 1), "abc1"),
            time = require("socket.core").gettime() > 0,
            band = bit.band(12, 10),
          }
          Util.Log("Main ran")
        end
        """;

    public const string GameScript = """
        Game = {}
        function Game.OnInitOK(a, b, c) Game.args = { a, b, c }; return "ok" end
        """;

    public ScriptHostFixture()
    {
        // The folders come first because LuaFolder below is worked out from them through
        // Util.GetRelativePath.
        Folders.PersistentDataPath = Path.Combine(root, "persistent");
        Folders.StreamingAssetsPath = Path.Combine(root, "content");
        Folders.DataPath = Path.Combine(root, "app", "Data");
        LuaFolder = Util.GetRelativePath(true) + "lua/";
        Directory.CreateDirectory(LuaFolder);
        WriteBundle("lua.kesp", "lua", ("Main.lua", MainScript));
        WriteBundle("lua_logic.kesp", "lua_logic", ("Game.lua", GameScript), ("Network.lua", "Network = { Start = function() Network.started = true end }"));
        WriteManifest("lua.kesp", "lua_logic.kesp");
    }

    public string LuaFolder { get; }

    /// <summary>
    /// The manifest has no suffix, so it lies beside lua.kesp as a file of its own. Plain joining
    /// works because LuaFolder ends with a slash.
    /// </summary>
    public string ManifestPath => LuaFolder + "lua";

    /// <summary>
    /// Writes or overwrites the file but leaves the manifest alone, so a bundle added later has to
    /// be listed with WriteManifest or loaded by name.
    /// </summary>
    public void WriteBundle(string file, string bundleName, params (string Name, string Text)[] scripts)
    {
        var writer = new BundleWriter(bundleName);
        foreach ((string name, string text) in scripts)
            writer.Add(name, AssetKind.Data, Encoding.UTF8.GetBytes(text));
        File.WriteAllBytes(LuaFolder + file, writer.ToArray());
    }

    public void WriteManifest(params string[] bundles)
    {
        var writer = new BundleWriter("lua_manifest");
        writer.Add("AssetBundleManifest", AssetKind.Manifest, ManifestFile.Write(bundles.Select(b => new ManifestBundle(b, [], []))));
        File.WriteAllBytes(ManifestPath, writer.ToArray());
    }

    /// <summary>
    /// Call at a point where the files and switches the test needs are already set, as the machine
    /// is made here.
    /// </summary>
    public LuaManager AddScriptManager()
    {
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        return AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!;
    }

    public override void Dispose()
    {
        // The manager is looked up through the framework, so it is closed before base.Dispose
        // takes that down. It may be missing, when a test added none or removed it, hence the null
        // check.
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)?.Close();
        base.Dispose();
        Directory.Delete(root, true);
    }
}
