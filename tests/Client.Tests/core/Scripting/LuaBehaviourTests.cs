/*
 * Drives a LuaBehaviour on a root object named Shop inside a PanelScope, which supplies the Lua
 * machine, the frame-stepping host and the resource manager. Handlers made by Record append one
 * line per call to the Lua table calls, and Calls reads that table back, so a test can compare
 * both which handlers ran and in what order. Tests bind handlers to objects from Control, simulate
 * input or change state, run frames where needed and then compare the lines. The test framework
 * makes a new instance for each case, so calls starts out empty.
 */
using System.Numerics;
using Corvane;
using Engine.Assets;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;
using TestSupport;

namespace Client.Tests.core.Panels;

public sealed class LuaBehaviourTests : IDisposable
{
    private readonly PanelScope scope = new();
    private readonly RectTransform root;
    private readonly LuaBehaviour behaviour;

    public LuaBehaviourTests()
    {
        // The name matters: the error texts, the destroy message and the global Lua table that
        // receives OnClick and OnDestroy are all expected under Shop.
        root = RectTransform.Create("Shop");
        root.SceneObject.AddComponent<Canvas>();
        root.Stretch();
        // A recorded line is the tag, the object's name and up to two arguments; nil adds nothing
        // and a table is shown by its n. For example, record("toggle") called with Sound, true and
        // { n = 2 } appends "toggle Sound true 2".
        scope.Lua.DoString("""
            calls = {}
            GuideManager = { OnClick = function(id) calls[#calls + 1] = "guide " .. id end }
            local function show(v) return v == nil and "" or " " .. (type(v) == "table" and tostring(v.n) or tostring(v)) end
            function record(tag) return function(go, a, b) calls[#calls + 1] = tag .. " " .. go.Name .. show(a) .. show(b) end end
            """);
        behaviour = root.SceneObject.AddComponent<LuaBehaviour>();
    }

    public void Dispose() => scope.Dispose();

    private LuaFunction Record(string tag) => (LuaFunction)scope.Lua.DoString($"return record('{tag}')").Single()!;

    private LuaTable Table(int n) => (LuaTable)scope.Lua.DoString($"return {{ n = {n} }}").Single()!;

    /// <summary>
    /// With no calls, table.concat gives an empty string, which the pattern rejects, so the result
    /// is an empty array rather than one empty entry. A tag containing '|' would be split in two.
    /// </summary>
    private string[] Calls() => scope.Lua.DoString("return table.concat(calls, '|')").Single() is string { Length: > 0 } s ? s.Split('|') : [];

    /// <summary>
    /// A step of 0 leaves out the QZGuideStep component, so such a control makes no guide report.
    /// </summary>
    private SceneObject Control(string name, Vector2 position, bool button = true, int step = 0)
    {
        RectTransform rect = RectTransform.Create(name, root);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(120, 60);
        rect.SceneObject.AddComponent<Image>();
        if (button)
            rect.SceneObject.AddComponent<Button>();
        if (step > 0)
            rect.SceneObject.AddComponent<QZGuideStep>().stepID = step;
        return rect.SceneObject;
    }

    /// <summary>
    /// With no extra frames between the two clicks the guide hook reports once, with four it
    /// reports twice; the bound function runs twice in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    public void GuideButtonsReportAtMostOncePerGapWhileEveryClickReachesTheScript(int framesBetween, int reports)
    {
        SceneObject buy = Control("Buy", Vector2.Zero, step: 7);
        behaviour.AddClick(buy, Record("click"), true);
        scope.Host.RunFrame();
        scope.Click(buy);
        scope.Host.RunFrames(framesBetween);
        scope.Click(buy);
        Assert.Equal(2, Calls().Count(c => c == "click Buy"));
        Assert.Equal(reports, Calls().Count(c => c == "guide 7"));
    }

