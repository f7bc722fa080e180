/*
 * Plays thousands of random drags and flings on a recycling list and checks it after each frame,
 * so that a fault visible for a single frame is caught too. Each gesture presses, moves one or
 * more times, releases and then rests for a random number of frames, with Check running after each
 * step. The LoopList helper supplies the pointer, the views, the slots in the window and the log
 * of items told.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>Random drags and flings through the pointer, with the list checked after every frame, not only once it settles.</summary>
public sealed class LoopDragReplayTests
{
    private const int Items = 1000;
    private const int Gestures = 2000;

    [Theory]
    [InlineData(ArrangeType.Vertical, 11)]
    [InlineData(ArrangeType.Horizontal, 12)]
    public void EveryFrameEachActiveViewShowsItsSlotsItemAndTheWindowIsCovered(ArrangeType axis, int seed)
    {
        using var list = new LoopList(axis, 600, 100);
        list.Loop.SetmaxIndex(Items);
        list.Host.RunFrame();
        // The fixed seed replays the same gestures, so the frame and gesture in a failure message
        // can be reached again.
        var random = new Random(seed);
        Vector2 along = list.Vertical ? Vector2.UnitY : Vector2.UnitX;
        Rect window = list.Window.WorldRect();
        int frame = 0;

        // Told is emptied after each look, so a wrong item is reported for the frame in which it
        // was told. Slots count from 0 and items from 1, hence the + 1.
        void Check(string what)
        {
            frame++;
            foreach (int told in list.Told)
                Assert.True(told is >= 1 and <= Items, $"frame {frame} ({what}): item {told} told");
            list.Told.Clear();
            foreach (RectTransform view in list.Views)
            {
                if (view.SceneObject.ActiveSelf && list.Shown[view.SceneObject] != list.SlotOf(view) + 1)
                    Assert.Fail($"frame {frame} ({what}): the view on slot {list.SlotOf(view)} shows item {list.Shown[view.SceneObject]}");
            }
            (int first, int last) = list.VisibleSlots();
            // Past either end the window also covers slots that have no item, and the clamp leaves
            // those out.
            for (int slot = Math.Max(0, first); slot <= Math.Min(Items - 1, last); slot++)
            {
                int showing = list.Views.Count(v => v.SceneObject.ActiveSelf && list.SlotOf(v) == slot);
                if (showing != 1)
                    Assert.Fail($"frame {frame} ({what}): slot {slot} in the window is shown by {showing} views, scrolled {list.Scrolled}");
            }
        }

        for (int g = 0; g < Gestures; g++)
        {
            bool fling = random.Next(2) == 0;
            // Mostly towards the end in the first half and back in the second, so both ends are reached.
            float forward = list.Vertical ? 1 : -1;
            float direction = random.NextDouble() < (g < Gestures / 2 ? 0.7 : 0.3) ? forward : -forward;
            // A gesture starts on the window's side it moves away from and stays on the screen.
            var at = new Vector2(window.X + 20 + random.NextSingle() * (window.Width - 40), window.Y + 20 + random.NextSingle() * (window.Height - 40));
            // Starts 20 inside the edge, so a move upwards, say, has nearly the whole window ahead
            // of it.
            float edge = direction > 0 ? (list.Vertical ? window.Y : window.X) + 20 : (list.Vertical ? window.YMax : window.XMax) - 20;
            at = list.Vertical ? at with { Y = edge } : at with { X = edge };
            string what = $"{(fling ? "fling" : "drag")} {g}";
            list.Pointer(at, held: true);
            Check(what);
            int moves = fling ? random.Next(1, 4) : random.Next(3, 15);
            float reach = fling ? 590 : 120;
            for (int m = 0; m < moves; m++)
            {
                float now = Vector2.Dot(at, along);
                float next = Math.Clamp(now + direction * (20 + random.NextSingle() * (reach - 20)), 0, list.Vertical ? UiScreen.Size.Y : UiScreen.Size.X);
                // The pointer has reached the edge of the screen, and further moves would leave it
                // in place.
                if (next == now)
                    break;
                at = list.Vertical ? at with { Y = next } : at with { X = next };
                list.Pointer(at, held: true);
                Check(what);
            }
            // A drag holds still for one frame before the release, whereas a fling lets go
            // straight after its last move.
            if (!fling)
            {
                list.Pointer(at, held: true);
                Check(what);
            }
            list.Pointer(at, held: false);
            Check(what);
            // With 0 to 24 frames of rest, the next press often catches the list while it is still
            // gliding.
            for (int rest = random.Next(0, 25); rest > 0; rest--)
            {
                list.Host.RunFrame();
                Check(what);
            }
        }
    }
}
