/*
 * Checks the components that decide what a panel is drawn over and how its mask material is fed:
 * UIDepthManager for canvas and particle order, and CustomStencil for the shader switches. Most
 * calls go through Lua, because scripts reach these components by type name, while the results are
 * read back from the engine objects in C#. A PanelScope supplies the host and the Lua state to
 * every test and is disposed after it.
 */
using Client.Tests.core.Panels;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

public sealed class RenderOrderTests : IDisposable
{
    private readonly PanelScope scope = new();

    private PanelScope Scope => scope;

    public void Dispose() => scope.Dispose();

    [Fact]
    public void SetUIDepthRaisesThePanelInDrawAndHitOrderWithOneCanvasAndRaycaster()
    {
        var panels = new DepthPanels();
        Scope.Lua["lower"] = panels.Lower.SceneObject;
        // The first frame establishes the starting order, in which the upper panel takes the
        // click; without this check the later one would not prove a change.
        Scope.Host.RunFrame();
        Scope.ClickAt(DepthPanels.Overlap);
        Assert.Equal(["Upper"], panels.Clicks);

        // The depth is set twice on purpose: the second call must reuse the Canvas and
        // GraphicRaycaster on the object instead of adding another pair.
        object?[] results = Scope.Lua.DoString("""
            local depth = lower:AddComponent(LuaHelper.GetType("UIDepthManager"))
            depth:SetUIDepth(3)
            depth:SetUIDepth(5)
            return depth:GetUIDepth(), depth.order
            """);
        Assert.Equal([5d, 5d], results);
        Assert.Single(panels.Lower.SceneObject.GetComponents<Canvas>());
        Assert.Single(panels.Lower.SceneObject.GetComponents<GraphicRaycaster>());
        Scope.Host.RunFrame();
        // Later entries are drawn over earlier ones, so the raised panel has to be last.
        Assert.Equal([panels.Upper, panels.Lower], UiSystem.Drawn);
        Scope.ClickAt(DepthPanels.Overlap);
        Assert.Equal(["Upper", "Lower"], panels.Clicks);
    }

    [Fact]
    public void ATemplateOrderAppliesOnCreationAndAnObjectWithoutACanvasReadsZero()
    {
        var waiting = new SceneObject("Waiting");
        // Kept inactive while the order is assigned, so that activation is what applies it. Until
        // then the object has no Canvas and the depth reads 0 although order is already 7.
        waiting.SetActive(false);
        var depth = waiting.AddComponent<UIDepthManager>();
        depth.order = 7;
        Scope.Lua["depth"] = depth;
        Assert.Equal(0d, Scope.Lua.DoString("return depth:GetUIDepth()").Single());
        waiting.SetActive(true);
        Assert.Equal(7d, Scope.Lua.DoString("return depth:GetUIDepth()").Single());
        Assert.True(waiting.GetComponent<Canvas>()!.OverrideSorting);
    }

    [Fact]
    public void SetParticleDepthReachesEveryRendererBelowInactiveOnesIncluded()
    {
        var effect = new SceneObject("Effect");
        effect.AddComponent<ParticleSystemRenderer>();
        var spark = new SceneObject("Spark");
        spark.Transform.SetParent(effect.Transform);
        // An inactive object, a child below it and a disabled renderer are the three cases that a
        // search limited to active components would miss.
        spark.SetActive(false);
        var sparkRenderer = spark.AddComponent<ParticleSystemRenderer>();
        var deeper = new SceneObject("Deeper");
        deeper.Transform.SetParent(spark.Transform);
        var deeperRenderer = deeper.AddComponent<ParticleSystemRenderer>();
        deeperRenderer.Enabled = false;
        var panel = RectTransform.Create("Panel").SceneObject;
        Scope.Lua["panel"] = panel;
        Scope.Lua["effect"] = effect;
        Scope.Lua.DoString("""
            panel:AddComponent(LuaHelper.GetType("UIDepthManager")):SetParticleDepth(effect, 12)
            """);
        Assert.All(effect.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(12, r.SortingOrder));
        // The check of all renderers would also pass on an empty list, so the count proves that
        // the three were really visited.
        Assert.Equal(3, effect.GetComponentsInChildren<Renderer>(includeInactive: true).Length);
        Assert.Equal(12, sparkRenderer.SortingOrder);

        var error = Assert.Throws<Engine.Scripting.LuaException>(() => Scope.Lua.DoString("""
            panel:GetComponent(LuaHelper.GetType("UIDepthManager")):SetParticleDepth(nil, 3)
            """));
        Assert.Contains("SetParticleDepth", error.Message);
    }