    [Fact]
    public void BindingAButtonAgainReplacesTheFunctionAndTheGuideHookAndKeepsOneHitArea()
    {
        SceneObject buy = Control("Buy", Vector2.Zero, step: 3);
        behaviour.AddClick(buy, Record("first"), true);
        // This overload also passes a table to the function, whose n gives the 5 in "second Buy
        // 5".
        behaviour.AddClick(buy, Record("second"), Table(5), false);
        Assert.Equal(1, buy.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Single(Enumerable.Range(0, buy.Transform.ChildCount), i => buy.Transform.GetChild(i).SceneObject.Name == GroupScaleAnim.RaycastChildName);
        Assert.NotNull(buy.GetComponent<ButtonSoundPlay>());
        scope.Host.RunFrame();
        scope.Click(buy);
        Assert.Equal(["guide 3", "second Buy 5"], Calls());
        Assert.Equal(Vector3.One, buy.Transform.LocalScale);
    }

    [Fact]
    public void MissingControlsAreReportedWithThePanelAndControlNames()
    {
        using var log = new LogCapture();
        SceneObject label = Control("Label", Vector2.Zero, button: false);
        behaviour.AddClick(label, Record("click"), true);
        behaviour.AddToggle(label, Record("toggle"), null);
        behaviour.AddDragOnValueChangeEvent(label, Record("drag"), null);
        behaviour.SetText(label, "x");
        behaviour.SetTextColor(label, 2);
        // The errors are expected in the order of the five calls above, one for each component
        // that Label lacks.
        Assert.Equal(new[] { "Button", "Toggle", "ScrollRect", "Text", "TWFontColor" }.Select(k => "Shop的预设的Label对象并没有" + k + "组件"),
            log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
        // A refused AddClick must leave no component behind on the object.
        Assert.Null(label.GetComponent<GroupScaleAnim>());
        // A null control or a null function is ignored without a message, so the error count stays
        // at five.
        behaviour.AddClick(null, Record("click"), true);
        behaviour.AddClick(label, null, true);
        Assert.Equal(5, log.Entries.Count(e => e.Type == LogType.Error));
    }

    [Fact]
    public void PressAndReleaseHandlersShareOneEntryThatTheRemovalsRelease()
    {
        SceneObject plus = Control("Plus", Vector2.Zero);
        behaviour.OnBtnDown(plus, Record("down"));
        behaviour.OnBtnUp(plus, Record("up"));
        scope.Host.RunFrame();
        // One simulated click is a press followed by a release, so both handlers are recorded in
        // that order.
        scope.Click(plus);
        Assert.Equal(["down Plus", "up Plus"], Calls());

        behaviour.RemoveBtnUp(plus);
        scope.Click(plus);
        Assert.Equal(["down Plus", "up Plus", "up Plus"], Calls());
    }

    [Fact]
    public void ATogglesGuideReportRunsBeforeItsFunctionOnEveryChange()
    {
        SceneObject sound = Control("Sound", Vector2.Zero, button: false, step: 9);
        var toggle = sound.AddComponent<Toggle>();
        // Added before AddToggle and missing from the expected calls, because binding drops the
        // listeners already on the toggle.
        toggle.OnValueChanged.AddListener(_ => scope.Lua.DoString("calls[#calls + 1] = 'template listener'"));
        behaviour.AddToggle(sound, Record("toggle"), Table(2));
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(["guide 9", "toggle Sound true 2", "guide 9", "toggle Sound false 2"], Calls());
        behaviour.ClearToggleClick(sound);
        toggle.IsOn = true;
        // Clearing removes the guide report together with the function, so the third change adds
        // nothing to the four lines.
        Assert.Equal(4, Calls().Length);
    }

    [Fact]
    public void ImageArraysSetTheImagesOfTheIndicesAllThreeArraysHave()
    {
        SceneObject[] images = [Control("A", new Vector2(-200, 0), false), Control("B", Vector2.Zero, false), Control("C", new Vector2(200, 0), false)];
        // Three images and three sprite names but only two bundle names, so indices 0 and 1 are
        // set and image C keeps a null sprite.
        behaviour.SetImageArray(images, ["atlas/common", "atlas/common"], ["ButtonBg", "PanelBg", "ButtonBg"]);
        // Sprites arrive over several frames; the three frames after the wait give a wrongly
        // started third load time to show.
        Assert.True(scope.Host.RunUntil(() => images[1].GetComponent<Image>()!.Sprite is not null, 30));
        scope.Host.RunFrames(3);
        Assert.Equal(["ButtonBg", "PanelBg", null], images.Select(i => i.GetComponent<Image>()!.Sprite?.Name));
    }

    [Fact]
    public void OnlyABoxColliderCanBeAddedByName()
    {
        SceneObject target = Control("Target", Vector2.Zero, false);
        Assert.IsType<BoxCollider>(behaviour.AddComp(target, "BoxCollider"));
        Assert.Null(behaviour.AddComp(target, "MeshCollider"));
        Assert.Single(target.GetComponents<BoxCollider>());
        Assert.False(behaviour.IsDestroy(target));
        // The cast picks the overload that takes a SceneObject; null counts as destroyed.
        Assert.True(behaviour.IsDestroy((SceneObject?)null));
    }

    [Fact]
    public void DestroyingReleasesTheHandlersCallsOnDestroyOnceAndGivesBothBundlesBack()
    {
        // Shop is defined after the behaviour was added, so its OnDestroy has to be looked up
        // later than that.
        scope.Lua.DoString("""
            Shop = { OnDestroy = function(obj) calls[#calls + 1] = "OnDestroy " .. obj.Name end }
            """);
        SceneObject plus = Control("Plus", Vector2.Zero);
        LuaFunction down = Record("down");
        behaviour.OnBtnDown(plus, down);
        var held = new SceneObject("held");
        behaviour.assetObj = held;
        behaviour.abName = "ui/LoginPanel.kesp";
        behaviour.textureABName = "atlas/common.kesp";
        // Takes a reference on the atlas bundle, so there is a count for the destruction to lower
        // by one.
        scope.Res.LoadAsset<Sprite>("atlas/common", ["ButtonBg"], true, _ => { }, null);
        scope.Host.RunFrames(5);
        int? before = scope.Count("atlas/common.kesp");
        using var log = new LogCapture();

        // Immediate destruction runs the clean-up before returning, so the checks below need no
        // further frame.
        EngineObject.DestroyImmediate(root.SceneObject);

        Assert.Equal(["OnDestroy Shop"], Calls());
        Assert.False(down.IsAlive);
        Assert.True(held.IsDestroyed);
        Assert.Equal(before - 1, scope.Count("atlas/common.kesp"));
        Assert.Equal(["~Shop was destroy!"], log.Messages.Where(m => m.StartsWith('~')));
    }
    [Fact]
    public void EnableAndDisableHandlersTemplateClicksMovesAndTheStoreReachTheirTargets()
    {
        scope.Lua.DoString("Shop = { OnClick = function(go) calls[#calls + 1] = 'OnClick ' .. (go and go.Name or 'none') end }");
        behaviour.AddOnEnableHandle((LuaFunction)scope.Lua.DoString("return function() calls[#calls + 1] = 'enabled' end").Single()!);
        behaviour.AddOnDisableHandle((LuaFunction)scope.Lua.DoString("return function() calls[#calls + 1] = 'disabled' end").Single()!);
        // A null handler is accepted and adds nothing: "enabled" still appears once.
        behaviour.AddOnEnableHandle(null);
        root.SceneObject.SetActive(false);
        root.SceneObject.SetActive(true);
        behaviour.OnClick();
        SceneObject ok = Control("Ok", Vector2.Zero);
        behaviour.OnClickEvent(ok);
        Assert.Equal(["disabled", "enabled", "OnClick none", "OnClick Ok"], Calls());

        behaviour.MoveGameObject(ok, Vector3.Zero, new Vector3(0, 60, 0), 0.2f);
        scope.Host.RunFrames(12);
        Assert.Equal(new Vector3(0, 60, 0), ok.Transform.LocalPosition);
        // Started and stopped before any frame runs, so the object stays at 60 and does not jump
        // to the new start at zero.
        behaviour.MoveGameObject(ok, Vector3.Zero, new Vector3(0, 120, 0), 0.2f);
        behaviour.StopMoveGameObject(ok);
        scope.Host.RunFrames(3);
        Assert.Equal(new Vector3(0, 60, 0), ok.Transform.LocalPosition);

        behaviour.Save("ShopTab", "2");
        Assert.Equal(["2", "1"], new[] { behaviour.Load("ShopTab", "0"), behaviour.Load("Unset", "1") });
    }

    [Fact]
    public void AScrollViewsPositionChangesReachTheScriptWithoutThePosition()
    {
        RectTransform view = RectTransform.Create("List", root);
        view.SizeDelta = new Vector2(300, 300);
        RectTransform content = RectTransform.Create("Content", view);
        content.SizeDelta = new Vector2(300, 900);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        // Like the toggle's, this earlier listener is dropped by the binding, so its line must not
        // appear.
        scroll.OnValueChanged.AddListener(_ => scope.Lua.DoString("calls[#calls + 1] = 'template listener'"));
        behaviour.AddDragOnValueChangeEvent(view.SceneObject, Record("moved"), Table(4));
        scope.Host.RunFrame();
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        scope.Host.RunFrame();
        // Needed because Assert.All passes on an empty collection.
        Assert.NotEmpty(Calls());
        Assert.All(Calls(), c => Assert.Equal("moved List 4", c));
    }
}
