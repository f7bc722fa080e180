/*
 * Exercises three widgets that put template or prefab instances into a panel: a close hint under a
 * frame, a placeholder swapped for a common template, and a list of prefabs instantiated under a
 * parent. The tests build objects by hand on an inactive panel, set the tool's fields, then
 * activate the panel, which is when the tool does its work. Templates must be in the resource
 * manager before that activation, so the tests that need one call LoadCommonTemplates first.
 * Results are read from the scene tree and, for refusals, from captured log entries or a script
 * error.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

public sealed class TemplatePlacementTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>Has the resource manager load the sample's common templates, as the scripts do.</summary>
    private void LoadCommonTemplates()
    {
        // The template is registered in lower case but looked up below as "ClickScreenClose", so
        // the wait also relies on the lookup accepting either casing. Loading finishes while the
        // host runs, and the limit of 60 turns a load that never ends into a failed assertion
        // instead of a hang.
        scope.Res.AddCommonPrefabData("ui/common", "clickscreenclose");
        scope.Res.LoadCommonPrefabs(null);
        Assert.True(scope.Host.RunUntil(() => scope.Res.GetCommonPrefab("ClickScreenClose") is not null, 60));
    }

    /// <summary>An inactive panel: the tools put on it are created once it is activated, after their fields are set.</summary>
    private static SceneObject InactivePanel(string name)
    {
        RectTransform panel = RectTransform.Create(name);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// The expected heights fit minus half the frame height minus 100, held at -620: 300 gives -150
    /// - 100 = -250, 1040 gives -520 - 100 = -620 exactly at the limit, and 1200 would give -700
    /// but stays at -620.
    /// </summary>
    [Theory]
    [InlineData(300f, -250f)]
    [InlineData(1000f, -600f)]
    [InlineData(1040f, -620f)]
    [InlineData(1200f, -620f)]
    public void TheCloseHintGoesBelowTheFrameButNoLowerThan620(float frameHeight, float y)
    {
        LoadCommonTemplates();
        SceneObject panel = InactivePanel("Panel");
        var tool = panel.AddComponent<ClickScreenCloseTool>();
        RectTransform frame = RectTransform.Create("Frame", panel.Transform);
        frame.SizeDelta = new Vector2(500, frameHeight);
        // Must be set before the panel is activated: the tool reads its frame then, and an empty
        // one is logged as an error.
        tool.frame = frame.SceneObject;
        panel.SetActive(true);

        Transform hint = Assert.Single(frame.Children);
        Assert.Equal("clickscreenclose(Clone)", hint.Name);
        Assert.Equal(new Vector3(0, y, 0), hint.LocalPosition);
    }

    [Fact]
    public void AHintWithoutItsFrameOrItsTemplateIsLoggedAndPlacesNothing()
    {
        // LoadCommonTemplates is deliberately not called here, so the second panel has a frame but
        // finds no template, while the first fails on its missing frame.
        using var log = new LogCapture();
        SceneObject noFrame = InactivePanel("NoFramePanel");
        noFrame.AddComponent<ClickScreenCloseTool>();
        noFrame.SetActive(true);
        SceneObject noTemplate = InactivePanel("EarlyPanel");
        var tool = noTemplate.AddComponent<ClickScreenCloseTool>();
        tool.frame = RectTransform.Create("Frame", noTemplate.Transform).SceneObject;
        noTemplate.SetActive(true);

        // Compares the full sequence of errors, so an extra error or a different order fails as
        // well; the order follows the two activations.
        Assert.Equal(
            ["ClickScreenCloseTool 的 frame 为空, GameObject:NoFramePanel", "ClickScreenCloseTool on EarlyPanel: the common template \"clickscreenclose\" is not loaded"],
            log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
        Assert.Equal(0, tool.frame.Transform.ChildCount);
    }

    [Fact]
    public void TheReplacingInstanceTakesTheReplacedObjectsPlaceNameAndLocalValues()
    {
        LoadCommonTemplates();
        var panel = (RectTransform)InactivePanel("Panel").Transform;
        foreach (string name in new[] { "First", "Hint", "Last" })
            RectTransform.Create(name, panel);
        Transform hint = panel.Find("Hint")!;
        hint.LocalPosition = new Vector3(0, -180, 0);
        hint.LocalScale = new Vector3(2, 2, 1);
        var tool = hint.SceneObject.AddComponent<CommonPrefabTool>();
        tool.needChange = true;
        tool.commonPrefabName = "ClickScreenClose";
        // The source panel stays inactive, so its tool does not run; the replacement happens in
        // the copy once that is activated.
        SceneObject copy = SceneObject.Instantiate(panel.SceneObject);
        copy.SetActive(true);

        Assert.Equal(["First", "Hint", "Last"], copy.Transform.Children.Select(c => c.Name));
        // Index 1 is the middle sibling. The missing CommonPrefabTool and the present Label, which
        // the bare placeholder never had, show that this is the template's instance under the old
        // name.
        Transform replaced = copy.Transform.GetChild(1);
        Assert.Null(replaced.SceneObject.GetComponent<CommonPrefabTool>());
        Assert.NotNull(replaced.Find("Label"));
        Assert.Equal(new Vector3(0, -180, 0), replaced.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), replaced.LocalScale);
        // The source's tool still has its flag, so replacing in a copy leaves the original ready
        // to be instantiated again.
        Assert.True(hint.SceneObject.GetComponent<CommonPrefabTool>()!.needChange);
    }

    [Theory]
    [InlineData(false, "clickscreenclose", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "nosuchtemplate", true)]
    public void WithoutAChangeToDoTheObjectStays(bool needChange, string name, bool logged)
    {
        LoadCommonTemplates();
        using var log = new LogCapture();
        SceneObject panel = InactivePanel("Panel");
        RectTransform placeholder = RectTransform.Create("Placeholder", panel.Transform);
        var tool = placeholder.SceneObject.AddComponent<CommonPrefabTool>();
        (tool.needChange, tool.commonPrefabName) = (needChange, name);
        panel.SetActive(true);

        Assert.Same(placeholder, Assert.Single(panel.Transform.Children));
        Assert.False(placeholder.IsDestroyed);
        // A failed lookup leaves needChange as it was set; in the last row it is still true after
        // the error.
        Assert.Equal(needChange, tool.needChange);
        Assert.Equal(logged, log.Has(LogType.Error, "CommonPrefabTool on Placeholder: the common template \"nosuchtemplate\" is not loaded"));
    }

    [Fact]
    public void GetPrefabSkipsEmptyEntriesAndPutsTheInstancesAtZeroOnTheUiLayer()
    {
        // Template and child start on the Role layer and the template away from the origin, so the
        // later checks can tell that position and layer were really changed, the layer down the
        // whole subtree.
        var template = new SceneObject("Badge") { Layer = Layers.NameToLayer("Role") };
        template.Transform.LocalPosition = new Vector3(5, 6, 7);
        new SceneObject("Shine") { Layer = Layers.NameToLayer("Role") }.Transform.SetParent(template.Transform);
        var icon = new SceneObject("Icon") { Layer = Layers.NameToLayer("UI") };
        var holder = RectTransform.Create("Holder");
        holder.LocalPosition = new Vector3(100, 50, 0);
        var related = holder.SceneObject.AddComponent<PrefabRelated>();
        related.ArrPrefab = [template, null, icon];
        var elsewhere = new SceneObject("Elsewhere");
        scope.Lua["related"] = related;
        scope.Lua["elsewhere"] = elsewhere.Transform;

        // The nil parent is passed inside pcall so the script can report the failure; the error
        // text has to name the method. Script numbers arrive in C# as doubles, hence 2d for the
        // lengths.
        object?[] results = scope.Lua.DoString("""
            local made = related:GetPrefab()
            local other = related:GetPrefabWithParent(elsewhere)
            local ok, err = pcall(function() related:GetPrefabWithParent(nil) end)
            return #made, made[1].Name, made[2].Name, #other, ok, tostring(err):find("GetPrefabWithParent", 1, true) ~= nil
            """);
        Assert.Equal([2d, "Badge(Clone)", "Icon(Clone)", 2d, false, true], results);
        Transform badge = holder.GetChild(0);
        // Still two after the three calls: the first call filled the holder, the second put its
        // pair under the other parent, and the refused one added nothing.
        Assert.Equal(2, holder.ChildCount);
        Assert.Equal(Vector3.Zero, badge.LocalPosition);
        Assert.All(badge.SceneObject.Walk(), o => Assert.Equal(Layers.NameToLayer("UI"), o.Layer));
        Assert.Equal(2, elsewhere.Transform.ChildCount);
    }
}
