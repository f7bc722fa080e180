/*
 * Opens a real window and checks, by pixels and by a click, that raising a panel's depth puts it
 * on top. Shot saves a frame before and after the change, and the colours in the region where the
 * two panels overlap tell which one is drawn last. A click there must then reach the raised panel.
 */
using System.Numerics;
using Client.Tests.localisation.Screens;
using Engine;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

public sealed class RenderOrderScreenshotTests
{
    [DisplayFact]
    public void OnScreenTheRaisedPanelCoversTheOverlapAndTakesTheClick()
    {
        string folder = Directory.CreateTempSubdirectory("depth-shot-").FullName;
        try
        {
            // The test sets the pointer itself, so the real mouse must not interfere.
            using var host = new DesktopHost(new DesktopHostOptions { PointerFromMouse = false });
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var panels = new DepthPanels();
            Assert.True(host.Open());
            ScreenPicture before = Shot(host, Path.Combine(folder, "before.png"));
            panels.Lower.SceneObject.AddComponent<UIDepthManager>().SetUIDepth(1);
            ScreenPicture after = Shot(host, Path.Combine(folder, "after.png"));

            // The overlap is 200 × 300 around the centre; picture rows count from the top.
            var overlap = new Rect(560, 230, 160, 260);
            float area = overlap.Width * overlap.Height;
            Assert.True(before.PixelsNear(overlap, DepthPanels.Blue) > 0.95f * area, "the upper panel does not cover the overlap at first");
            Assert.True(after.PixelsNear(overlap, DepthPanels.Red) > 0.95f * area, "the raised panel does not cover the overlap");
            Assert.True(after.PixelsNear(new Rect(760, 230, 120, 260), DepthPanels.Blue) > 0.95f * 120 * 260, "the upper panel's own part is gone");

            // A click takes a press in one frame and a release in a later one.
            InputState.SetPointer(DepthPanels.Overlap, true);
            host.RunFrame();
            InputState.SetPointer(DepthPanels.Overlap, false);
            host.RunFrame();
            Assert.Equal(["Lower"], panels.Clicks);
        }
        finally
        {
            // Pointer state is static and would otherwise leak into later tests.
            InputState.SetPointer(Vector2.Zero, false);
            Directory.Delete(folder, true);
        }
    }

    private static ScreenPicture Shot(DesktopHost host, string path)
    {
        host.ScreenshotNextFrame(path);
        // Saving may take several frames; ten is the limit before the test fails.
        for (int i = 0; i < 10 && !host.NextScreenshotSaved; i++)
            host.RunFrame();
        Assert.True(host.NextScreenshotSaved);
        return ScreenPicture.Load(path);
    }
}
