/*
 * Drives simulated pointer input through the event system and checks which objects hear about
 * clicks, drags, hovering, scrolling and selection. The fixture puts a button inside a larger
 * list, with a recorder on each that logs its callbacks as strings, so a test can tell whether an
 * event stopped at the button or climbed to the list. Tests feed positions through the scene
 * helper, which also runs the frames, and then read the logs, the click count or the event
 * system's state. The raycast test builds its own scene instead.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Lives on the list and takes drags as well as hovering and scrolling; a drag that starts on
    /// the button has to climb here to find a handler.
    /// </summary>
    public sealed class Recorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = [];

        public void OnBeginDrag(PointerEventData e) => Events.Add($"begin {e.PressPosition.Y:0}");
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Delta.Y:0}");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnScroll(PointerEventData e) => Events.Add($"scroll {e.ScrollDelta.Y:0}");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    /// <summary>
    /// Lives on the button's object and has no drag interfaces, which lets drags pass to the list,
    /// while its scroll handler stops a scroll from going further.
    /// </summary>
    public sealed class HoverRecorder : Behaviour, IScrollHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = [];

        public void OnScroll(PointerEventData e) => Events.Add($"scroll {e.ScrollDelta.Y:0}");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Recorder List;
        public readonly HoverRecorder ItemEvents;
        public readonly Button Button;
        public int Clicks;

        public Fixture()
        {
            // The list covers 340 to 940 by 160 to 560 and the item 540 to 740 by 320 to 400. The
            // positions in the tests depend on this: x 640 hits the item, x 400 only the list, and
            // (50, 50) neither.
            var list = Ui.Add("list");
            list.SizeDelta = new Vector2(600, 400);
            list.SceneObject.AddComponent<Image>();
            List = list.SceneObject.AddComponent<Recorder>();
            var item = Ui.Add("item", list);
            item.SizeDelta = new Vector2(200, 80);
            item.SceneObject.AddComponent<Image>();
            Button = item.SceneObject.AddComponent<Button>();
            ItemEvents = item.SceneObject.AddComponent<HoverRecorder>();
            Button.OnClick.AddListener(() => Clicks++);
            Ui.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void APressAndReleaseInPlaceIsAClickAndNoDrag()
    {
        using var f = new Fixture();
        f.Ui.Gesture(new Vector2(640, 360), new Vector2(640, 360));
        Assert.Equal(1, f.Clicks);
        Assert.DoesNotContain(f.List.Events, e => e.StartsWith("begin", StringComparison.Ordinal));
    }

    [Fact]
    public void MovingLessThanTheThresholdStillClicks()
    {
        using var f = new Fixture();
        // The farthest point is 6 across and 4 down from the press, about 7.2 pixels, which has to
        // stay under the default threshold.
        f.Ui.Gesture(new Vector2(640, 360), new Vector2(645, 363), new Vector2(646, 364));
        Assert.Equal(1, f.Clicks);
        Assert.DoesNotContain(f.List.Events, e => e.StartsWith("drag", StringComparison.Ordinal));
    }

    [Fact]
    public void MovingPastTheThresholdDragsTheParentAndCancelsTheClick()
    {
        using var f = new Fixture();
        // The first move of 20 pixels already passes the threshold, so it both begins the drag and
        // reports a delta of 20; the second adds another 20.
        f.Ui.Gesture(new Vector2(640, 360), new Vector2(640, 380), new Vector2(640, 400));
        Assert.Equal(0, f.Clicks);
        // Hover entries are filtered out because the pointer also enters the list on its way.
        Assert.Equal(["begin 360", "drag 20", "drag 20", "end"], f.List.Events.Where(e => e != "enter" && e != "exit"));
        Assert.False(f.Button.IsPressed);
        Assert.DoesNotContain(f.ItemEvents.Events, e => e.StartsWith("begin", StringComparison.Ordinal));
    }

    [Fact]
    public void AThresholdOfZeroDragsAtTheFirstMove()
    {
        using var f = new Fixture();
        // With zero, a move of a single pixel is enough to turn the press into a drag.
        f.Ui.Events.DragThreshold = 0;
        f.Ui.Gesture(new Vector2(640, 360), new Vector2(641, 360), new Vector2(641, 360));
        Assert.Equal(0, f.Clicks);
        Assert.Contains("begin 360", f.List.Events);
    }

    [Fact]
    public void ReleasingOffTheButtonIsNoClick()
    {
        using var f = new Fixture();
        // A huge threshold rules out a drag, so the missing click can only come from releasing at
        // x 900, which is off the button but still on the list.
        f.Ui.Events.DragThreshold = 1000;
        f.Ui.Gesture(new Vector2(640, 360), new Vector2(900, 360));
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void EnterAndExitFollowThePointerThroughTheHierarchy()
    {
        using var f = new Fixture();
        // Goes list, item, list, outside. Moving onto the item does not count as leaving its
        // parent, so the list logs one enter and one exit for the whole trip.
        f.Ui.Pointer(new Vector2(400, 360), held: false);
        f.Ui.Pointer(new Vector2(640, 360), held: false);
        f.Ui.Pointer(new Vector2(400, 360), held: false);
        f.Ui.Pointer(new Vector2(50, 50), held: false);
        Assert.Equal(["enter", "exit"], f.ItemEvents.Events);
        Assert.Equal(["enter", "exit"], f.List.Events);
        Assert.False(f.Ui.Events.IsPointerOverUi);
    }

    [Fact]
    public void ScrollGoesToTheNearestHandlerAboveTheHit()
    {
        using var f = new Fixture();
        // Sets the raw input directly, since the wheel delta of 3 has to arrive together with the
        // position.
        Engine.Input.InputState.SetPointer(new Vector2(640, 360), false, new Vector2(0, 3));
        f.Ui.Frame();
        Assert.Contains("scroll 3", f.ItemEvents.Events);
        Assert.DoesNotContain("scroll 3", f.List.Events);
    }

    [Fact]
    public void RaycastsTakeTheTopmostTargetAndRespectMasksAndGroups()
    {
        using var ui = new UiScene();
        var back = ui.Add("back");
        back.SizeDelta = new Vector2(300, 300);
        var backImage = back.SceneObject.AddComponent<Image>();
        var front = ui.Add("front");
        front.SizeDelta = new Vector2(100, 100);
        var frontImage = front.SceneObject.AddComponent<Image>();
        var viewport = ui.Add("viewport");
        viewport.SizeDelta = new Vector2(100, 100);
        viewport.AnchoredPosition = new Vector2(400, 0);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = ui.Add("content", viewport);
        content.SizeDelta = new Vector2(100, 300);
        var contentImage = content.SceneObject.AddComponent<Image>();
        ui.Frame();

        Assert.Same(frontImage, UiSystem.Raycast(new Vector2(640, 360)));
        // x 740 is past the front image, which ends at 690, but within the back one, which ends at
        // 790.
        Assert.Same(backImage, UiSystem.Raycast(new Vector2(640 + 100, 360)));
        // Takes effect on the next ray without a new frame.
        frontImage.RaycastTarget = false;
        Assert.Same(backImage, UiSystem.Raycast(new Vector2(640, 360)));

        Assert.Same(contentImage, UiSystem.Raycast(new Vector2(1040, 360)));
        // The content reaches down to y 510, but the viewport's mask ends at 410, so y 480 hits
        // nothing.
        Assert.Null(UiSystem.Raycast(new Vector2(1040, 360 + 120)));
        var clipped = UiScreen.DrawList.Batches.Last();
        Assert.Equal(new Rect(990, 310, 100, 100), clipped.Clip);

        // The group sits on the back image's own object and removes it from raycasts, leaving
        // nothing at this point.
        back.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Null(UiSystem.Raycast(new Vector2(640 + 100, 360)));
    }

    public sealed class SelectRecorder : Behaviour, ISelectHandler, IUpdateSelectedHandler
    {
        public int Selects;
        public int Updates;

        public void OnSelect(PointerEventData e) => Selects++;
        public void OnUpdateSelected(PointerEventData e) => Updates++;
    }

    [Fact]
    public void APressSelectsTheNearestSelectHandlerAboveTheHitWhichThenHearsEveryEventStep()
    {
        using var f = new Fixture();
        // Added to the list and not to the button, so a press on the button has to climb to find a
        // select handler.
        var list = f.List.SceneObject.AddComponent<SelectRecorder>();
        f.Ui.Gesture(new Vector2(640, 360), new Vector2(640, 360));
        Assert.Same(f.List.SceneObject, f.Ui.Events.SelectedObject);
        Assert.Equal(1, list.Selects);
        f.Ui.Frame();
        f.Ui.Frame();
        // The gesture accounts for two updates and the two extra frames for one each.
        Assert.Equal(4, list.Updates);

        // Presses the list itself, which is already selected, so OnSelect does not run again.
        f.Ui.Gesture(new Vector2(400, 360), new Vector2(400, 360));
        Assert.Equal(1, list.Selects);
        // A press on empty space clears the selection, after which the updates stop.
        f.Ui.Gesture(new Vector2(20, 20), new Vector2(20, 20));
        Assert.Null(f.Ui.Events.SelectedObject);
        int updates = list.Updates;
        f.Ui.Frame();
        Assert.Equal(updates, list.Updates);
    }

    [Fact]
    public void CodeSelectsOnceAndADestroyedSelectionIsNone()
    {
        using var f = new Fixture();
        var item = f.Button.SceneObject.AddComponent<SelectRecorder>();
        f.Ui.Events.SetSelectedObject(f.Button.SceneObject);
        // Selecting the same object a second time is ignored, so Selects stays at 1.
        f.Ui.Events.SetSelectedObject(f.Button.SceneObject);
        Assert.Equal(1, item.Selects);
        f.Ui.Frame();
        Assert.Equal(1, item.Updates);
        EngineObject.DestroyImmediate(f.Button.SceneObject);
        Assert.Null(f.Ui.Events.SelectedObject);
    }
}
