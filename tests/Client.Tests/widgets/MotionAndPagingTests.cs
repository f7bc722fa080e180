/*
 * Steps a headless host at 0.02 seconds a frame to check timed moves, sibling ordering and paged
 * scrolling. The paging tests begin a drag, set a position, end the drag and then look at the page
 * reported and at where the view comes to rest. One paging component reports through the static
 * script caller, which the constructor replaces with a recorder, the other through a C# event.
 * Because that caller is shared by the whole process, Dispose puts the previous one back.
 */
using System.Numerics;
using Corvane;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

public sealed class MotionAndPagingTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameSeconds = 0.02 };
    private readonly List<(string Name, object?[] Args)> scriptCalls = [];
    /// <summary>
    /// Captured by the field initializer, which runs before the constructor body overwrites the
    /// static caller.
    /// </summary>
    private readonly Func<string, object?[], object?[]?>? caller = Util.ScriptFunctionCaller;

    public MotionAndPagingTests() => Util.ScriptFunctionCaller = (name, args) =>
    {
        // Records the call and returns null, so no script has to be loaded.
        scriptCalls.Add((name, args));
        return null;
    };

    public void Dispose()
    {
        Util.ScriptFunctionCaller = caller;
        host.Dispose();
    }

    [Fact]
    public void AMoveGoesFromWhereTheObjectIsAtTheSpeedOfTheSegmentAndStaysAtTheEnd()
    {
        var obj = new SceneObject("mover");
        obj.Transform.LocalPosition = new Vector3(50, 0, 0);
        var move = obj.AddComponent<MoveGameObject>();
        // The segment only sets the speed: 100 units in 2 seconds is 50 a second, or 1 a frame.
        // The object starts from its own position of 50, so 25 frames bring it to 75 and 50 frames
        // to the end.
        move.StartMove(Vector3.Zero, new Vector3(100, 0, 0), 2);
        host.RunFrames(25);
        Assert.Equal(75f, obj.Transform.LocalPosition.X, 2);
        host.RunFrames(25);
        Assert.Equal(new Vector3(100, 0, 0), obj.Transform.LocalPosition);
        host.RunFrames(10);
        Assert.Equal(new Vector3(100, 0, 0), obj.Transform.LocalPosition);
        // Arriving does not clear the flag; the move stays active and holds the object at its end
        // until it is stopped.
        Assert.True(move.moving);

        // A segment without length gives no speed to travel by, yet one frame must still put the
        // object on its target.
        move.StartMove(Vector3.One, Vector3.One, 1);
        host.RunFrame();
        Assert.Equal(Vector3.One, obj.Transform.LocalPosition);
        move.Stop();
        // Moved by hand after Stop, the object must stay put, which shows that the component no
        // longer writes its position.
        obj.Transform.LocalPosition = Vector3.Zero;
        host.RunFrame();
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void AGroupIsOrderedByHorizontalPositionSoTheRightmostDrawsLast()
    {
        var parent = new SceneObject("row");
        // Added out of order, so the ascending sibling order checked below can only come from the
        // sorting.
        foreach (float x in new[] { 30f, -10f, 20f })
        {
            var member = new SceneObject("x" + x);
            member.Transform.SetParent(parent.Transform, false);
            member.Transform.LocalPosition = new Vector3(x, 0, 0);
            member.AddComponent<MoveGameObject>().SetGroup(4);
        }
        MoveGameObject.MoveHierachy(4);
        // A group number without members is accepted and changes nothing.
        MoveGameObject.MoveHierachy(99);
        Assert.Equal(["x-10", "x20", "x30"], Enumerable.Range(0, 3).Select(i => parent.Transform.GetChild(i).SceneObject.Name));
    }

    /// <summary>
    /// With pages at 0, 0.5 and 1, 0.25 is equally far from the first two and goes to the earlier;
    /// 0.8 is 0.2 from the last and 0.3 from the middle; 0.6 is nearest the middle.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.8f, 2)]
    [InlineData(0.6f, 1)]
    public void TheEndOfADragPicksTheNearestPageEarlierOnTiesAndEasesTowardsIt(float position, int page)
    {
        (ScrollView scroll, DragLuaBehaviour drag) = PagedView<DragLuaBehaviour>(0f, 0.5f, 1f);
        drag.mCallBackName = "ShopPanel";
        host.RunFrame();

        drag.OnBeginDrag(new PointerEventData());
        drag.SetRectPos(position);
        // While the drag lasts no easing may run, so the position set by hand has to survive these
        // frames.
        host.RunFrames(3);
        Assert.Equal(position, scroll.NormalizedPosition.X, 3);
        drag.OnEndDrag(new PointerEventData());

        // The report is made within OnEndDrag itself, before another frame, as one call with the
        // page index as its only argument.
        Assert.Equal(("ShopPanel.OnEndDrag", (object?)page), (scriptCalls.Single().Name, scriptCalls.Single().Args.Single()));
        // Sixty frames are 1.2 seconds, enough for the easing to come within two decimals of the
        // page.
        host.RunFrames(60);
        Assert.Equal(new[] { 0f, 0.5f, 1f }[page], scroll.NormalizedPosition.X, 2);
    }

    [Fact]
    public void WithoutPagesTheEndOfADragChangesNothing()
    {
        var drag = new SceneObject("Pages").AddComponent<DragLuaBehaviour>();
        // The callback name is set, so the missing call is due to the missing pages and not to a
        // missing name.
        drag.mCallBackName = "ShopPanel";
        drag.OnBeginDrag(new PointerEventData());
        drag.OnEndDrag(new PointerEventData());
        Assert.Empty(scriptCalls);
    }

    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.8f, 2)]
    [InlineData(0.6f, 1)]
    public void TheNativePagedViewRaisesItsEventWithTheNearestPage(float position, int page)
    {
        (ScrollView scroll, ADragLuaBehaviour pages) = PagedView<ADragLuaBehaviour>(0f, 0.5f, 1f);
        var reported = new List<int>();
        pages.OnEndDragHandle += reported.Add;
        host.RunFrame();

        pages.OnBeginDrag(new PointerEventData());
        pages.SetRectPos(position);
        host.RunFrames(3);
        pages.OnEndDrag(new PointerEventData());

        Assert.Equal([page], reported);
        host.RunFrames(60);
        Assert.Equal(new[] { 0f, 0.5f, 1f }[page], scroll.NormalizedPosition.X, 2);
        // This variant reports through its event only; the script caller must not be used as well.
        Assert.Empty(scriptCalls);
    }

    [Fact]
    public void WithoutPagesTheNativePagedViewRaisesNothingAndStaysWhereItWasLeft()
    {
        (ScrollView scroll, ADragLuaBehaviour pages) = PagedView<ADragLuaBehaviour>();
        var reported = new List<int>();
        pages.OnEndDragHandle += reported.Add;
        host.RunFrame();
        // Adding a target position does not count as adding a page: no event is raised and the
        // view stays at 0.3.
        pages.AddTargetPos(1);
        pages.OnBeginDrag(new PointerEventData());
        pages.SetRectPos(0.3f);
        pages.OnEndDrag(new PointerEventData());
        host.RunFrames(30);
        Assert.Empty(reported);
        Assert.Equal(0.3f, scroll.NormalizedPosition.X, 3);
    }

    /// <summary>A horizontal scroll view three screens wide with a paging component.</summary>
    private static (ScrollView Scroll, T Pages) PagedView<T>(params float[] pagePositions) where T : PagedDragBehaviour, new()
    {
        UiScreen.Size = new Vector2(1280, 720);
        RectTransform view = RectTransform.Create("Pages");
        view.SceneObject.AddComponent<Canvas>();
        RectTransform content = RectTransform.Create("Content", view);
        // Three screens of 1280 leave 2560 to scroll, so normalized positions 0, 0.5 and 1 each
        // show one whole screen.
        content.SizeDelta = new Vector2(3840, 720);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Vertical = false;
        // Without inertia the view does not drift on after a drag, so later movement comes from
        // the paging.
        scroll.Inertia = false;
        var pages = view.SceneObject.AddComponent<T>();
        pages.AddPagePos(pagePositions);
        return (scroll, pages);
    }
}
