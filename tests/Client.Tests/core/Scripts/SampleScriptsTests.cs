/*
 * Checks the sample Lua scripts as the client runs them: built into bundles, unpacked from the
 * archive and started through the fixture. Most tests call Unpack, then Start, and then look at
 * three kinds of evidence: captured log lines, values read with Eval, and entries in the local
 * key-value store. Some go on to close and re-create the script machine to see what survives. A
 * log capture sees only what is written after it is opened, so its place in a test decides which
 * messages count.
 */
using Corvane;
using Engine.Logging;
using Engine.Scripting;
using Engine.Storage;

namespace Client.Tests.core.Scripts;

/// <summary>The sample scripts, built into bundles and the archive, unpacked and started as on a phone.</summary>
public sealed class SampleScriptsTests : IDisposable
{
    private const string MainLog = "Main: scripts started, version 0.1.0";

    /// <summary>
    /// xUnit makes a new instance of the class per test case, so globals, timers and folders
    /// changed by one case are rebuilt for the next.
    /// </summary>
    private readonly SampleScriptsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheEntrySequenceRunsMainOnceThenCountsTheIntroDownAndOpensTheFirstPanel()
    {
        fixture.Unpack();
        using var log = new LogCapture();
        fixture.Start();

        Assert.Equal(1, log.Messages.Count(m => m == MainLog));
        Assert.True(log.Has(LogType.Log, "Network.Start"));
        Assert.True(log.Has(LogType.Log, "Game.OnInitOK"));
        // One bundle per script folder, plus "lua" for the scripts directly in the root. Order()
        // is needed because the dictionary's key order is not part of the check.
        Assert.Equal(["lua", "lua_common", "lua_data", "lua_logic", "lua_sdk", "lua_tools", "lua_view"], fixture.Scripts.loader!.Bundles.Keys.Order());
        // Start passes true, false, false to Game.OnInitOK, hence three arguments. Lua numbers
        // arrive as doubles, so the expected value is 3.0 and not 3.
        Assert.Equal(3.0, fixture.Eval("#Game.initArgs"));

        // The fixture's frames last 0.02 seconds, so the five ticks from 0.08 to 0.00 fit in ten
        // frames with room for what follows the intro.
        fixture.Host.RunFrames(10);
        using LuaTable ticks = fixture.Lua.GetTable("Game.introTicks")!;
        // Lua arrays start at 1, which is why the range does too.
        Assert.Equal(["0.08", "0.06", "0.04", "0.02", "0.00"], Enumerable.Range(1, ticks.Length).Select(i => (string)ticks[i]!));
        Assert.Equal(1, log.Messages.Count(m => m == "Game: intro over"));
        // Accepts either outcome, a panel that opened or one that has no script, but exactly one
        // such message: the intro must lead to the panel once.
        Assert.Single(log.Messages, m => m is "UIManager: opened LoginPanel" or "UIManager: no panel script View/LoginPanel yet");
        // Repeated after the frames, to show that nothing run by them starts Main again.
        Assert.Equal(1, log.Messages.Count(m => m == MainLog));
    }

