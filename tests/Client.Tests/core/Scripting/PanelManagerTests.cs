/*
 * Checks how panels are made from bundles and tied to scripts: which parent they get, when Awake
 * and the creation callback run, how clicks reach Lua, and that the template bundle is not kept
 * referenced. PanelScope supplies the camera, managers and input. Creation takes frames, so a test
 * starts it, runs the host until a Lua global or a log line appears, and then reads the Lua table
 * "calls", where the script functions append what happened in order. That order is a large part of
 * what is asserted.
 */
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using TestSupport;

namespace Client.Tests.core.Panels;

public sealed class PanelManagerTests : IDisposable
{
    private const string LoginBundle = "ui/loginpanel.kesp";

    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Joins the Lua list into one string and splits it again. An empty list joins to an empty
    /// string, which Split would turn into one blank entry, so it is mapped to an empty array. The
    /// global "calls" must exist, as table.concat raises an error on nil.
    /// </summary>
    private string[] Calls() => scope.Lua.DoString("return table.concat(calls, '|')").Single() is string s && s.Length > 0 ? s.Split('|') : [];

    /// <summary>
    /// The callback puts the new panel in the global "created", which tests wait on, and logs name,
    /// flag and active state. "calls or {}" keeps a list the test has already filled.
    /// </summary>
    private LuaFunction Recorder() => (LuaFunction)scope.Lua.DoString("""
        calls = calls or {}
        return function(obj, flag)
          created = obj
          calls[#calls + 1] = "created " .. obj.Name .. " " .. flag .. " " .. tostring(obj.ActiveSelf)
        end
        """).Single()!;

