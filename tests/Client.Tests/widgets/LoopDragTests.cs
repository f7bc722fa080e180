/*
 * Pins down how QZLoopDrag recycles a few views over many items: how many it makes, when they wrap
 * to the other end, what the callbacks are told, how a position is restored and how the accordion
 * and toggles follow their items. LoopList builds a list with a window of a given size and records
 * each item told, while RecordInLua notes the script's calls in the Lua table "calls". Slots count
 * from 0 and items from 1, so the view on slot s must show item s + 1. Tests that need exact
 * positions call Still and use ScrollTo; the stop test uses the pointer and real frames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.widgets;

public sealed class LoopDragTests
{
    private static string[] Calls(LuaMachine lua)
    {
        LuaTable calls = lua.GetTable("calls")!;
        return Enumerable.Range(1, calls.Length).Select(i => (string)calls[i]!).ToArray();
    }

    /// <summary>Every view stands on its told item's slot, and every slot of an item that meets the window has an active view.</summary>
    private static void AssertConsistent(LoopList list, int items)
    {
        (int Slot, int Item)[] pool = list.Pool();
        // Views and Pool come in the same order, so zipping them pairs each view with its own slot
        // and item. Hidden views are passed over, as they need not stand on their item's slot.
        foreach (var (view, (slot, item)) in list.Views.Zip(pool))
        {
            if (view.SceneObject.ActiveSelf)
                Assert.Equal(slot + 1, item);
        }
        (int first, int last) = list.VisibleSlots();
        // Clamped because a list pulled past an end has slots in its window without an item behind
        // them.
        for (int slot = Math.Max(0, first); slot <= Math.Min(items - 1, last); slot++)
            Assert.Single(list.Views, v => v.SceneObject.ActiveSelf && list.SlotOf(v) == slot);
        Assert.All(list.Told, i => Assert.InRange(i, 1, items));
    }

    /// <summary>
    /// The step from view to view is the cell plus the spacing, 100 and 130 here, so the longer
    /// step needs fewer views for the same window.
    /// </summary>
    [Theory]
    [InlineData(ArrangeType.Vertical, 600, 100, 0, 9, 400)]
    [InlineData(ArrangeType.Horizontal, 600, 120, 10, 7, 440)]
    public void TheWindowSetsTheNumberOfViewsAndTheWrapDistanceAndTheViewsAreFilledWithinTheCall(
        ArrangeType axis, float window, float cell, float spacing, int views, float extents)
    {
        using var list = new LoopList(axis, window, cell, spacing);
        using var lua = new LuaMachine();
        list.Loop.AddUpdateItemInfo(list.RecordInLua(lua));
        list.Loop.SetmaxIndex(1000);

        Assert.Equal(views, list.Views.Count);
        Assert.Equal(extents, list.Loop.extents);
        Assert.Equal(views, list.Length);
        // No frame has run since SetmaxIndex, so the views were made, placed and filled inside
        // that call.
        Assert.Equal(Enumerable.Range(0, views).Select(i => (i, i + 1)), list.Pool());
        Assert.All(list.Views, v => Assert.True(v.SceneObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, views).Select(i => i + " Start"), Calls(lua));
        // The script hears the view first, then the native callback.
        Assert.Equal(Enumerable.Range(1, views), list.Told);
    }

    [Fact]
    public void WithFewerItemsThanViewsTheRestStayHiddenAndNothingEverWraps()
    {
        using var list = new LoopList(ArrangeType.Vertical, 600, 100).Still();
        list.Loop.SetmaxIndex(3);
        Assert.Equal([true, true, true, false, false, false, false, false, false], list.Views.Select(v => v.SceneObject.ActiveSelf));
        Assert.Equal(3, list.Length);
        Assert.Equal([1, 2, 3], list.Told);

        list.Told.Clear();
        // 160 lies just past the point where a longer list moves its first view, and -300 pulls
        // the list beyond its start.
        foreach (float at in new[] { 160f, 450f, 900f, -300f, 0f })
            list.ScrollTo(at);
        Assert.Empty(list.Told);
        Assert.Equal(3, list.Length);
    }

    [Theory]
    [InlineData(ArrangeType.Vertical)]
    [InlineData(ArrangeType.Horizontal)]
    public void OneStepPastTheWrapDistanceMovesOneViewToTheOtherEndWithItsNewItem(ArrangeType axis)
    {
        using var list = new LoopList(axis, 600, 100).Still();
        list.Loop.SetmaxIndex(1000);
        list.Told.Clear();

        // (scrolled to, items told, container length in steps, pool position of the view that moved, its new slot)
        var steps = new (float At, int[] Told, int Length, int View, int Slot)[]
        {
            (149, [], 9, 0, 0),
            (151, [10], 10, 0, 9),
            (251, [11], 11, 1, 10),
            (151, [2], 10, 1, 1),
            (49, [1], 9, 0, 0),
        };
        // The steps build on each other, which is why 151 appears twice. Coming from 149, the
        // first view's centre at 50 is 401 from the window's centre at 451, past the extents of
        // 400, so it moves from slot 0 to 9. Coming back from 251, it is the view on slot 10 that
        // returns to slot 1. The length follows the furthest slot in use.
        foreach (var step in steps)
        {
            list.Told.Clear();
            list.ScrollTo(step.At);
            Assert.Equal(step.Told, list.Told);
            Assert.Equal(step.Length, list.Length);
            Assert.Equal(step.Slot, list.SlotOf(list.Views[step.View]));
            AssertConsistent(list, 1000);
        }
    }

    [Fact]
    public void AListStartedAgainWrapsOncePerChangeAndGetsItsHooksBackAfterTheScrollViewLostThem()
    {
        using var list = new LoopList(ArrangeType.Vertical, 600, 100).Still();
        // Called twice on purpose: the second start must not add a second listener to either
        // event.
        list.Loop.SetmaxIndex(1000);
        list.Loop.SetmaxIndex(1000);
        Assert.Equal(1, list.Scroll.OnValueChanged.ListenerCount);
        Assert.Equal(1, list.Scroll.onEndDrag.ListenerCount);

        list.Scroll.OnValueChanged.RemoveAllListeners();
        list.Scroll.onEndDrag.RemoveAllListeners();
        // Starting again is what puts the removed listeners back, and the wrap after it proves
        // that they work.
        list.Loop.SetmaxIndex(1000);
        list.Told.Clear();
        list.ScrollTo(151);
        Assert.Equal([10], list.Told);
        Assert.Equal(1, list.Scroll.onEndDrag.ListenerCount);
    }

    /// <summary>
    /// Holds the axis, the positions scrolled to, the items told during the last of them and the
    /// container's length in steps. A wrap moves a view by nine slots, the size of the pool. Back
    /// from 551 to 400, slots 12 and 13 become 3 and 4, so items 4 and 5 are told. On from 851 to
    /// 1051, slots 9 and 8 become 18 and 17, so 19 comes before 18.
    /// </summary>
    public static TheoryData<ArrangeType, float[], int[], int> SeveralWraps => new()
    {
        // The views on slots 12 and 13 wrap back together, the one on 12 first.
        { ArrangeType.Vertical, [551, 400], [4, 5], 12 },
        { ArrangeType.Horizontal, [551, 400], [4, 5], 12 },
        // The pool's last view (slot 8) and its first (slot 9) wrap forward together, the first one first.
        { ArrangeType.Vertical, [851, 1051], [19, 18], 19 },
        { ArrangeType.Horizontal, [851, 1051], [19, 18], 19 },
    };

    [Theory]
    [MemberData(nameof(SeveralWraps))]
    public void WhenOneChangeWrapsSeveralViewsEachIsToldTheItemOfTheSlotItLandsOn(ArrangeType axis, float[] scrolls, int[] lastTold, int length)
    {
        using var list = new LoopList(axis, 600, 100).Still();
        list.Loop.SetmaxIndex(1000);
        foreach (float at in scrolls)
        {
            // Emptied before each scroll, so that only what the last one told is left to compare.
            list.Told.Clear();
            list.ScrollTo(at);
            AssertConsistent(list, 1000);
        }
        Assert.Equal(lastTold, list.Told);
        Assert.Equal(length, list.Length);
    }

    [Theory]
    [InlineData(ArrangeType.Vertical)]
    [InlineData(ArrangeType.Horizontal)]
    public void TheEndsNeverWrapFurther(ArrangeType axis)
    {
        using var list = new LoopList(axis, 600, 100).Still();
        list.Loop.SetmaxIndex(12);
        // Twelve rows of 100 in a 600 high window leave 600 to scroll, so both sweeps go far past
        // an end, where there is no item to wrap to.
        for (float at = 0; at <= 1500; at += 50)
        {
            list.ScrollTo(at);
            Assert.InRange(list.Length, 9, 12);
        }
        // At the end the nine views hold slots 3 to 11, the last of the twelve. Sorting is needed
        // because wrapping leaves the pool in a rotated order.
        Assert.Equal(Enumerable.Range(3, 9).Select(s => (s, s + 1)), list.Pool().Order());
        for (float at = 1500; at >= -400; at -= 50)
            list.ScrollTo(at);
        Assert.Equal(Enumerable.Range(0, 9).Select(s => (s, s + 1)), list.Pool().Order());
        Assert.All(list.Told, i => Assert.InRange(i, 1, 12));
        Assert.Equal(9, list.Length);
    }

    [Fact]
    public void AfterTheFingerLiftsTheStopRefreshRunsOnceWhenTheListHasNotMovedForOverATenthOfASecond()
    {
        using var list = new LoopList(ArrangeType.Vertical, 600, 100);
        using var lua = new LuaMachine();
        list.Loop.AddUpdateItemInfo(list.RecordInLua(lua));
        list.Loop.SetmaxIndex(1000);
        float moved = 0;
        // Notes the time of the last movement, since the list may glide on after the release and
        // the wait counts from there too.
        list.Scroll.OnValueChanged.AddListener(_ => moved = GameTime.Time);
        list.Host.RunFrame();

        Vector2 start = list.WindowCentre;
        for (int i = 0; i <= 10; i++)
            list.Pointer(start + new Vector2(0, 25 * i), held: true);
        // Emptied just before the release, so that only calls from then on are searched for the
        // tag "Stop".
        lua.DoString("calls = {}");
        list.Pointer(start + new Vector2(0, 250), held: false);
        float released = GameTime.Time;
        Assert.True(list.Host.RunUntil(() => Calls(lua).Any(c => c.EndsWith(" Stop", StringComparison.Ordinal)), 900));
        float stopped = GameTime.Time;
        Assert.True(stopped - released > 0.1f && stopped - moved > 0.1f, $"released {released}, last moved {moved}, stopped {stopped}");

        // Thirty frames more would let a repeated refresh show itself as a second run of the same
        // items.
        list.Host.RunFrames(30);
        string[] stops = Calls(lua).Where(c => c.EndsWith(" Stop", StringComparison.Ordinal)).ToArray();
        Assert.Equal(list.Pool().Select(p => (p.Slot + 1) + " Stop"), stops);
        AssertConsistent(list, 1000);
    }

    /// <summary>
    /// The item goes to the window's top unless that would scroll past the end: the position is the
    /// lesser of (index - 1) * 100 and items * 100 - 600, and not below 0. Item 50 gives 4900. Five
    /// items fit the window and give 0. The views begin one item earlier, 49 to 57 for item 50, so
    /// the length is 57. Item 95 of 100 fills them from the end backwards, and item 1 starts the
    /// list afresh with the tag "Start".
    /// </summary>
    public static TheoryData<int, int, int, int, float, string> Restores => new()
    {
        // index, items, items before, container length in steps, scrolled, what the views are told in pool order
        { 1, 50, 20, 9, 0, "1 Start|2 Start|3 Start|4 Start|5 Start|6 Start|7 Start|8 Start|9 Start" },
        { 3, 8, 8, 8, 200, "1 Stop|2 Stop|3 Stop|4 Stop|5 Stop|6 Stop|7 Stop|8 Stop" },
        { 3, 5, 8, 5, 0, "1 Stop|2 Stop|3 Stop|4 Stop|5 Stop" },
        { 50, 100, 100, 57, 4900, "49 Stop|50 Stop|51 Stop|52 Stop|53 Stop|54 Stop|55 Stop|56 Stop|57 Stop" },
        { 93, 100, 100, 100, 9200, "92 Stop|93 Stop|94 Stop|95 Stop|96 Stop|97 Stop|98 Stop|99 Stop|100 Stop" },
        { 94, 100, 100, 100, 9300, "92 Stop|93 Stop|94 Stop|95 Stop|96 Stop|97 Stop|98 Stop|99 Stop|100 Stop" },
        { 95, 100, 100, 100, 9400, "100 Stop|99 Stop|98 Stop|97 Stop|96 Stop|95 Stop|94 Stop|93 Stop|92 Stop" },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void ARestorePutsTheItemNearTheTopOfTheWindow(int index, int items, int before, int length, float scrolled, string told)
    {
        using var list = new LoopList(ArrangeType.Vertical, 600, 100, toggles: true).Still();
        list.Loop.SetTogglePath("Body/Open");
        using var lua = new LuaMachine();
        list.Loop.AddUpdateItemInfo(list.RecordInLua(lua));
        list.Loop.SetmaxIndex(before);
        Toggle ToggleOf(RectTransform view) => view.Find("Body/Open")!.SceneObject.GetComponent<Toggle>()!;
        // Switched on for item 5 beforehand, so that the comparison below also proves that a
        // restore clears toggles left on.
        ToggleOf(list.Views[4]).IsOn = true;
        lua.DoString("calls = {}");

        list.Loop.OnPanelBack(index, items);

        Assert.Equal(told, string.Join("|", Calls(lua)));
        Assert.Equal(length, list.Length);
        Assert.Equal(scrolled, list.Scrolled);
        Assert.Equal(index, list.Loop.ToggleIndex);
        Assert.Equal(items, list.Loop.maxIndex);
        // Only a restore into the list's middle switches a toggle back on: that of the view showing the restored item.
        bool middle = index > 1 && items > 9 && index <= items - 6;
        Assert.Equal(list.Views.Select(v => middle && list.Shown[v.SceneObject] == index), list.Views.Select(v => ToggleOf(v).IsOn));
        // The restored layout must also survive the first frame after it, without a view wrapping
        // away.
        list.Host.RunFrame();
        Assert.Equal(length, list.Length);
    }

    [Fact]
    public void TheAccordionMovesTheViewsBelowAMiddleItemDownAndTheViewsAtOrAboveTheLastItemUp()
    {
        using var list = new LoopList(ArrangeType.Vertical, 600, 100).Still();
        list.Loop.SetChildName("Body");
        list.Loop.SetmaxIndex(20);
        // Sorted by slot, because the pool's order no longer matches the screen after a restore
        // near the end.
        float[] Bodies() => list.Views.OrderBy(list.SlotOf).Select(v => ((RectTransform)v.Find("Body")!).AnchoredPosition.Y).ToArray();

        list.Loop.SetToggleIndex(4, list.Views[3].SceneObject);
        Assert.Equal([0, 0, 0, 0, -120, -120, -120, -120, -120], Bodies());
        // Item 5 isn't the open one, so this call must change nothing; the one for item 4 closes
        // it and clears the index to -1.
        list.Loop.ReSetAll(5);
        Assert.Equal(4, list.Loop.ToggleIndex);
        list.Loop.ReSetAll(4);
        Assert.Equal(new float[9], Bodies());
        Assert.Equal(-1, list.Loop.ToggleIndex);

        list.Loop.deltaMove = 80;
        list.Loop.OnPanelBack(20, 20);
        RectTransform last = list.Views.Single(v => list.SlotOf(v) == 19);
        // There is no room below the last item, so the views move up by deltaMove instead of down,
        // the opened one included.
        list.Loop.SetToggleIndex(20, last.SceneObject);
        Assert.Equal(Enumerable.Repeat(80f, 9), Bodies());
        list.Loop.ForceResetAll();
        Assert.Equal(new float[9], Bodies());
        Assert.Equal(-1, list.Loop.ToggleIndex);
    }

    [Fact]
    public void TogglesFollowTheirItemThroughWrapsAndTheAccordionFollowsTheToggledView()
    {
        using var list = new LoopList(ArrangeType.Vertical, 600, 100, toggles: true).Still();
        list.Loop.SetTogglePath("Body/Open");
        list.Loop.SetChildName("Body");
        list.Loop.SetmaxIndex(30);
        // Looks a view up by the item it shows now, since a wrap hands it another. Single also
        // fails if two views show the same item.
        RectTransform ViewOf(int item) => list.Views.Single(v => list.Shown[v.SceneObject] == item);
        Toggle ToggleOf(RectTransform view) => view.Find("Body/Open")!.SceneObject.GetComponent<Toggle>()!;
        float BodyOf(int item) => ((RectTransform)ViewOf(item).Find("Body")!).AnchoredPosition.Y;

        ToggleOf(ViewOf(4)).IsOn = true;
        list.Loop.SetToggleIndex(4, ViewOf(4).SceneObject);
        list.ScrollTo(151);
        Assert.Equal(0, BodyOf(4));
        // Item 10 has just arrived on the view that showed item 1, and must take the shifted place
        // of the views below the open item.
        Assert.Equal([-120f, -120f, -120f, -120f, -120f, -120f], new[] { 5, 6, 7, 8, 9, 10 }.Select(BodyOf));
        Assert.False(ToggleOf(ViewOf(10)).IsOn);

        // Item 4 scrolls out: its view takes item 13 with its toggle off; scrolling back, the view landing on 4 turns it on.
        list.ScrollTo(551);
        Assert.DoesNotContain(4, list.Shown.Values);
        Assert.All(list.Views, v => Assert.False(ToggleOf(v).IsOn));
        list.ScrollTo(0);
        Assert.True(ToggleOf(ViewOf(4)).IsOn);
        Assert.Equal([0f, 0f, 0f, 0f, -120f], new[] { 1, 2, 3, 4, 5 }.Select(BodyOf));
    }

    public static TheoryData<string> WithoutChildName => new() { "SetToggleIndex", "ReSetAll", "ForceResetAll", "UpdateCurrentPanel" };

    [Theory]
    [MemberData(nameof(WithoutChildName))]
    public void WithoutAChildNameTheAccordionDoesNothing(string call)
    {
        using var list = new LoopList(ArrangeType.Vertical, 600, 100, toggles: true).Still();
        list.Loop.SetTogglePath("Body/Open");
        list.Loop.SetmaxIndex(30);
        list.Loop.SetToggleIndex(3, list.Views[2].SceneObject);
        list.Views[2].Find("Body/Open")!.SceneObject.GetComponent<Toggle>()!.IsOn = true;
        // 7 is neither the resting place nor a shifted one, so both a move and a reset to 0 would
        // show.
        foreach (RectTransform view in list.Views)
            ((RectTransform)view.Find("Body")!).AnchoredPosition = new Vector2(0, 7);

        switch (call)
        {
            case "SetToggleIndex":
                list.Loop.SetToggleIndex(5, list.Views[4].SceneObject);
                break;
            case "ReSetAll":
                list.Loop.ReSetAll(3);
                break;
            case "ForceResetAll":
                list.Loop.ForceResetAll();
                break;
            default:
                list.Loop.UpdateCurrentPanel(30);
                break;
        }
        Assert.All(list.Views, v => Assert.Equal(7f, ((RectTransform)v.Find("Body")!).AnchoredPosition.Y));
        // Without a child name the bodies stay put, but SetToggleIndex still records its item. The
        // other calls leave the index at 3, even those that would clear it if a name were set.
        Assert.Equal(call == "SetToggleIndex" ? 5 : 3, list.Loop.ToggleIndex);
    }
}
