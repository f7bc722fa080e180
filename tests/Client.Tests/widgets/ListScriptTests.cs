/*
 * Drives the list, paging and drag components from Lua chunks and real pointer input, then checks
 * what the scripts heard and where the content ended up. The tests share a PanelScope, which holds
 * the host and the Lua machine, and a stretched canvas root; objects reach a chunk as Lua globals
 * set through scope.Lua. Script callbacks append to a Lua table, which the test reads back as one
 * joined string, so that order and count are checked together. ScrollView and LoopList build the
 * common layouts, and Drag plays a press, the moves and the release.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>The lists, paged views and the drag catcher as the scripts reach them through the bindings.</summary>
public sealed class ListScriptTests : IDisposable
{
    private readonly PanelScope scope = new();
    private readonly RectTransform root;

    public ListScriptTests()
    {
        root = RectTransform.Create("Panel");
        root.SceneObject.AddComponent<Canvas>();
        root.Stretch();
        scope.Lua["panel"] = root.SceneObject;
    }

    public void Dispose() => scope.Dispose();

    private object?[] Lua(string chunk) => scope.Lua.DoString(chunk);

    /// <summary>
    /// Spends one frame on each point with the button held, then one on the release at the last
    /// point, so that the release adds no movement of its own. It needs at least one point, since
    /// the last one is read by index.
    /// </summary>
    private void Drag(params Vector2[] points)
    {
        foreach (Vector2 p in points)
        {
            InputState.SetPointer(p, true);
            scope.Host.RunFrame();
        }
        InputState.SetPointer(points[^1], false);
        scope.Host.RunFrame();
    }

    [Fact]
    public void TheDragCatcherIsInvisibleYetADragAnywhereReachesItsModuleWithAnEventRecordTheScriptReads()
    {
        SceneObject catcher = RectTransform.Create("Catcher", root).SceneObject;
        scope.Lua["target"] = catcher;
        Lua("""
            Catcher = { seen = {} }
            function Catcher.OnDrag(e)
              Catcher.seen[#Catcher.seen + 1] = string.format("%d,%d %d,%d %s %d,%d", e.Position.x, e.Position.y, e.Delta.x, e.Delta.y,
                tostring(e.Dragging), e.PressPosition.x, e.PressPosition.y)
            end
            catcher = target:AddComponent(LuaHelper.GetType("UIEventSystem"))
            """);
        // The image is fully transparent and 10000 a side, so presses near opposite corners of the
        // screen, at 1200,650 and at 20,30, both land on it.
        Assert.Equal(0f, catcher.GetComponent<Image>()!.Color.A);
        Assert.Equal(new Vector2(10000, 10000), ((RectTransform)catcher.Transform).SizeDelta);
        scope.Host.RunFrame();

        // This drag comes before any module is set and the next one after an empty name is set;
        // neither may record anything.
        Drag(new Vector2(1200, 650), new Vector2(1230, 650), new Vector2(1260, 670));
        Lua("catcher:SetModule('')");
        Drag(new Vector2(1200, 650), new Vector2(1230, 650));
        // Lua numbers come back as doubles, hence 0.0 and not 0.
        Assert.Equal(0.0, Lua("return #Catcher.seen").Single());

        Lua("catcher:SetModule('Catcher')");
        Drag(new Vector2(20, 30), new Vector2(50, 30), new Vector2(80, 50));
        // The press itself leaves no record. The move to 50,30 gives a delta of 30,0 and the one
        // to 80,50 a delta of 30,20, while the press position stays 20,30 throughout.
        Assert.Equal("50,30 30,0 true 20,30|80,50 30,20 true 20,30", Lua("return table.concat(Catcher.seen, '|')").Single());
    }

    /// <summary>
    /// Content 3000 high hangs from the top of a 600 high view, so there is room to scroll. Inertia
    /// is off, so the content stays where a drag leaves it and positions can be compared exactly.
    /// </summary>
    private (QZScrollRect Scroll, RectTransform Content) ScrollView(string name)
    {
        RectTransform view = RectTransform.Create(name, root);
        view.SizeDelta = new Vector2(300, 600);
        view.SceneObject.AddComponent<Image>();
        RectTransform content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 3000);
        var scroll = view.SceneObject.AddComponent<QZScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        return (scroll, content);
    }

    [Fact]
    public void TheScriptHearsEachDragStepAndTheWheelWhichLeavesTheContentAndTheExtraEndDragComesLast()
    {
        (QZScrollRect scroll, RectTransform content) = ScrollView("Bag");
        scope.Lua["scroll"] = scroll;
        Lua("""
            seen = {}
            function mark(x, y) seen[#seen + 1] = string.format("extra %d,%d", x, y) end
            scroll:AddOnBeginDragListener(function(go) seen[#seen + 1] = "begin " .. go.Name end)
            scroll:AddOnDragListener(function(go, delta) seen[#seen + 1] = string.format("drag %d,%d", delta.x, delta.y) end)
            scroll:AddOnEndDragListener(function(go) seen[#seen + 1] = "end " .. go.Name end)
            scroll:AddOnScrollListener(function(go, delta) seen[#seen + 1] = string.format("wheel %d,%d", delta.x, delta.y) end)
            """);
        // Listens on the native event beside the script's own end listener; the expected text puts
        // "extra" after "end", which fixes the order of the two.
        scroll.onEndDrag.AddListener(v => scope.Lua.CallFunction("mark", v.X, v.Y));
        scope.Host.RunFrame();
        Vector2 centre = PanelScope.Centre(scroll.SceneObject);

        // The move to 30 begins the drag, and the content follows from there, so it travels 70 -
        // 30 = 40 although the script hears steps of 30 and 40.
        Drag(centre, centre + new Vector2(0, 30), centre + new Vector2(0, 70));
        // The view follows the pointer from where the drag began.
        Assert.Equal(40f, content.AnchoredPosition.Y, 2);
        InputState.SetPointer(centre, false, new Vector2(0, 3));
        scope.Host.RunFrame();
        // Calls the handler directly with a blank event, which must reach the script as a wheel
        // step of 0,0, after the real one of 0,3.
        Lua("scroll:OnScroll(PointerEventData.New())");
        scope.Host.RunFrames(2);

        Assert.Equal(40f, content.AnchoredPosition.Y, 2);
        Assert.Equal("begin Bag|drag 0,30|drag 0,40|end Bag|extra 0,0|wheel 0,3|wheel 0,0", Lua("return table.concat(seen, '|')").Single());
    }

    /// <summary>
    /// The item template is a child of the view and not of "Content", so the children of "Content"
    /// are just the views that the list makes. The script chunks look both up by name, so the names
    /// matter.
    /// </summary>
    private SceneObject LoopList(string name)
    {
        (QZScrollRect scroll, RectTransform content) = ScrollView(name);
        // Drops the 3000 set by ScrollView, as the recycling list sets the length of its container
        // itself.
        content.SizeDelta = Vector2.Zero;
        RectTransform item = RectTransform.Create("Item", scroll.Transform);
        item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1);
        item.SizeDelta = new Vector2(300, 100);
        item.SceneObject.SetActive(false);
        return scroll.SceneObject;
    }

    [Fact]
    public void AScriptFillsTheRecyclingListAndHearsEachViewWithItsItemAndTag()
    {
        scope.Lua["list"] = LoopList("Ranks");
        object?[] results = Lua("""
            told = {}
            local loop = list:AddComponent(LuaHelper.GetType("QZLoopDrag"))
            loop.arrangeType = 1
            loop.mask = list
            loop.container = list.Transform:Find("Content").SceneObject
            loop.spacing = 0
            loop.deltaMove = 90
            loop:LoadPrefab(list.Transform:Find("Item").SceneObject)
            loop:AddUpdateItemInfo(function(view, index, tag) told[#told + 1] = view.Transform.Parent.SceneObject.Name .. " " .. index .. " " .. tag end)
            loop:SetmaxIndex(2)
            loop:SetmaxIndex(12)
            loop:OnPanelBack(12, 12)
            return loop.arrangeType, loop.deltaMove, loop:Dequals(1.0, 1.0005), loop:Dequals(1.0, 1.002)
            """);
        // The two Dequals calls place its tolerance between 0.0005 and 0.002.
        Assert.Equal([1.0, 90.0, true, false], results);
        // Two items give two calls. Twelve items give nine, because a 600 high window over 100
        // high items uses nine views. The restore to item 12 tells the views 12 down to 4, with
        // the tag "Stop". The "Content" prefix shows that a view already hangs in the container
        // when the script hears of it.
        Assert.Equal("Content 1 Start|Content 2 Start|" + string.Join("|", Enumerable.Range(1, 9).Select(i => $"Content {i} Start")) + "|"
                     + string.Join("|", Enumerable.Range(0, 9).Select(j => $"Content {12 - j} Stop")),
            Lua("return table.concat(told, '|')").Single());
    }

    /// <summary>
    /// Each pair holds a Lua chunk and a part of the error it must raise. "loop" is a working list
    /// of 20 items, while "fresh" has a window and a container but no template yet; chunks that
    /// first call LoadPrefab on it get past that check to reach a later one. With 20 items, 0 and
    /// 21 are the nearest indexes outside the range on either side.
    /// </summary>
    public static TheoryData<string, string> BadCalls => new()
    {
        { "fresh:SetmaxIndex(5)", "no item template: call LoadPrefab first" },
        { "fresh:LoadPrefab(item); fresh.mask = nil; fresh:SetStartPosition()", "has no window" },
        { "fresh:LoadPrefab(item); fresh.container = nil; fresh:SetmaxIndex(5)", "has no container" },
        { "loop:SetmaxIndex(-1)", "an item count cannot be negative" },
        { "loop:UpdateCurrentPanel(-3)", "an item count cannot be negative" },
        { "loop:OnPanelBack(0, 20)", "the item to restore must lie in 1 to 20" },
        { "loop:OnPanelBack(21, 20)", "the item to restore must lie in 1 to 20" },
        { "fresh:LoadPrefab(item); fresh:OnPanelBack(4, 20)", "has no views yet" },
        { "loop:SetToggleIndex(3, nil)", "view" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadCallsFromAScriptAreClearErrorsAndLeaveTheListAsItWas(string call, string error)
    {
        scope.Lua["list"] = LoopList("Ranks");
        scope.Lua["other"] = LoopList("Mail");
        // "item", "loop" and "fresh" are globals because the call under test runs as a separate
        // chunk, which couldn't see this one's locals.
        Lua("""
            local function make(obj)
              local loop = obj:AddComponent(LuaHelper.GetType("QZLoopDrag"))
              loop.arrangeType = 1
              loop.mask = obj
              loop.container = obj.Transform:Find("Content").SceneObject
              return loop
            end
            item = list.Transform:Find("Item").SceneObject
            loop = make(list)
            loop:LoadPrefab(item)
            loop:SetmaxIndex(20)
            fresh = make(other)
            """);
        var loop = scope.Lua["loop"] as QZLoopDrag;
        int views = loop!.mChild.Count;
        string before = Layout(loop);

        // pcall turns the error into two return values, false and the message, so that the test
        // can go on to inspect the lists.
        object?[] result = Lua($"return pcall(function() {call} end)");
        Assert.Equal(false, result[0]);
        Assert.Contains(error, (string)result[1]!, StringComparison.Ordinal);
        Assert.Equal(views, loop.mChild.Count);
        Assert.Equal(before, Layout(loop));
        // The unfinished list must not have made views before it failed.
        Assert.Equal(0, ((RectTransform)((SceneObject)scope.Lua["other"]!).Transform.Find("Content")!).ChildCount);
    }

    /// <summary>
    /// Folds the item count, the open item, the container's size and each view's height and
    /// visibility into one string, so that a change in any of them shows in a single comparison. It
    /// reads only Y, which suits a vertical list.
    /// </summary>
    private static string Layout(QZLoopDrag loop) =>
        $"{loop.maxIndex} {loop.ToggleIndex} {((RectTransform)loop.container!.Transform).SizeDelta} "
        + string.Join(",", loop.mChild.Select(v => ((RectTransform)v).AnchoredPosition.Y + (v.SceneObject.ActiveSelf ? "" : "off")));

    /// <summary>
    /// Pages are 720 apart, so page p rests at -720 * (p - 1). A drag of 200 from page 1 turns the
    /// page and one of 150 does not, so the threshold lies between them. From page 3 a drag of 260
    /// further on stays, since the count is 3, and from page 1 a drag backwards stays too.
    /// </summary>
    public static TheoryData<int, float, float, int, float> Pages => new()
    {
        // page, target, where the drag ends, page reported, new target
        { 1, 0, -200, 2, -720 },
        { 1, 0, -150, 1, 0 },
        { 3, -1440, -1700, 3, -1440 },
        { 1, 0, 200, 1, 0 },
        { 2, -720, -500, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void APageMovesWhenTheDragEndsFarFromItWithinTheFirstAndLastPageAndTheContainerEasesThere(
        int page, float target, float end, int reported, float next)
    {
        RectTransform content = RectTransform.Create("Cards", root);
        scope.Lua["pager"] = content.SceneObject;
        // With two dollar signs only double braces insert C# values; the single ones remain Lua's
        // table braces.
        Lua($$"""
            pages = {}
            local paging = pager:AddComponent(LuaHelper.GetType("ScrollDragPosition"))
            paging.contanier = pager.Transform
            paging:SetStartPos({{target}}, {{page}})
            paging:SetMaxCount(3)
            paging:AddCallBack(function(p) pages[#pages + 1] = p end)
            paging:OnBeginDrag(PointerEventData.New())
            pager.Transform.AnchoredPosition = Vector2.New({{end}}, 5)
            paging:OnEndDrag(PointerEventData.New())
            """);
        // Read before a frame runs: the callback comes within OnEndDrag and not after the easing,
        // and it comes even when the page stays the same.
        Assert.Equal((double)reported, Lua("return pages[1]").Single());
        scope.Host.RunFrames(90);
        Assert.Equal(next, content.AnchoredPosition.X, 1);
        // The drag left Y at 5, and easing along X must not pull it back to 0.
        Assert.Equal(5f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void TheArrowsMoveAPageUncheckedAndWithoutAPageCountTheEndOfADragIsIgnored()
    {
        RectTransform content = RectTransform.Create("Cards", root);
        scope.Lua["pager"] = content.SceneObject;
        // SetMaxCount is left out on purpose here. The drag of 400 would be far enough to turn a
        // page, so only the missing count explains why nothing happens.
        Lua("""
            pages = {}
            paging = pager:AddComponent(LuaHelper.GetType("ScrollDragPosition"))
            paging.contanier = pager.Transform
            paging:SetStartPos(0, 1)
            paging:AddCallBack(function(p) pages[#pages + 1] = p end)
            paging:OnBeginDrag(PointerEventData.New())
            pager.Transform.AnchoredPosition = Vector2.New(-400, 0)
            paging:OnEndDrag(PointerEventData.New())
            """);
        scope.Host.RunFrames(30);
        Assert.Equal(-400f, content.AnchoredPosition.X);
        Assert.Equal(0.0, Lua("return #pages").Single());

        Lua("paging:ClickLeft()");
        scope.Host.RunFrames(90);
        Assert.Equal(0.0, Lua("return pages[1]").Single());
        // A click to the left from page 1 gives page 0, whose place is -720 * (0 - 1) = 720; the
        // arrows don't stop at the first page.
        Assert.Equal(720f, content.AnchoredPosition.X, 2);
        Lua("paging:ClickRight(); paging:ClickRight()");
        Assert.Equal("0|1|2", Lua("return table.concat(pages, '|')").Single());
    }

    [Fact]
    public void AScriptWiresTheCullingOfALongList()
    {
        RectTransform window = RectTransform.Create("Mail", root);
        window.SizeDelta = new Vector2(300, 600);
        RectTransform rows = RectTransform.Create("Rows", window);
        rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        // 25 rows are enough to be culled, whereas ListCullingTests shows that a list of 20 is
        // left alone.
        for (int i = 0; i < 25; i++)
            RectTransform.Create("ItemInfo", RectTransform.Create("Row" + i, rows));
        RectTransform template = RectTransform.Create("Row", window);
        template.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 90;
        scope.Lua["mail"] = window.SceneObject;
        Lua("""
            local list = mail:AddComponent(LuaHelper.GetType("QZListManager"))
            list.group = mail.Transform:Find("Rows").SceneObject:GetComponent(LuaHelper.GetType("VerticalLayoutGroup"))
            list.ScrollView = mail
            list.prefab_item = mail.Transform:Find("Row").SceneObject
            mail.Transform:Find("Rows").AnchoredPosition = Vector2.New(0, 1000)
            list:VCValueChanged()
            """);
        // No frame has run, so the script's call alone did the culling. A window 600 high scrolled
        // by 1000 covers rows 10 to 15 at a step of 100.
        Assert.Equal(Enumerable.Range(0, 25).Select(i => i is >= 10 and < 16),
            Enumerable.Range(0, 25).Select(i => rows.GetChild(i).GetChild(0).SceneObject.ActiveSelf));
    }
}
