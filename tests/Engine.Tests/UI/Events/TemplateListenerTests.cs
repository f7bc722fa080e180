/*
 * Covers listeners that are declared in template JSON and bound to component methods by name. A
 * probe component logs each call it receives; templates are built from JSON, copied, and their
 * events invoked, so the logs show which copy was called and with what value. Other cases feed
 * malformed declarations and check the logged warning and that the rest of the template still
 * works.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>Events that a template wires to public methods of components of its own tree.</summary>
public class TemplateListenerTests
{
    public sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = [];

        public void Refresh() => Calls.Add("refresh");

        /// <summary>
        /// The two overloads let the tests see which one an event picks: one with a value takes
        /// this, one without takes the other.
        /// </summary>
        public void Follow(bool on) => Calls.Add("follow " + on);

        public void Follow() => Calls.Add("follow");

        public void Moved(Vector2 position) => Calls.Add($"moved {position.Y}");

        /// <summary>
        /// Public and without parameters like Refresh, but it returns a value, and binding refuses
        /// it.
        /// </summary>
        public int Count() => Calls.Count;
    }

    /// <summary>
    /// Paths in "$ref" start at the template's root, not at the object holding the listener: "." is
    /// the root, and the Open object names itself as "Open". The root also refers to Content before
    /// the JSON declares it.
    /// </summary>
    private const string List = """
        {"name": "List", "components": [
            {"type": "RectTransform", "fields": {"SizeDelta": [300, 300]}},
            {"type": "TemplateListenerProbe"},
            {"type": "ScrollView", "fields": {"Content": {"$ref": "Content", "component": "RectTransform"},
              "OnValueChanged": [{"$ref": ".", "component": "TemplateListenerProbe", "method": "Refresh"},
                                 {"$ref": "Content", "component": "TemplateListenerProbe", "method": "Moved"}]}}],
         "children": [
            {"name": "Content", "components": [{"type": "RectTransform", "fields": {"SizeDelta": [300, 900]}}, {"type": "TemplateListenerProbe"}]},
            {"name": "Open", "components": [{"type": "RectTransform"}, {"type": "Image"}, {"type": "TemplateListenerProbe"},
              {"type": "Toggle", "fields": {"OnValueChanged": [{"$ref": "Open", "component": "TemplateListenerProbe", "method": "Follow"}]}},
              {"type": "Button", "fields": {"OnClick": [{"$ref": "Open", "component": "TemplateListenerProbe", "method": "Follow"}]}}]}]}
        """;

    private static SceneObject Build(string json)
    {
        // Component names must be registered before the build, because the JSON refers to types by
        // these names.
        UiComponentKinds.Register();
        ComponentRegistry.Register<Probe>("TemplateListenerProbe");
        // The document is disposed on return, so the built tree must not hold on to its elements.
        using var doc = JsonDocument.Parse(json);
        return TemplateBuilder.Build(doc.RootElement, (_, _) => null, "list");
    }

    [Fact]
    public void EachCopyCallsItsOwnComponentsWithTheValueWhenTheMethodTakesItAndKeepsThemPastRemoveAll()
    {
        using var ui = new UiScene();
        SceneObject template = Build(List);
        SceneObject first = SceneObject.Instantiate(template, ui.Root);
        var runTime = 0;
        // Added by code to the first copy only; the clone made next does not inherit it, whereas
        // template listeners do carry over.
        first.GetComponent<ScrollView>()!.OnValueChanged.AddListener(_ => runTime++);
        SceneObject second = SceneObject.Instantiate(first, ui.Root);
        Assert.Equal(0, second.GetComponent<ScrollView>()!.OnValueChanged.ListenerCount);
        // An empty path means the root itself; otherwise the path is looked up from the root's
        // transform.
        Probe Probe(SceneObject root, string path = "") => (path == "" ? root : root.Transform.Find(path)!.SceneObject).GetComponent<Probe>()!;

        foreach (SceneObject copy in new[] { first, second })
        {
            var scroll = copy.GetComponent<ScrollView>()!;
            // Drops the listener added above, which is why runTime ends at 0. Template listeners
            // are not part of ListenerCount and survive, so the Invoke below still reaches the
            // probes.
            scroll.OnValueChanged.RemoveAllListeners();
            Assert.Equal(0, scroll.OnValueChanged.ListenerCount);
            scroll.OnValueChanged.Invoke(new Vector2(0, 0.5f));
            var open = copy.Transform.Find("Open")!.SceneObject;
            open.GetComponent<Toggle>()!.IsOn = true;
            open.GetComponent<Button>()!.OnClick.Invoke();
        }
        Assert.Equal(0, runTime);
        foreach (SceneObject copy in new[] { first, second })
        {
            // Refresh takes no argument, so the scroll position is dropped here, while Moved
            // receives it and logs its Y of 0.5.
            Assert.Equal(["refresh"], Probe(copy).Calls);
            Assert.Equal(["moved 0.5"], Probe(copy, "Content").Calls);
            // The toggle's value goes to the overload that takes it; the button has none to give.
            Assert.Equal(["follow True", "follow"], Probe(copy, "Open").Calls);
        }
        // Copies call their own probes, so nothing may reach the template they came from.
        Assert.Empty(Probe(template).Calls);
        Assert.Same(Probe(second), second.GetComponent<ScrollView>()!.OnValueChanged.TemplateListeners[0].Target);

        // With its target destroyed, the Refresh listener is skipped without stopping the next
        // one, so Moved still logs 1.
        EngineObject.DestroyImmediate(Probe(second));
        second.GetComponent<ScrollView>()!.OnValueChanged.Invoke(Vector2.One);
        Assert.Equal(["moved 0.5", "moved 1"], Probe(second, "Content").Calls);
    }

    [Theory]
    [InlineData("""{"$ref": ".", "component": "TemplateListenerProbe", "method": "Count"}""", "has no public method 'Count'")]
    [InlineData("""{"$ref": ".", "component": "TemplateListenerProbe", "method": "Destroy"}""", "has no public method 'Destroy'")]
    [InlineData("""{"$ref": ".", "component": "TemplateListenerProbe", "method": "set_Enabled"}""", "has no public method 'set_Enabled'")]
    [InlineData("""{"$ref": ".", "component": "TemplateListenerProbe"}""", "needs \"$ref\", \"component\" and \"method\"")]
    [InlineData("""{"$ref": ".", "method": "Refresh"}""", "names an object, not a component")]
    [InlineData("""{"$ref": "Missing", "component": "TemplateListenerProbe", "method": "Refresh"}""", "no object at 'Missing'")]
    public void ABadListenerIsLeftOutWithAWarningAndTheRestOfTheTemplateBuilds(string listener, string warning)
    {
        using var log = new LogCapture();
        // With three dollar signs only triple braces interpolate, so the JSON's own braces stay
        // literal. The bad listener comes first to show that the valid Refresh after it is still
        // bound.
        SceneObject template = Build($$$"""
            {"name": "Row", "components": [{"type": "RectTransform"}, {"type": "TemplateListenerProbe"},
              {"type": "Button", "fields": {"OnClick": [{{{listener}}}, {"$ref": ".", "component": "TemplateListenerProbe", "method": "Refresh"}]}}]}
            """);
        Assert.True(log.Contains(warning), string.Join("\n", log.Messages));
        var button = template.GetComponent<Button>()!;
        button.OnClick.Invoke();
        Assert.Equal(["refresh"], template.GetComponent<Probe>()!.Calls);
    }

    [Fact]
    public void AnEventGivenSomethingOtherThanAListIsLeftAlone()
    {
        using var log = new LogCapture();
        // A plain string in place of the list gives a warning and no listeners, but the button
        // itself is still created.
        SceneObject template = Build("""{"name": "Row", "components": [{"type": "Button", "fields": {"OnClick": "Refresh"}}]}""");
        Assert.True(log.Contains("Button.OnClick takes a list of listeners"));
        Assert.Empty(template.GetComponent<Button>()!.OnClick.TemplateListeners);
    }
}