    [Fact]
    public void ASecondInitOKRestartsTheIntroInsteadOfClashingWithIt()
    {
        fixture.Unpack();
        fixture.Start();
        // Two frames leave the first countdown unfinished when OnInitOK comes again.
        fixture.Host.RunFrames(2);
        using var log = new LogCapture();
        Util.CallMethod("Game", "OnInitOK", true, false, false);
        fixture.Host.RunFrames(10);
        // Five ticks, not two plus five, show that the list starts over. A first countdown still
        // alive would finish within the ten frames and log a second "intro over".
        Assert.Equal(5.0, fixture.Eval("#Game.introTicks"));
        Assert.Equal(1, log.Messages.Count(m => m == "Game: intro over"));
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void EveryScriptOfTheSampleCompiles()
    {
        string folder = Path.Combine(RepositoryFolder.Assets, "lua");
        string[] files = Directory.GetFiles(folder, "*.lua", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            // Source and chunk name go in as globals, so no quoting of the script text is needed.
            // The "@" makes Lua report the chunk as a file name in its messages.
            fixture.Lua["source"] = File.ReadAllText(file);
            fixture.Lua["chunk"] = "@" + Path.GetRelativePath(folder, file);
            // On failure loadstring returns nil and a message, and select(2, ...) passes on the
            // message. On success there is no second value, so Eval gives null; a syntax error
            // shows up as the assertion's actual value.
            Assert.Null(fixture.Eval("select(2, loadstring(source, chunk))"));
        }
    }

    [Fact]
    public void TheMissingNativeModulesAreWarnedAboutWhenTheMachineIsMade()
    {
        // The fixture already made a machine in its constructor, before a capture could listen.
        // Closing it and calling Init makes another one under the capture.
        fixture.Scripts.Close();
        using var log = new LogCapture();
        fixture.Scripts.Init();
        foreach (string module in new[] { "pb", "sproto.core", "protobuf.c" })
            Assert.True(log.Has(LogType.Warning, $"script module {module}: no native build on the module path; scripts that require it will fail"));
    }

    /// <summary>
    /// Account names run from 3 to 16 characters, so "pl" with 2 and the repeated "a" with 17 both
    /// fail, as do a leading digit, a space and nil. An unknown text id gives null rather than an
    /// error. The last two rows change the language inside the expression itself, because the
    /// scripts are started before it is evaluated.
    /// </summary>
    [Theory]
    [InlineData("Settings.server.host .. ':' .. Settings.server.port", "127.0.0.1:8075")]
    [InlineData("require('cjson').encode({ Settings.account.min, Settings.account.max })", "[3,16]")]
    [InlineData("NameCheck.IsAccount('player-7')", true)]
    [InlineData("NameCheck.IsAccount('7player')", false)]
    [InlineData("NameCheck.IsAccount('pl')", false)]
    [InlineData("NameCheck.IsAccount('player one')", false)]
    [InlineData("NameCheck.IsAccount(string.rep('a', 17))", false)]
    [InlineData("NameCheck.IsAccount(nil)", false)]
    [InlineData("type(GameStartTime) == 'number' and GameStartTime > 1e9", true)]
    [InlineData("TranslateTool.GetText(1001)", "Log in")]
    [InlineData("TranslateTool.GetText(999999)", null)]
    [InlineData("TranslateTool.GetTextFontSize(1003)", 32.0)]
    [InlineData("TranslateTool.GetTextFontSize(1001)", 0.0)]
    [InlineData("TranslateTool.GetTextFontOffset(1001)", 0.0)]
    [InlineData("TranslateTool.Format(1007, 12)", "12 players")]
    [InlineData("(function() AppConst.Language = 0; return TranslateTool.GetText(1001) end)()", "登录")]
    [InlineData("(function() AppConst.Language = 5; return TranslateTool.GetText(1006) end)()", "Rooms")]
    public void TheSampleModulesAnswer(string expression, object? expected)
    {
        fixture.Unpack();
        fixture.Start();
        Assert.Equal(expected, fixture.Eval(expression));
    }

    [Fact]
    public void GuideStepsAreKeptAsABitMaskInTheLocalStoreAcrossARestart()
    {
        fixture.Unpack();
        fixture.Start();
        Util.CallMethod("GuideManager", "NextStep", 3);
        Util.CallMethod("GuideManager", "OnClick", 1);
        Util.CallMethod("GuideManager", "NextStep", 32);
        // Step n is bit n-1: step 3 gives 4 and step 1 gives 1, together 5. Step 32 leaves the
        // mask as it was.
        Assert.Equal(5.0, fixture.Eval("GuideManager.done"));
        Assert.Equal("{\"done\":5}", KeyValueStore.GetString("GuideProgress"));

        // The new machine starts with fresh globals, so the finished steps can come back only from
        // the stored text. The unpacked scripts are still on disk, and Start needs no second
        // Unpack.
        fixture.Scripts.Close();
        fixture.Scripts.Init();
        fixture.Start();
        Assert.Equal([true, true, false], fixture.Lua.DoString("return GuideManager.IsDone(1), GuideManager.IsDone(3), GuideManager.IsDone(2)"));
    }

    /// <summary>
    /// Rows hold the module, the function, its arguments and the beginning of the expected log
    /// message. Only the beginning is compared, so the "unreadable SDK message" row need not spell
    /// out what follows the colon.
    /// </summary>
    public static TheoryData<string, string, object?[], string> NamedCalls => new()
    {
        { "LuaSDKManager", "ReceiveMsgFromSDK", ["{\"enSDKOperateType\":\"4\",\"enSDKOperateResult\":\"1\"}"], "LuaSDKManager: operation 4 succeeded" },
        { "LuaSDKManager", "ReceiveMsgFromSDK", ["not json"], "LuaSDKManager: unreadable SDK message: " },
        { "Game", "OnApplicationBack", [], "Game.OnApplicationBack" },
        { "Game", "OnApplicationHome", [], "Game.OnApplicationHome" },
        { "MainSceneManager", "ChangeMainSceneType", [], "MainSceneManager: scene type 2" },
        { "MainSceneManager", "ReceiveClientCommand", [1], "MainSceneManager: role arrived" },
        { "GuideManager", "NextStep", [40], "GuideManager: no step 40" },
        { "SceneGuideManager", "ShowLoading", [], "SceneGuideManager.ShowLoading" },
        { "SceneGuideManager", "OnSceneEnd", [], "SceneGuideManager.OnSceneEnd" },
        { "AnimJuQingManager", "CloseLoading", [], "AnimJuQingManager.CloseLoading" },
        { "CacheTool", "ReleaseAllEffect", [], "CacheTool.ReleaseAllEffect" },
        { "UIManager", "DestroyTotal", [], "UIManager.DestroyTotal" },
        { "Network", "Unload", [], "Network.Unload" },
        { "Network", "OnSocket", [102, null], "Network: event 102" },
    };

    [Theory]
    [MemberData(nameof(NamedCalls))]
    public void TheModulesTheFrameworkCallsByNameAnswerVisibly(string module, string function, object?[] args, string logged)
    {
        fixture.Unpack();
        fixture.Start();
        using var log = new LogCapture();
        Util.CallMethod(module, function, args);
        Assert.Contains(log.Messages, m => m.StartsWith(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheEffectDepthGlobalTakesAnEffectObject()
    {
        fixture.Unpack();
        fixture.Start();
        using var log = new LogCapture();
        // The name Spark in the log line below shows that the script received the object itself
        // and could read from it.
        Assert.NotNull(fixture.Scripts.CallFunction("UIDepthTool_SetEffectDepth", new Engine.Scenes.SceneObject("Spark")));
        Assert.True(log.Has(LogType.Log, "UIDepthTool: effect Spark placed above its panel"));
    }

    [Fact]
    public void WithoutTheScriptManifestTheFixedListFindsEverySampleScript()
    {
        fixture.Unpack();
        // The manifest is the file "lua" without an extension, inside the folder "lua". It has to
        // go after Unpack, which writes it, and before Start, which looks for it.
        string manifest = fixture.LuaFolder + "lua";
        File.Delete(manifest);
        using var log = new LogCapture();
        fixture.Start();

        Assert.True(log.Has(LogType.Error, "AssetBundle.LoadFromFile fail !! url:" + manifest));
        // The load error is logged, yet the same seven bundles are found as with the manifest.
        Assert.Equal(["lua", "lua_common", "lua_data", "lua_logic", "lua_sdk", "lua_tools", "lua_view"], fixture.Scripts.loader!.Bundles.Keys.Order());
        Assert.Equal(1, log.Messages.Count(m => m == MainLog));
        Assert.True(log.Has(LogType.Log, "Game.OnInitOK"));
    }

    [Fact]
    public void ARestartGivesFreshGlobalsAndLeavesOldReferencesInert()
    {
        fixture.Unpack();
        fixture.Start();
        fixture.Lua.DoString("Game.leftover = true; Settings.version = 'changed'");
        // Taken from the first machine on purpose: it is called after that machine has been
        // closed.
        LuaFunction old = fixture.Lua.GetFunction("Game.OnInitOK")!;

        // Panels and timers are shut down while the first machine still lives, and the machine is
        // closed last.
        Util.CallMethod("UIManager", "DestroyTotal");
        fixture.Timers.Close();
        fixture.Scripts.Close();
        fixture.Scripts.Init();
        // Init alone defines neither global; both appear again when Start runs the scripts.
        Assert.Equal([null, null], fixture.Lua.DoString("return Game, Settings"));
        using var log = new LogCapture();
        fixture.Start();

        Assert.Equal(1, log.Messages.Count(m => m == MainLog));
        // The added field is gone and the overwritten version is back, so nothing leaked from the
        // first machine.
        Assert.Equal([null, "0.1.0"], fixture.Lua.DoString("return Game.leftover, Settings.version"));
        Assert.Null(old.Call());
        Assert.True(log.Has(LogType.Warning, "closed script machine"));
        Assert.DoesNotContain(log.Messages, m => m.Contains("AssetBundle.LoadFromFile fail", StringComparison.Ordinal));
    }
}
