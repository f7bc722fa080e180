/*
 * Exercises the script manager against real script bundles in a temporary folder: start, close and
 * restart, bundle naming, the types open to scripts, and the helpers that call back into Lua. A
 * test takes its manager from the fixture's AddScriptManager, whose machine can already run Lua
 * text. InitStart is the separate step that loads the bundles and runs Main, so tests that don't
 * need the bundled scripts leave it out. Results are read back through Lua globals, through
 * Util.CallMethod by table and function name, and through a LogCapture that has to be open before
 * the step whose messages it should hold.
 */
using Corvane;
using Engine.Logging;
using Engine.Scripting;

namespace Client.Tests.core.Scripting;

public sealed class LuaManagerTests : IDisposable
{
    private readonly ScriptHostFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheStartRunsMainOnceAndTheModulesAnswerFromScripts()
    {
        LuaManager manager = fixture.AddScriptManager();
        // Nothing has run Game.lua yet, so the call by name finds no function and answers null
        // instead of throwing.
        Assert.Null(Util.CallMethod("Game", "OnInitOK", true, false, false));
        using var log = new LogCapture();
        manager.InitStart();
        // The body of Main.lua sets mainCalls to 1 and the call of Main adds 1. A value of 1 would
        // mean Main was not called, 3 that it was called twice. Lua numbers arrive as doubles,
        // hence 2.0.
        Assert.Equal(2.0, manager.lua!["mainCalls"]);
        Assert.True(log.Has(LogType.Log, "Main ran"));
        using LuaTable modules = manager.lua.GetTable("modules")!;
        // "match" is the run of letters at the head of "abc1", and "band" is 12 (1100) and 10
        // (1010), which leaves 8 (1000).
        Assert.Equal([5.0, "abc", true, 8.0], new[] { "json", "match", "time", "band" }.Select(k => modules[k]));
        Assert.Equal(["lua", "lua_logic"], manager.loader!.Bundles.Keys.Order());
        Assert.NotNull(manager.loop);

        // InitStart has loaded the lua_logic bundle but not run its scripts. "Logic/Game" is
        // answered by the entry Game.lua, and running it defines the global that the calls by name
        // look up.
        manager.DoFile("Logic/Game");
        manager.DoFile("Logic/Network");
        Util.CallMethod("Network", "Start");
        Assert.Equal(["ok"], Util.CallMethod("Game", "OnInitOK", true, false, false));
        Assert.Equal(true, manager.lua.DoString("return Network.started and Game.args[1] == true and Game.args[3] == false").Single());
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void TheMachineOpensTheSocketLibraryAndTheDebuggerAsTheSwitchesSay(bool socket, bool debugger, bool opened)
    {
        // The switches are static and take effect while the machine is being made, so they are
        // set, and the log opened, before AddScriptManager.
        LuaConst.OpenLuaSocket = socket;
        LuaConst.OpenLuaDebugger = debugger;
        using var log = new LogCapture();
        LuaManager manager = fixture.AddScriptManager();
        // The extra parentheses cut pcall's results down to the first, the success flag; without
        // them the loaded module or the error text would come back too and Single would throw.
        Assert.Equal(opened, manager.lua!.DoString("return (pcall(require, 'socket.core'))").Single());
        Assert.Equal(debugger, log.Has(LogType.Warning, "script debugger: this client has none; the switch is ignored"));
    }

    [Fact]
    public void WithoutTheManifestTheFixedListIsTriedAndTheFailureLogged()
    {
        File.Delete(fixture.ManifestPath);
        LuaManager manager = fixture.AddScriptManager();
        using var log = new LogCapture();
        manager.InitStart();
        Assert.True(log.Has(LogType.Error, "AssetBundle.LoadFromFile fail !! url:" + fixture.ManifestPath));
        // The fixed list has 44 names, while the fixture writes two script bundles. The last
        // assertion below holds that names without a file are passed over without an error entry.
        Assert.Equal(["lua", "lua_logic"], manager.loader!.Bundles.Keys.Order());
        Assert.Equal(2.0, manager.lua!["mainCalls"]);
        Assert.Equal(44, LuaLoader.StaticBundles.Count);
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Cannot open bundle file", StringComparison.Ordinal));
    }

    [Fact]
    public void ARestartGivesFreshGlobalsReadsTheManifestAgainAndLeavesOldReferencesInert()
    {
        LuaManager manager = fixture.AddScriptManager();
        manager.InitStart();
        manager.lua!.DoString("leftover = 1; function Old() return 'old' end");
        // This reference belongs to the first machine and is kept on purpose past Close, to be
        // called once a second machine is running.
        LuaFunction old = manager.lua.GetFunction("Old")!;

        manager.Close();
        Assert.Null(manager.CallFunction("Old"));
        Assert.Null(Util.CallMethod("Game", "OnInitOK"));
        manager.Init();
        // Init makes a new machine but does not run Main, so mainCalls stays unset until
        // InitStart.
        Assert.Null(manager.lua["mainCalls"]);
        using var log = new LogCapture();
        manager.InitStart();

        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("AssetBundle.LoadFromFile fail", StringComparison.Ordinal));
        Assert.Equal(["lua", "lua_logic"], manager.loader!.Bundles.Keys.Order());
        Assert.Null(manager.lua["leftover"]);
        // Main.lua counts on from an existing mainCalls, so globals surviving the restart would
        // give 4 here instead of 2.
        Assert.Equal(2.0, manager.lua["mainCalls"]);
        Assert.Null(old.Call());
        Assert.True(log.Has(LogType.Warning, "closed script machine"));
    }

