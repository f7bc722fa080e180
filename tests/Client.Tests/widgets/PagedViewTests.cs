/*
 * Checks which page a horizontal scroll view settles on when a drag ends. The shared Pages helper
 * builds a strip of content on a headless host and collects the page indexes that the pager
 * raises. Both tests set the position by hand between OnBeginDrag and OnEndDrag, then run frames
 * to see where the view comes to rest.
 */
using System.Numerics;
using Corvane;
using Engine.Hosting;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>The paged view for native panels; the script-facing ones are driven from Lua in <see cref="ListScriptTests"/>.</summary>
public sealed class PagedViewTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameSeconds = 0.02 };

    public void Dispose() => host.Dispose();

    private (ScrollView Scroll, ADragLuaBehaviour Pages, List<int> Reported) Pages()
    {
        UiScreen.Size = new Vector2(1280, 720);
        RectTransform view = RectTransform.Create("Cards");
        view.SceneObject.AddComponent<Canvas>();
        RectTransform content = RectTransform.Create("Content", view);
        // Three times the 1280 width of the screen, so three pages lie at normalized positions 0,
        // 0.5 and 1.
        content.SizeDelta = new Vector2(3840, 720);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Inertia = false;
        var pages = view.SceneObject.AddComponent<ADragLuaBehaviour>();
        var reported = new List<int>();
        pages.OnEndDragHandle += reported.Add;
        host.RunFrame();
        return (scroll, pages, reported);
    }

    /// <summary>
    /// 0.25 is equally far from 0 and 0.5, and the earlier page wins; 0.8 is 0.2 from 1 but 0.3
    /// from 0.5, so it gives page 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.8f, 2)]
    [InlineData(0.6f, 1)]
    public void TheEndOfADragRaisesTheNearestPageEarlierOnTiesAndEasesTowardsIt(float position, int page)
    {
        (ScrollView scroll, ADragLuaBehaviour pages, List<int> reported) = Pages();
        pages.AddPagePos([0f, 0.5f, 1f]);
        pages.OnBeginDrag(new PointerEventData());
        pages.SetRectPos(position);
        // Easing must not start while the drag is still open, so these frames leave the position
        // untouched.
        host.RunFrames(3);
        Assert.Equal(position, scroll.NormalizedPosition.X, 3);
        pages.OnEndDrag(new PointerEventData());

        Assert.Equal([page], reported);
        host.RunFrames(60);
        Assert.Equal(new[] { 0f, 0.5f, 1f }[page], scroll.NormalizedPosition.X, 2);
    }

    [Fact]
    public void WithoutPagesTheEndOfADragRaisesNothingAndTheViewStaysWhereItWasLeft()
    {
        (ScrollView scroll, ADragLuaBehaviour pages, List<int> reported) = Pages();
        // A target position is not a page: with no AddPagePos call there is nothing to snap to.
        pages.AddTargetPos(1);
        pages.OnBeginDrag(new PointerEventData());
        pages.SetRectPos(0.3f);
        pages.OnEndDrag(new PointerEventData());
        host.RunFrames(30);
        Assert.Empty(reported);
        Assert.Equal(0.3f, scroll.NormalizedPosition.X, 3);
    }
}
