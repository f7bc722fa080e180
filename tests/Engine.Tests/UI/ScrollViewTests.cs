/*
 * Tests dragging, inertia, elastic and clamped edges, the wheel and the normalised position of
 * ScrollView. Fixture hangs content 900 high from the top of a view 300 high, which leaves 600
 * units of travel: the anchored y runs from 0 at the top to 600 at the bottom, as the normalised y
 * falls from 1 to 0. Tests drag, let frames pass for the movement to settle, and compare these two
 * values.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly ScrollView Scroll;
        public readonly RectTransform Content;
        public readonly List<Vector2> Changes = [];

        public Fixture(MovementType movement)
        {
            var view = Ui.Add("view");
            view.SizeDelta = new Vector2(300, 300);
            view.SceneObject.AddComponent<Image>();
            view.SceneObject.AddComponent<RectMask>();
            Content = Ui.Add("content", view);
            // Anchored along the view's top edge with a top pivot, so the width follows the view
            // and a positive anchored y means scrolled down.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = Vector2.One;
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(0, 900);
            Content.AnchoredPosition = Vector2.Zero;
            Scroll = view.SceneObject.AddComponent<ScrollView>();
            Scroll.Content = Content;
            Scroll.Horizontal = false;
            Scroll.MovementType = movement;
            Scroll.OnValueChanged.AddListener(Changes.Add);
            Ui.Frame();
        }

        /// <summary>
        /// Presses at fromY and moves there in equal steps, for example 410, 460, 510 and 560 for a
        /// drag from 360 to 560. With release false the pointer stays down, so a test can look at
        /// the content mid-drag.
        /// </summary>
        public void Drag(float fromY, float toY, int steps = 4, bool release = true)
        {
            Ui.Pointer(new Vector2(640, fromY), held: true);
            for (var i = 1; i <= steps; i++)
                Ui.Pointer(new Vector2(640, fromY + (toY - fromY) * i / steps), held: true);
            if (release)
                Ui.Pointer(new Vector2(640, toY), held: false);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void DraggingMovesTheContentAndInertiaCarriesItOnUntilItStops()
    {
        using var f = new Fixture(MovementType.Elastic);
        Assert.Equal(1f, f.Scroll.NormalizedPosition.Y, 3);
        f.Drag(360, 560);
        var afterRelease = f.Content.AnchoredPosition.Y;
        // The content follows from where the drag began, one step past the press.
        Assert.InRange(afterRelease, 150f, 260f);
        f.Ui.Host.RunFrames(90);
        var rest = f.Content.AnchoredPosition.Y;
        Assert.True(rest > afterRelease + 20, $"no inertia: {afterRelease} -> {rest}");
        // Velocity has to reach exactly zero within the 90 frames, not just become small.
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
        Assert.InRange(rest, 0f, 600.01f);
        Assert.NotEmpty(f.Changes);
        // The last notification must carry the final position, or listeners would be left with an
        // old one.
        Assert.Equal(f.Scroll.NormalizedPosition, f.Changes[^1]);
    }

    [Fact]
    public void PullingPastTheTopStretchesAndSpringsBack()
    {
        using var f = new Fixture(MovementType.Elastic);
        f.Drag(360, 260, release: false);
        var pulled = f.Content.AnchoredPosition.Y;
        // The pointer moved down 100, but past the edge the content follows only in part.
        Assert.InRange(pulled, -99f, -5f);
        f.Ui.Pointer(new Vector2(640, 260), held: false);
        f.Ui.Host.RunFrames(60);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, f.Scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void ClampedContentStopsAtTheEdge()
    {
        using var f = new Fixture(MovementType.Clamped);
        f.Drag(360, 260);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 3);
        // One drag is too short for the 600 units, so it is repeated; four take the content beyond
        // the end, where it has to stop at exactly 600.
        for (var i = 0; i < 4; i++)
            f.Drag(220, 500);
        f.Ui.Host.RunFrames(60);
        Assert.Equal(600f, f.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, f.Scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void TheWheelScrollsAndTheNormalisedPositionCanBeSet()
    {
        using var f = new Fixture(MovementType.Clamped);
        // Wheel down is negative and moves the content up by the sensitivity for each notch. The 5
        // notches back exceed the 2 taken, so the content is held at 0.
        InputState.SetPointer(new Vector2(640, 360), false, new Vector2(0, -2));
        f.Ui.Frame();
        Assert.Equal(2 * f.Scroll.ScrollSensitivity, f.Content.AnchoredPosition.Y, 3);
        InputState.SetPointer(new Vector2(640, 360), false, new Vector2(0, 5));
        f.Ui.Frame();
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 3);

        // Setting the position moves the content at once, without a frame: half of 600 is 300.
        f.Scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(300f, f.Content.AnchoredPosition.Y, 2);
    }
}
