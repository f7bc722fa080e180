/*
 * Restores the sample's row list deep inside its items, drags it by three rows in a real window
 * and compares the screenshot with the colours the script gives for the items shown. The list must
 * have come to rest before the picture is taken, because view positions and pixels are read
 * separately and have to match. Needs a display.
 */
using System.Globalization;
using System.Numerics;
using Client.Tests.EndToEnd;
using Client.Tests.localisation.Screens;
using Engine;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The lists sample in a real window on the real road, read back as pixels.</summary>
public class ListsScreenshotTests
{
    [DisplayFact]
    public async Task AfterARestoreAndAThreeRowDragEachVisibleRowShowsItsItemsColourInOrder()
    {
        await using AppRoad road = await AppRoad.StartAsync(new DesktopHostOptions());
        road.FirstRun();
        road.Press(AppRoad.Panel("LobbyPanel", "Frame/BtnLists"));
        Assert.True(road.RunUntil(() => road.Logged("ListsPanel: shown")), road.LogText());
        SceneObject rows = AppRoad.Panel("ListsPanel", "Rows");
        road.RunScript("""
            SceneObject.Find("ListsPanel").Transform:Find("Rows").SceneObject:GetComponent(LuaHelper.GetType("QZLoopDrag")):OnPanelBack(5000, ListsPanel.rows)
            """);
        var content = (RectTransform)rows.Transform.Find("Viewport/Content")!;
        // Item 5000 stands on slot 4999, and rows are 100 high, so this puts it at the window's
        // top edge.
        Assert.Equal(4999 * 100f, content.AnchoredPosition.Y);

        // Three rows up, held still before the release so that nothing is flung.
        Vector2 start = ((RectTransform)rows.Transform).WorldRect().Center;
        for (int i = 0; i <= 10; i++)
        {
            InputState.SetPointer(start + new Vector2(0, 30 * i), held: true);
            // The condition is never met, so the call just lets the application run for the given
            // time.
            road.RunUntil(() => false, seconds: 0.04);
        }
        road.RunUntil(() => false, seconds: 0.3);
        InputState.SetPointer(start + new Vector2(0, 300), held: false);
        var scroll = rows.GetComponent<QZScrollRect>()!;
        Assert.True(road.RunUntil(() => scroll.Velocity == Vector2.Zero, seconds: 10));
        road.RunUntil(() => false, seconds: 0.3);

        string shot = road.Screenshot("lists"); File.Copy(shot, "/tmp/a3/lists.png", true);
        ScreenPicture picture = ScreenPicture.Load(shot);
        Rect window = picture.Place((RectTransform)rows.Transform.Find("Viewport")!);
        var shown = new List<int>();
        // Sorted from top to bottom, because recycling leaves the children in an order that says
        // nothing about where they stand.
        foreach (Transform view in Enumerable.Range(0, content.ChildCount).Select(content.GetChild)
                     .Where(v => v.SceneObject.ActiveSelf).OrderByDescending(v => v.Position.Y))
        {
            Rect place = picture.Place((RectTransform)view.Find("Bg")!);
            // A row whose centre is cut off by the window's edge has no full sample square to
            // compare.
            if (!window.Contains(place.Center))
                continue;
            int item = int.Parse(view.Find("Label")!.SceneObject.GetComponent<Text>()!.Value["Row ".Length..], CultureInfo.InvariantCulture);
            object?[] c = road.RunScript($"local c = ListsPanel.ColourOf({item}); return c[1], c[2], c[3]");
            var colour = new Color((float)(double)c[0]!, (float)(double)c[1]!, (float)(double)c[2]!);
            var centre = new Rect(place.Center.X - 10, place.Center.Y - 10, 20, 20);
            // The square has 20 * 20 = 400 pixels, so 95 in 100 must match.
            Assert.True(picture.PixelsNear(centre, colour) >= 380, $"row {item} at {place} is not drawn in {colour}");
            shown.Add(item);
        }
        Assert.InRange(shown.Count, 5, 7);
        // Three rows on from 5000 is 5003, with one row of leeway either way.
        Assert.InRange(shown[0], 5002, 5004);
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
    }
}
