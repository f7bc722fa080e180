using System.Numerics;
using Corvane;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>A panel that loads and mounts its own effects when it is created, and tells its script module.</summary>
public sealed class AutoLoadEffectTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the scope and its Lua tables start fresh and
    /// Dispose ends them.
    /// </summary>
    private readonly RoleScope scope = new();

    public AutoLoadEffectTests()
    {
        scope.CacheEffects("FxHit", "FxGrab", "FxBall");
        // The recorder strips the "(Clone)" suffix from effect names so they compare with the
        // requested ones. The module is called TestPanel while the object is "TestPanel(Clone)",
        // so the loader has to drop the suffix to find it.
        scope.Lua.DoString("""
            depths, finished = {}, {}
            function UIDepthTool_SetEffectDepth(fx) depths[#depths + 1] = (fx.Name:gsub("%(Clone%)", "")) end
            TestPanel = { AutoLoadEffectFinished = function(go) finished[#finished + 1] = go.Name end }
            """);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>"TestPanel(Clone)" with children "A" and "B/C", the component's lists set before its creation runs.</summary>
    private (SceneObject Panel, AutoLoadEffect Loader) Panel(string[]? names, string[]? paths, Vector3[]? positions)
    {
        var panel = new SceneObject("TestPanel(Clone)");
        new SceneObject("A").Transform.SetParent(panel.Transform, false);
        var b = new SceneObject("B");
        b.Transform.SetParent(panel.Transform, false);
        new SceneObject("C").Transform.SetParent(b.Transform, false);
        // Adding the component to an active panel would run its creation before the lists are
        // assigned. The panel is therefore off until they are set, and switching it on starts the
        // loader.
        panel.SetActive(false);
        AutoLoadEffect loader = panel.AddComponent<AutoLoadEffect>();
        (loader.effectName, loader.parentPaths, loader.poss) = (names, paths, positions);
        panel.SetActive(true);
        return (panel, loader);
    }

    /// <summary>
    /// The expression must give exactly one string: Single throws on any other number of results,
    /// and the cast fails on a number or boolean, hence the tostring in the callers.
    /// </summary>
    private string Lua(string expression) => (string)scope.Lua.DoString("return " + expression).Single()!;

    [Fact]
    public void ThreeEffectsAreMountedOnTheUiLayerTheirDepthsSetAndTheModuleTold()
    {
        (SceneObject panel, AutoLoadEffect loader) = Panel(["FxHit", "FxBall", "FxGrab"], ["A", "B/C", ""], [new(1, 2, 3), Vector3.Zero, new(0, -1, 0)]);

        int ui = Layers.NameToLayer("UI");
        (string Path, Vector3 At)[] expected = [("A", new(1, 2, 3)), ("B/C", Vector3.Zero), ("", new(0, -1, 0))];
        // Pairs each name with its mount by position, the same way the loader matches its three
        // lists.
        foreach ((string name, (string path, Vector3 at)) in new[] { "FxHit", "FxBall", "FxGrab" }.Zip(expected))
        {
            SceneObject fx = loader.GetObj(name)!;
            Assert.Same(panel.Transform.Find(path), fx.Transform.Parent);
            Assert.Equal((at, ui), (fx.Transform.LocalPosition, fx.Layer));
        }
        Assert.Equal("FxHit FxBall FxGrab", Lua("table.concat(depths, ' ')"));
        Assert.Equal("TestPanel(Clone)", Lua("table.concat(finished, ' ')"));
        scope.Lua["loader"] = loader;
        // Lua counts from 1 here, so datas[2] is the second effect, FxBall.
        Assert.Equal("FxBall B/C true", Lua("loader.datas[2].name .. ' ' .. loader.datas[2].parent .. ' ' .. tostring(loader.datas[2].isUse)"));
        Assert.Equal("FxBall", Lua("(loader:GetObj('FxBall').Name:gsub('%(Clone%)', ''))"));
    }

    [Fact]
    public void OneEffectTwiceMountsACopyUnderEachPathAndWarnsOfTheSecond()
    {
        (SceneObject panel, AutoLoadEffect loader) = Panel(["FxHit", "FxHit"], ["A", "B"], [Vector3.Zero, Vector3.Zero]);

        // Matched by prefix, because the name of a mounted copy carries a suffix.
        Assert.Equal(1, panel.Transform.Find("A")!.Children.Count(c => c.Name.StartsWith("FxHit", StringComparison.Ordinal)));
        Assert.Equal(1, panel.Transform.Find("B")!.Children.Count(c => c.Name.StartsWith("FxHit", StringComparison.Ordinal)));
        // With two copies under one name, GetObj answers with the first one mounted.
        Assert.Same(panel.Transform.Find("A"), loader.GetObj("FxHit")!.Transform.Parent);
        Assert.True(scope.Log.Has(LogType.Warning, "TestPanel(Clone)|加载了同样的光效:FxHit"));
        Assert.Equal("TestPanel(Clone)", Lua("table.concat(finished, ' ')"));
    }

    [Fact]
    public void AWrongSecondPathMountsTheFirstDestroysTheSecondLeavesTheThirdAndTellsNobody()
    {
        (SceneObject panel, AutoLoadEffect loader) = Panel(["FxHit", "FxBall", "FxGrab"], ["A", "nowhere", "B"], [Vector3.Zero, Vector3.Zero, Vector3.Zero]);

        Assert.NotNull(loader.GetObj("FxHit"));
        Assert.Null(loader.GetObj("FxBall"));
        Assert.Null(loader.GetObj("FxGrab"));
        Assert.True(scope.Log.Has(LogType.Error, "TestPanel(Clone)挂点路径错误>>>>>>nowhere"));
        // B keeps only the child it was built with, so the third effect was not mounted although
        // its own path is valid.
        Assert.Equal(["C"], panel.Transform.Find("B")!.Children.Select(c => c.Name));
        Assert.Equal("", Lua("table.concat(finished, ' ')"));
        // The depth is set before the mount is looked for; the third effect is never reached.
        Assert.Equal("FxHit FxBall", Lua("table.concat(depths, ' ')"));
    }

    [Fact]
    public void AMissingEffectIsAnsweredAsNullAndLeftWhereItIsTheOthersMounted()
    {
        (SceneObject panel, AutoLoadEffect loader) = Panel(["NoSuchFx", "FxHit"], ["A", "B"], [Vector3.Zero, Vector3.Zero]);
        // NoSuchFx is not among the cached effects, so the test allows up to 300 frames for the
        // effect after it to be mounted.
        Assert.True(scope.Host.RunUntil(() => loader.GetObj("FxHit") is not null, 300));

        Assert.True(scope.Log.Has(LogType.Error, "Load Effect Fail Name = NoSuchFx"));
        // The failed load still yields a placeholder object. It gets the UI layer but stays at the
        // scene's root instead of moving under A.
        Assert.Contains(SceneManager.ActiveScene.Roots, r => r.Name == ResourceManager.NullObjectName && r.Layer == Layers.NameToLayer("UI"));
        Assert.Empty(panel.Transform.Find("A")!.Children);
        Assert.False(loader.datas[0].isUse);
        // A missing effect does not hold back the finish call, unlike a wrong path, which stops
        // the whole loading.
        Assert.Equal("TestPanel(Clone)", Lua("table.concat(finished, ' ')"));
    }

    /// <summary>
    /// Missing names or paths end silently, whereas a missing position list is logged like a list
    /// of the wrong length.
    /// </summary>
    public static TheoryData<string[]?, string[]?, Vector3[]?, bool> BadLists => new()
    {
        { null, ["A"], [Vector3.Zero], false },
        { ["FxHit"], null, [Vector3.Zero], false },
        { ["FxHit", "FxBall"], ["A"], [Vector3.Zero, Vector3.Zero], true },
        { ["FxHit"], ["A"], null, true },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void AbsentListsDoNothingAndListsOfDifferentLengthsAreLogged(string[]? names, string[]? paths, Vector3[]? positions, bool logged)
    {
        (SceneObject panel, AutoLoadEffect loader) = Panel(names, paths, positions);
        // Gives a load that was wrongly started two frames to show itself before the checks for
        // nothing.
        scope.Host.RunFrames(2);

        Assert.Empty(loader.datas);
        Assert.Empty(panel.Transform.Find("A")!.Children);
        Assert.Equal(logged, scope.Log.Has(LogType.Error, "自动加载光效脚本参数错误>>>>>>TestPanel(Clone)"));
        Assert.Equal("", Lua("table.concat(finished, ' ')"));
    }
}
