/*
 * Drives one road in a real window and takes three pictures on the way: the language choice, the
 * update with its bar part filled, and the lobby. Each picture is checked against the live scene:
 * a ScreenPicture gives the place of an element or its glyphs in the picture, and the pixels there
 * are counted. The steps depend on their order, because each picture needs the screen that the
 * presses and waits before it have brought up.
 */
using Client.Tests.localisation.Screens;
using Corvane;
using DevServices;
using Engine;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.EndToEnd;

/// <summary>Pictures of the real road in a window: the language panel, the title with the bar mid-update, the lobby.</summary>
public class RoadScreenshotTests
{
    /// <summary>
    /// The text's glyphs lie inside its own rectangle and fill a share of their box: light pixels for light text
    /// (small glyphs are mostly edges), pixels near its colour for coloured text.
    /// </summary>
    private static void AssertDrawn(ScreenPicture picture, Text text, int minimum)
    {
        Rect glyphs = picture.GlyphBox(text);
        Rect own = picture.Place(text.RectTransform);
        Assert.True(glyphs.Width > 0, $"'{text.Value}' laid out no glyphs (is its font installed?)");
        // One pixel of slack on each side allows for rounding at the edges.
        Assert.True(glyphs.X >= own.X - 1 && glyphs.XMax <= own.XMax + 1 && glyphs.Y >= own.Y - 1 && glyphs.YMax <= own.YMax + 1,
            $"'{text.Value}': glyphs {glyphs} outside {own}");
        // A colour is light only when all three channels exceed 0.66: white is counted by light
        // pixels, while a yellow of (1, 0.9, 0.2) fails on blue and is counted by nearness to its
        // own colour.
        Color c = text.Color;
        int drawn = c.R > 0.66f && c.G > 0.66f && c.B > 0.66f ? picture.LightPixels(glyphs) : picture.PixelsNear(glyphs, c);
        Assert.True(drawn >= minimum, $"'{text.Value}' has {drawn} drawn pixels in {glyphs}, expected at least {minimum}");
    }

    /// <summary>
    /// The path is relative to the start-up screens' root; a wrong one ends in a null reference,
    /// not in a failed assertion.
    /// </summary>
    private static Text TextOf(MainUIManager screens, string path) =>
        screens.Transform.Find(path)!.SceneObject.GetComponent<Text>()!;

    private static Image ImageOf(MainUIManager screens, string path) =>
        screens.Transform.Find(path)!.SceneObject.GetComponent<Image>()!;