    [Fact]
    public void ARemovedManagerLeavesCallsByNameWithNothingToCall()
    {
        LuaManager manager = fixture.AddScriptManager();
        manager.lua!.DoString("Game = { OnInitOK = function() return 1 end }");
        Assert.Equal([1.0], Util.CallMethod("Game", "OnInitOK"));
        AppFacade.Instance.RemoveManager(ManagerName.Lua);
        // The frame lets the removal finish before the call by name and manager.lua are checked.
        fixture.Host.RunFrames(1);
        Assert.Null(Util.CallMethod("Game", "OnInitOK"));
        Assert.Null(manager.lua);
    }

    [Fact]
    public void AddBundleLowersTheNameAndKeysItWithoutFolderAndSuffix()
    {
        fixture.WriteBundle("lua_math.kesp", "lua_math", ("Vec.lua", "return 1"));
        LuaManager manager = fixture.AddScriptManager();
        // The file on disk is lua/lua_logic.kesp, so on a case-sensitive disk this path is found
        // only once its folder and name are lowered. The key then drops "lua/" and ".kesp". The
        // last two calls name files the test does not write, and they leave no key.
        manager.loader!.AddBundle("LUA/Lua_Logic.kesp");
        manager.loader.AddBundle("lua/lua_math.kesp");
        manager.loader.AddBundle("lua/absent.kesp");
        manager.loader.AddBundle(Util.GetRelativePath(true), "../../outside.kesp");
        Assert.Equal(["lua_logic", "lua_math"], manager.loader.Bundles.Keys.Order());
    }

    [Fact]
    public void ScriptsReachOnlyTheRegisteredTypes()
    {
        LuaManager manager = fixture.AddScriptManager();
        Assert.Equal(typeof(TimerManager), LuaHelper.GetType("Corvane.TimerManager"));
        // File is a real .NET type, so null shows that the lookup goes by registration and not by
        // what the runtime could find.
        Assert.Null(LuaHelper.GetType("System.IO.File"));
        Assert.Equal([true, "nil"], manager.lua!.DoString("return LuaHelper.GetType('System.Diagnostics.Process') == nil, type(File)"));
        Assert.Equal(true, manager.lua.DoString("return LuaHelper.GetType('Corvane.LuaManager') ~= nil and Util ~= nil and AppConst ~= nil").Single());
        manager.lua.DoString("AppConst.SocketAddress = '127.0.0.1'; AppConst.SocketPort = 9000");
        Assert.Equal(("127.0.0.1", 9000), (AppConst.SocketAddress, AppConst.SocketPort));
        // refused is true when the read raises an error containing the text; the final true makes
        // find search literally. The third result is 0.02 because no timer manager was added: "nil
        // == nil and 0.02" yields 0.02, where an existing manager would yield false.
        Assert.Equal([true, true, 0.02], manager.lua.DoString("""
            local function refused(read, text) local ok, e = pcall(read); return not ok and e:find(text, 1, true) ~= nil end
            return refused(function() return AppConst.TimerInterval end, "AppConst has no member 'TimerInterval'"),
              refused(function() return Util.ScriptFunctionCaller end, "Util has no member 'ScriptFunctionCaller'"),
              LuaHelper.GetTimerManager() == nil and 0.02
            """));
    }

    [Fact]
    public void TheHelpersCallScriptFunctionsAndLog()
    {
        LuaManager manager = fixture.AddScriptManager();
        manager.lua!.DoString("got = {}; function keep(v) got[#got + 1] = v end");
        using LuaFunction keep = manager.lua.GetFunction("keep")!;
        using var log = new LogCapture();
        // The zero byte in the middle must not end the Lua string: got[1] has to keep length 3.
        // The null function two lines on must be tolerated without an exception.
        LuaHelper.OnCallLuaFunc([1, 0, 2], keep);
        LuaHelper.OnJsonCallFunc("{\"a\":1}", keep);
        LuaHelper.OnJsonCallFunc("x", null);
        Assert.True(log.Has(LogType.Warning, "OnCallLuaFunc length:>>3"));
        Assert.True(log.Has(LogType.Warning, "OnJsonCallback data:>>{\"a\":1} lenght:>>7"));
        Assert.Equal([3.0, "{\"a\":1}"], manager.lua.DoString("return #got[1], got[2]"));
    }
}