    [Fact]
    public void AScriptMakesTheLoginPanelUnderThePanelParentItsClicksReachTheScriptAndItsDestructionIsReported()
    {
        using var log = new LogCapture();
        scope.Lua.DoString("""
            calls = {}
            LoginPanel = {}
            local function behaviour(obj) return obj:GetComponent(LuaHelper.GetType("LuaBehaviour")) end
            function LoginPanel.Awake(obj)
              calls[#calls + 1] = "Awake " .. obj.Name .. " under " .. obj.Transform.Parent.SceneObject.Name .. " abName '" .. behaviour(obj).abName .. "'"
            end
            function LoginPanel.OnDestroy(obj) calls[#calls + 1] = "OnDestroy " .. obj.Name end
            LuaHelper.GetPanelManager():CreatePanel("Login", 0, 1, function(obj, flag)
              calls[#calls + 1] = "created " .. obj.Name .. " " .. flag
              panel = obj
              local lb = behaviour(obj)
              local button = obj.Transform:Find("Frame/BtnLogin").SceneObject
              lb:AddClick(button, function(go) calls[#calls + 1] = "click " .. go.Name end, true)
              lb:OnBtnDown(button, function(go) calls[#calls + 1] = "down " .. go.Name end)
              lb:OnBtnUp(button, function(go) calls[#calls + 1] = "up " .. go.Name end)
            end)
            """);
        // CreatePanel returns before the panel exists, so no script function may have run yet.
        Assert.Empty(Calls());
        Assert.True(scope.Host.RunUntil(() => scope.Lua["panel"] is not null, 30));

        // Awake runs before the creation callback and before abName is filled in. The 0 is the
        // flag handed through from CreatePanel; type 1 chose the parent "Panel".
        Assert.Equal(["Awake LoginPanel under Panel abName ''", "created LoginPanel 0"], Calls());
        var panel = (SceneObject)scope.Lua["panel"]!;
        Assert.Same(scope.GuiCamera.Transform.Find("Panel"), panel.Transform.Parent);
        Assert.Equal(Layers.NameToLayer("UI"), panel.Layer);
        Assert.Equal(System.Numerics.Vector3.One, panel.Transform.LocalScale);
        // abName keeps the capitals of the panel name, while LoginBundle is the lower-case key of
        // the loaded bundles.
        Assert.Equal(LoginBundle, panel.GetComponent<LuaBehaviour>()!.abName.ToLowerInvariant());
        // Count is null once the bundle is unloaded; null and zero or less both mean that no
        // reference is held.
        Assert.True(scope.Count(LoginBundle) is null or <= 0, "the panel manager keeps its template reference");

        scope.Host.RunFrame();
        scope.Click(panel.Transform.Find("Frame/BtnLogin")!.SceneObject);
        // The range skips the two creation entries. The order follows the pointer, press, release,
        // click, and not the order in which the script registered its handlers.
        Assert.Equal(["down BtnLogin", "up BtnLogin", "click BtnLogin"], Calls()[2..]);

        EngineObject.Destroy(panel);
        scope.Host.RunFrames(2);
        // Five entries came before: two from creation and three from the click.
        Assert.Equal(["OnDestroy LoginPanel"], Calls()[5..]);
        Assert.Equal(1, log.Messages.Count(m => m == "~LoginPanel was destroy!"));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Type 1 is covered by the test above. Types 0 and 4 select no parent, so the panel stays at
    /// the top of its scene. The 7 passed below has no part in the choice; it comes back as the
    /// callback's flag.
    /// </summary>
    [Theory]
    [InlineData(2, "PopPanel")]
    [InlineData(3, "BG")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void ThePanelTypePicksTheParent(int typ, string? parent)
    {
        scope.Panels.CreatePanel("Login", 7, typ, Recorder());
        Assert.True(scope.Host.RunUntil(() => scope.Lua["created"] is not null, 30));
        var panel = (SceneObject)scope.Lua["created"]!;
        Assert.Equal(parent, panel.Transform.Parent?.SceneObject.Name);
        Assert.Equal(["created LoginPanel 7 true"], Calls());
    }

    [Fact]
    public void AnInactivePanelWakesAtItsFirstActivationAndGivesItsBundleBackThen()
    {
        scope.Lua.DoString("""
            calls = {}
            LoginPanel = { Awake = function(obj)
              calls[#calls + 1] = "Awake " .. obj:GetComponent(LuaHelper.GetType("LuaBehaviour")).abName
            end }
            """);
        scope.Panels.CreatePanelNotAcitve("Login", 1, 1, Recorder());
        Assert.True(scope.Host.RunUntil(() => scope.Lua["created"] is not null, 30));
        // An inactive panel reaches its callback without Awake having run, hence one entry with
        // "false".
        Assert.Equal(["created LoginPanel 1 false"], Calls());

        ((SceneObject)scope.Lua["created"]!).SetActive(true);
        // Awake now runs at activation, after abName was set, so the script sees the full bundle
        // path, unlike a panel that is created active.
        Assert.Equal(["created LoginPanel 1 false", "Awake ui/LoginPanel.kesp"], Calls());
    }

    [Fact]
    public void WithoutAScriptFunctionThePanelIsStillMadeAndTheMissingFunctionLogged()
    {
        using var log = new LogCapture();
        scope.Panels.CreatePanel("Login", 0, 1, null);
        Assert.True(scope.Host.RunUntil(() => log.Has(LogType.Error, "CreatePanel func == null Error abName:ui/LoginPanel.kesp|assetName:LoginPanel"), 30));
        Assert.NotNull(scope.GuiCamera.Transform.Find("Panel/LoginPanel"));
        Assert.True(scope.Count(LoginBundle) is null or <= 0);
    }

    [Fact]
    public void AnOtherPanelStaysAtTheTopKeepsItsPlacementAndSurvivesSceneLoads()
    {
        // CreateOtherPanel takes the full name "LoginPanel", whereas CreatePanel is given "Login"
        // and adds the suffix itself.
        scope.Panels.CreateOtherPanel("LoginPanel", 3, Recorder());
        Assert.True(scope.Host.RunUntil(() => scope.Lua["created"] is not null, 30));
        var panel = (SceneObject)scope.Lua["created"]!;
        Assert.Null(panel.Transform.Parent);
        Assert.Equal("LoginPanel", panel.Name);
        Assert.Equal(SceneManager.KeptSceneName, panel.Scene?.Name);
        Assert.NotNull(panel.GetComponent<LuaBehaviour>());
        Assert.Equal(["created LoginPanel 3 true"], Calls());
    }

    [Fact]
    public void WithoutTheGuiCameraNothingIsMadeAndNoScriptIsCalled()
    {
        // Immediate destruction matters: with a deferred one the camera could still be found by
        // its tag when CreatePanel looks for it.
        EngineObject.DestroyImmediate(scope.GuiCamera);
        using var log = new LogCapture();
        scope.Panels.CreatePanel("Login", 0, 1, Recorder());
        // Creation normally takes some frames, so these give a wrongly started one time to show up
        // before its absence is asserted.
        scope.Host.RunFrames(10);
        Assert.Null(scope.Lua["created"]);
        Assert.Null(SceneObject.Find("LoginPanel"));
        Assert.True(log.Has(LogType.Warning, "CreatePanel: no object tagged GuiCamera, panel LoginPanel not created"));
    }

    [Fact]
    public void TheDragPageComponentIsAddedAndReturned()
    {
        var obj = new SceneObject("Pages");
        DragLuaBehaviour drag = scope.Panels.AddDragLuaBehaviour(obj);
        Assert.Same(drag, obj.GetComponent<DragLuaBehaviour>());
    }
}