    [DisplayFact]
    public async Task The_language_panel_the_title_with_the_progress_bar_mid_update_and_the_lobby()
    {
        await using AppRoad road = await AppRoad.StartAsync(new DesktopHostOptions());
        Cdn cdn = road.Services.Cdn;
        // The added bundle, most of the update's bytes, trickles in, so the bar stands mid-way for a few seconds.
        foreach (CdnBase cdnBase in cdn.Bases)
            cdnBase.ForFile(RoadContent.AddedBundle).Set(CdnFault.Slow);
        // The slow fault is set before the launch, so it already holds when the update asks for
        // the file.
        road.Launch();
        MainUIManager screens = MainUIManager.GetInstance()!;
        MainLanguagePanel panel = AppRoad.LanguagePanel;
        // The picture must wait until all seven language buttons are active; if they don't appear
        // in time, the log becomes the failure message.
        Assert.True(road.RunUntil(() => panel.Buttons.Count(b => b.ActiveSelf) == 7), road.LogText());

        ScreenPicture language = ScreenPicture.Load(road.Screenshot("language"));
        Assert.Equal((1280, 720), (language.Width, language.Height));
        Assert.Equal("Choose a language", panel.mTitleText!.Value);
        AssertDrawn(language, panel.mTitleText, 300);
        foreach (var button in panel.Buttons)
        {
            Text label = button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
            Rect face = language.Place(button.GetComponent<Image>()!.RectTransform);
            Rect glyphs = language.GlyphBox(label);
            // Only the centre of the label has to lie on its button, so glyphs may reach past the
            // edge.
            Assert.True(face.Contains(glyphs.Center), $"'{label.Value}' is drawn at {glyphs}, outside its button {face}");
            Assert.True(language.LightPixels(glyphs) >= 60, $"'{label.Value}' is not drawn");
        }

        // Single also demands that exactly one button carries this label.
        road.Press(panel.Buttons.Single(b => AppRoad.Label(b) == "English"));
        road.Press(panel.mConfirmBtn!.SceneObject);

        Image fill = ImageOf(screens, "ProgressPanel/Fill");
        // Keeping well away from both ends leaves a filled and an empty stretch wide enough to
        // measure.
        Assert.True(road.RunUntil(() => fill.SceneObject.ActiveInHierarchy && fill.FillAmount is > 0.2f and < 0.8f), road.LogText());
        // Nothing new starts while the picture is taken.
        cdn.Gate.Pause();
        ScreenPicture update = ScreenPicture.Load(road.Screenshot("update"));
        Text title = TextOf(screens, "Title");
        Assert.StartsWith("Downloading ", title.Value, StringComparison.Ordinal);
        AssertDrawn(update, title, 300);
        AssertDrawn(update, TextOf(screens, "ProgressPanel/Percent"), 40);

        Rect bar = update.Place(ImageOf(screens, "ProgressPanel/Back").RectTransform);
        // The split is where the fill should end. For a bar at x 100, 400 wide and half filled, it
        // is 300; with 4 pixels trimmed at each end, the filled part runs from 104 to 296 and the
        // empty one from 304 to 496. The trimming keeps borders and the blurred edge at the split
        // out of the counts.
        float split = bar.X + bar.Width * fill.FillAmount;
        Rect filled = new(bar.X + 4, bar.Y + 4, split - bar.X - 8, bar.Height - 8);
        Rect empty = new(split + 4, bar.Y + 4, bar.XMax - split - 8, bar.Height - 8);
        Color back = ImageOf(screens, "ProgressPanel/Back").Color;
        // Five per cent of the pixels may differ in colour.
        Assert.True(update.PixelsNear(filled, fill.Color) >= filled.Width * filled.Height * 0.95f, $"the bar is not filled up to {fill.FillAmount:P0}");
        Assert.True(update.PixelsNear(empty, back) >= empty.Width * empty.Height * 0.95f, $"the bar is filled beyond {fill.FillAmount:P0}");

        // The rest of the update still has to download, so the gate must open before the road can
        // reach the lobby.
        cdn.Gate.Resume();
        road.ToLobby();
        // The condition is never true, so this simply runs frames for 0.2 seconds to let the lobby
        // settle before its picture.
        road.RunUntil(() => false, seconds: 0.2);

        ScreenPicture lobby = ScreenPicture.Load(road.Screenshot("lobby"));
        Text notice = AppRoad.Panel("LobbyPanel", "Frame/Notice").GetComponent<Text>()!;
        Assert.Equal(GameServer.Notice, notice.Value);
        AssertDrawn(lobby, notice, 120);
        AssertDrawn(lobby, AppRoad.Panel("LobbyPanel", "Frame/Title").GetComponent<Text>()!, 100);
        // Holds the place of the row above; the first row has none and is exempt from the order
        // check.
        Rect previous = default;
        for (int i = 0; i < GameServer.Rooms.Count; i++)
        {
            SceneObject row = AppRoad.Panel("LobbyPanel", $"Frame/RoomList/Room{i + 1}");
            Text name = row.Transform.Find("Name")!.SceneObject.GetComponent<Text>()!;
            Assert.Equal(GameServer.Rooms[i].Name, name.Value);
            AssertDrawn(lobby, name, 60);
            Rect place = lobby.Place((RectTransform)row.Transform);
            // Y grows downwards in the picture, so a lower row has the larger Y.
            Assert.True(i == 0 || place.Y > previous.Y, $"room {i + 1} at {place} is not below room {i} at {previous}");
            previous = place;
        }
    }
}
