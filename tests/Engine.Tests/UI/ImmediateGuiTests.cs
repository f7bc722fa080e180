/*
 * Drives ImmediateGui through whole host frames, with a Panel behaviour that draws a label and a
 * button in its callback. The tests set the pointer through InputState, run a frame, and then read
 * the shared DrawList or what Panel recorded. ScreenSize is static too, so each test sets it
 * before its first frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImmediateGuiTests
{
    public sealed class Panel : Behaviour
    {
        public static readonly Rect ButtonRect = new(100, 100, 200, 50);
        public int Clicks;
        public bool LastResult;

        protected override void OnImmediateGui()
        {
            ImmediateGui.Label(new Rect(10, 10, 300, 40), "Loading");
            // The result is overwritten on each callback, while Clicks adds up, so a test can tell
            // a single click from a repeated one.
            LastResult = ImmediateGui.Button(ButtonRect, "Retry");
            if (LastResult)
                Clicks++;
        }
    }

    // Top-left GUI point to the pointer's bottom-left screen point (720 high).
    private static Vector2 Screen(float x, float y) => new(x, 720 - y);

    [Fact]
    public void EachFrameStartsAnEmptyDrawListAndFillsItFromTheCallbacks()
    {
        using var host = new HeadlessHost();
        ImmediateGui.ScreenSize = new Vector2(1280, 720);
        new SceneObject("gui").AddComponent<Panel>();
        host.RunFrame();
        var first = ImmediateGui.DrawList.TriangleCount;
        // Two triangles for each of the 12 letters make 24; the panel has to draw more than that.
        Assert.True(first > 2 * ("Loading".Length + "Retry".Length), $"{first} triangles");
        // An equal count after a second frame shows that the list was emptied and not added to.
        host.RunFrame();
        Assert.Equal(first, ImmediateGui.DrawList.TriangleCount);
        var glyphs = ImmediateGui.DrawList.Batches.SelectMany(b => b.Vertices).ToList();
        Assert.All(glyphs, v => Assert.InRange(v.Position.Y, 0, 720));
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 150, so (150, 120) is on it and (500, 500) is
    /// off it.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 160, 130, 1)]
    [InlineData(150, 120, 500, 500, 0)]
    [InlineData(500, 500, 150, 120, 0)]
    public void AButtonClicksWhenPressAndReleaseBothLandOnIt(float downX, float downY, float upX, float upY, int clicks)
    {
        using var host = new HeadlessHost();
        ImmediateGui.ScreenSize = new Vector2(1280, 720);
        var panel = new SceneObject("gui").AddComponent<Panel>();
        host.RunFrame();
        InputState.SetPointer(Screen(downX, downY), held: true);
        host.RunFrame();
        // Moves halfway with the button still held; nothing may click before the release.
        InputState.SetPointer(Screen((downX + upX) / 2, (downY + upY) / 2), held: true);
        host.RunFrame();
        Assert.Equal(0, panel.Clicks);
        InputState.SetPointer(Screen(upX, upY), held: false);
        host.RunFrame();
        Assert.Equal(clicks, panel.Clicks);
        Assert.Equal(clicks == 1, panel.LastResult);
        // A click is reported for one frame only, so the next frame must return false.
        host.RunFrame();
        Assert.False(panel.LastResult);
    }
}
