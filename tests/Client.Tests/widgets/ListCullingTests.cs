/*
 * Checks which rows of a long list keep their "ItemInfo" child active when QZListManager culls
 * them against its window. List builds the window, the rows and the wired manager under a shared
 * canvas; a test then moves the rows by hand, calls VCValueChanged or lets frames run, and
 * compares Shown with the flags from Between. The last test builds the same list from a JSON
 * template, where the scroll view makes the call instead. Rows are 90 high with 10 between them,
 * so row i starts 100 times i below the content's top.
 */
using System.Numerics;
using System.Text.Json;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

public sealed class ListCullingTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 30 frames span 0.6 s, which is longer than the 0.3 s that pass before the
    /// list culls by itself.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameSeconds = 0.02 };
    private readonly RectTransform canvas;

    public ListCullingTests()
    {
        UiScreen.Size = new Vector2(1280, 720);
        canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A window 40 above its parent's centre, its rows 90 high under a vertical group, each with its "ItemInfo" child.</summary>
    private (QZListManager List, RectTransform Rows) List(int rows, float height = 600, int withoutInfo = -1)
    {
        RectTransform window = RectTransform.Create("ScrollView", canvas);
        window.SizeDelta = new Vector2(300, height);
        window.AnchoredPosition = new Vector2(0, 40);
        RectTransform content = RectTransform.Create("Rows", window);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        // The template hangs beside the content and not in it, so Shown, which walks the content's
        // children, doesn't count it as a row.
        RectTransform template = Row("Row", window, info: true);
        template.SceneObject.SetActive(false);
        for (int i = 0; i < rows; i++)
            Row("Row" + i, content, info: i != withoutInfo);
        var list = window.SceneObject.AddComponent<QZListManager>();
        list.group = group;
        list.ScrollView = window.SceneObject;
        list.prefab_item = template.SceneObject;
        return (list, content);
    }

    private static RectTransform Row(string name, Transform parent, bool info)
    {
        RectTransform row = RectTransform.Create(name, parent);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 90;
        if (info)
            RectTransform.Create("ItemInfo", row);
        return row;
    }

    /// <summary>
    /// Reads each row's own flag in child order. A row without the child counts as hidden instead
    /// of being left out, so that index i still means row i.
    /// </summary>
    private static bool[] Shown(RectTransform rows) =>
        Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Find("ItemInfo")?.SceneObject.ActiveSelf ?? false).ToArray();

    private static bool[] Between(int count, int first, int last) => Enumerable.Range(0, count).Select(i => i >= first && i <= last).ToArray();

    /// <summary>
    /// Scrolled by 250, a 600 high window spans 250 to 850: row 2 (200 to 290) is the first to meet
    /// it and row 8 (800 to 890) the last. By 2000 it ends at 2600, where row 26 only starts, so
    /// row 25 is the last. The unscrolled case expects rows 0 to 7, more than the window's height
    /// covers.
    /// </summary>
    [Theory]
    [InlineData(30, 600, 250, 2, 8)]
    [InlineData(30, 600, 0, 0, 7)]
    [InlineData(30, 600, 150, 1, 7)]
    [InlineData(30, 600, 2000, 20, 25)]
    [InlineData(30, 600, 2600, 26, 29)]
    public void OnlyTheRowsThatMeetTheWindowKeepTheirContent(int rows, float height, float scrolled, int first, int last)
    {
        (QZListManager list, RectTransform content) = List(rows, height);
        host.RunFrame();
        // The window itself stands at 40, and the expected rows count the scroll from there, so a
        // content position of 290 means scrolled by 250.
        content.AnchoredPosition = new Vector2(0, 40 + scrolled);
        list.VCValueChanged();
        Assert.Equal(Between(rows, first, last), Shown(content));
    }

    [Theory]
    [InlineData(20, 600, 250)]
    [InlineData(30, 300, 0)]
    public void ShortListsAndSmallWindowsAtTheTopAreLeftAlone(int rows, float height, float scrolled)
    {
        (QZListManager list, RectTransform content) = List(rows, height);
        // Every third row starts hidden, so the comparison notices a culling that shows rows as
        // well as one that hides them.
        for (int i = 0; i < rows; i += 3)
            content.GetChild(i).Find("ItemInfo")!.SceneObject.SetActive(false);
        bool[] before = Shown(content);
        content.AnchoredPosition = new Vector2(0, 40 + scrolled);
        // Long enough for the culling that starts by itself to have come and gone, so both ways
        // into the culling are covered.
        host.RunFrames(30);
        list.VCValueChanged();
        Assert.Equal(before, Shown(content));
    }

    [Fact]
    public void TheFirstCullingRunsByItselfAMomentAfterTheStart()
    {
        (_, RectTransform content) = List(30);
        // Moved before the first frame and without a call to VCValueChanged, so only the list's
        // own delayed culling can hide row 0.
        content.AnchoredPosition = new Vector2(0, 290);
        host.RunFrame();
        float started = GameTime.Time;
        Assert.All(Shown(content), Assert.True);
        Assert.True(host.RunUntil(() => !Shown(content)[0], 100));
        // The small allowance absorbs rounding in the summed float frame times.
        Assert.True(GameTime.Time - started >= 0.3f - 1e-4f);
        Assert.Equal(Between(30, 2, 8), Shown(content));
    }

    [Fact]
    public void ARowWithoutItsContentIsSkippedWithOneWarning()
    {
        (QZListManager list, RectTransform content) = List(30, withoutInfo: 5);
        // Row 5 lies inside the window on the first call (rows 2 to 8) and outside it on the
        // second (10 to 15), yet both calls together may log only one warning.
        using var log = new LogCapture();
        host.RunFrame();
        content.AnchoredPosition = new Vector2(0, 290);
        list.VCValueChanged();
        content.AnchoredPosition = new Vector2(0, 1040);
        list.VCValueChanged();
        Assert.Single(log.Messages, m => m.Contains("row 'Row5' has no child \"ItemInfo\"", StringComparison.Ordinal));
        bool[] expected = Between(30, 10, 15);
        expected[5] = false;
        Assert.Equal(expected, Shown(content));
    }

    [Fact]
    public void ATemplateHasTheScrollViewCullOnEveryMoveAndEachCopyCullsItsOwnRows()
    {
        TemplateKinds.Register();
        using var doc = JsonDocument.Parse("""
            {"name": "Shop", "components": [{"type": "RectTransform", "fields": {"SizeDelta": [300, 600], "AnchoredPosition": [0, 40]}},
              {"type": "Image"},
              {"type": "ScrollView", "fields": {"Horizontal": false, "MovementType": "Unrestricted", "Inertia": false,
                "Content": {"$ref": "Rows", "component": "RectTransform"},
                "OnValueChanged": [{"$ref": ".", "component": "QZListManager", "method": "VCValueChanged"}]}},
              {"type": "QZListManager", "fields": {"group": {"$ref": "Rows", "component": "VerticalLayoutGroup"},
                "ScrollView": {"$ref": "."}, "prefab_item": {"$ref": "Row"}}}],
             "children": [
              {"name": "Rows", "components": [{"type": "RectTransform", "fields": {"AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0.5, 1]}},
                {"type": "VerticalLayoutGroup", "fields": {"Spacing": 10}}]},
              {"name": "Row", "active": false, "components": [{"type": "RectTransform"}, {"type": "LayoutElement", "fields": {"PreferredHeight": 90}}],
               "children": [{"name": "ItemInfo", "components": [{"type": "RectTransform"}]}]}]}
            """);
        SceneObject template = TemplateBuilder.Build(doc.RootElement, (_, _) => null, "shop");
        // Two copies of one template show that the references inside it lead to each copy's own
        // rows: were they shared, moving the first shop's rows would also change the second's.
        SceneObject[] shops = [SceneObject.Instantiate(template, canvas), SceneObject.Instantiate(template, canvas)];
        foreach (SceneObject shop in shops)
        {
            for (int i = 0; i < 30; i++)
                SceneObject.Instantiate(shop.Transform.Find("Row")!.SceneObject, shop.Transform.Find("Rows")).SetActive(true);
        }
        host.RunFrame();

        var first = (RectTransform)shops[0].Transform.Find("Rows")!;
        first.AnchoredPosition = new Vector2(0, 1040);
        // Two frames have passed by now, 0.04 s, too few for the delayed culling, so it is the
        // scroll view's change event that culled the rows.
        host.RunFrame();
        Assert.Equal(Between(30, 10, 15), Shown(first));
        Assert.Equal(Between(30, 0, 7), Shown((RectTransform)shops[1].Transform.Find("Rows")!));
    }
}