    /// <summary>
    /// SetStencilOnByCount sets the first n of five switches to 1 and the rest to 0, and a count of
    /// 9 stops at five. SetAllStencilOn works the other way round from its name: true sends 0 and
    /// false sends 1. A script may assign an array shorter than five; the switches it lacks are
    /// sent as 0, and a later count of 2 still sets two.
    /// </summary>
    [Theory]
    [InlineData("stencil:SetStencilOnByCount(3)", new float[] { 1, 1, 1, 0, 0 }, 0f)]
    [InlineData("stencil:SetStencilOnByCount(0)", new float[] { 0, 0, 0, 0, 0 }, 0f)]
    [InlineData("stencil:SetStencilOnByCount(9)", new float[] { 1, 1, 1, 1, 1 }, 0f)]
    [InlineData("stencil:SetStencilOnByCount(5); stencil:SetAllStencilOn(true)", new float[] { 0, 0, 0, 0, 0 }, 0f)]
    [InlineData("stencil:SetAllStencilOn(false)", new float[] { 1, 1, 1, 1, 1 }, 0f)]
    [InlineData("stencil:SetGrayMod(true)", new float[] { 0, 0, 0, 0, 0 }, 1f)]
    [InlineData("stencil._stencilOnOff = { false, true }; stencil:Submit()", new float[] { 0, 1, 0, 0, 0 }, 0f)]
    [InlineData("stencil._stencilOnOff = { true }; stencil:SetStencilOnByCount(2)", new float[] { 1, 1, 0, 0, 0 }, 0f)]
    public void TheStencilSendsItsSwitchesAndGreyModeAsFloats(string script, float[] switches, float grey)
    {
        Image image = RectTransform.Create("Masked").SceneObject.AddComponent<Image>();
        Scope.Lua["masked"] = image.SceneObject;
        Scope.Lua.DoString("stencil = masked:AddComponent(LuaHelper.GetType('CustomStencil'))\n" + script);
        Material material = image.Material!;
        // The image must draw with the very material that the component writes to, otherwise the
        // values below would never show.
        Assert.Same(image.SceneObject.GetComponent<CustomStencil>()!._material, material);
        Assert.Equal(CustomStencil.ShaderName, material.Shader.Name);
        Assert.Equal(switches, Enumerable.Range(1, 5).Select(i => material.GetFloat("_StencilOnOff" + i)));
        Assert.Equal(grey, material.GetFloat("_GrayOn"));
        Assert.Equal(0.5f, material.GetFloat("_StencilRadius"));
    }

    [Fact]
    public void ARadiusWrittenByAScriptReachesTheMaterialAtTheNextSubmitAndEnablingMakesANewMaterial()
    {
        Image image = RectTransform.Create("Masked").SceneObject.AddComponent<Image>();
        var stencil = image.SceneObject.AddComponent<CustomStencil>();
        Material first = image.Material!;
        Scope.Lua["stencil"] = stencil;
        Scope.Lua.DoString("stencil._stencilRadius = 0.25");
        // Assigning the field changes nothing in the material; the value is copied when Submit
        // runs.
        Assert.Equal(0.5f, first.GetFloat("_StencilRadius"));
        Scope.Lua.DoString("stencil:Submit()");
        Assert.Equal(0.25f, first.GetFloat("_StencilRadius"));

        // Enabling again builds a fresh material, so a reference taken earlier goes stale. The
        // radius survives because it lives in the component and is written into the new material.
        stencil.Enabled = false;
        stencil.Enabled = true;
        Assert.NotSame(first, image.Material);
        Assert.Equal(0.25f, image.Material!.GetFloat("_StencilRadius"));
    }
}
