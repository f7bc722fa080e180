/*
 * Drives a real window through role creation and into the hall, then judges screenshots by their
 * pixels. The girl is picked first, because the hall's head picture must follow that choice.
 * Layout rectangles come from the live scene and are mapped into picture coordinates, and colours
 * are then counted inside them. The experience bar is measured twice on the same player, so the
 * second picture depends on the state left by the first.
 */
using Client.Tests.localisation.Screens;
using ContentBuilder.Review;
using Engine;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

public sealed class CreateRoleAndHallScreenshotTests
{
    [DisplayFact]
    public void The_girl_chosen_then_the_hall_shows_her_head_the_texts_in_their_places_and_the_bar_at_40_percent_and_full()
    {
        using ReviewScope scope = ReviewScope.Open(desktop: new DesktopHostOptions());
        ReviewGame.ToRoleCreation(scope);
        ReviewGame.PastClickGap(scope);
        // The press needs the click gap behind it, or it could be dropped and the boy would stay
        // chosen.
        scope.Press(ReviewGame.Girl);

        ScreenPicture choice = ScreenPicture.Load(scope.Screenshot("girl-chosen"));
        Rect girl = choice.Place(Rect(ReviewGame.CreateRole + "/AtlasLogin/girllight"));
        Rect boy = choice.Place(Rect(ReviewGame.CreateRole + "/AtlasLogin/boydrak"));
        Assert.True(choice.PixelsNear(girl, ReviewArt.GirlBack) > 2000, "the girl is not drawn lit");
        // Not one pixel of the boy's full colour may remain; the next check finds him at 0.35 of
        // that colour instead.
        Assert.Equal(0, choice.PixelsNear(boy, ReviewArt.BoyBack));
        Assert.True(choice.PixelsNear(boy, ReviewArt.BoyBack * new Color(0.35f, 0.35f, 0.35f)) > 2000, "the boy is not drawn dark");
        Assert.Null(SceneObject.Find(ReviewGame.CreateRole + "/AtlasLogin/chosedBoy"));
        Assert.NotNull(SceneObject.Find(ReviewGame.CreateRole + "/AtlasLogin/chosedGirl"));

        ReviewGame.CreateRoleAs(scope, "Mia");
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        player.exp = 40;
        // Setting exp alone does not redraw the bar, so the panel is refreshed before the picture
        // is taken.
        AuditPanelManager.Instance!.mainPanel!.RefreshExp();
        ScreenPicture hall = ScreenPicture.Load(scope.Screenshot("hall-40"));
        Assert.True(hall.PixelsNear(hall.Place(Rect(ReviewGame.Hall + "/Top/HeadFrame/Head")), ReviewArt.GirlBack) > 1500, "the head is not the girl's");
        foreach (string text in new[] { "Top/Name", "Top/Level", "Top/Gold/Text", "Top/Diamond/Text" })
        {
            Rect place = hall.Place(Rect(ReviewGame.Hall + "/" + text));
            Rect glyphs = hall.GlyphBox(ReviewScope.At(ReviewGame.Hall + "/" + text).GetComponent<Text>()!);
            Assert.True(glyphs.Width > 10 && place.Contains(glyphs.Center), $"{text} is not drawn in its place");
            Assert.True(hall.PixelsAwayFrom(glyphs, (0x30, 0x2A, 0x26)) > 20, $"{text} draws no glyphs");
        }
        Assert.Equal(0.4f, Filled(hall));

        // 150 is above the new role's need of 100, so the bar must stop at full.
        player.exp = 150;
        AuditPanelManager.Instance.mainPanel.RefreshExp();
        Assert.Equal(1f, Filled(ScreenPicture.Load(scope.Screenshot("hall-150"))));
    }

    private static RectTransform Rect(string path) => (RectTransform)ReviewScope.At(path).Transform;

    // The share of the bar's columns drawn green along its middle row, in tenths; they start at its left edge.
    private static float Filled(ScreenPicture picture)
    {
        Rect bar = picture.Place(Rect(ReviewGame.Hall + "/Top/ExpBar"));
        int y = (int)bar.Center.Y, x0 = (int)MathF.Ceiling(bar.X), x1 = (int)bar.XMax;
        int[] green = Enumerable.Range(x0, x1 - x0).Where(x => Green(picture.Pixel(x, y))).ToArray();
        // The first green column may lie up to 3 pixels inside the bar. With no green at all the
        // index throws, so an empty bar cannot be measured here.
        Assert.InRange(green[0] - x0, 0, 3);
        // Span minus count is the number of gaps: at most one column may be missing inside the
        // green run.
        Assert.InRange(green[^1] - green[0] + 1 - green.Length, 0, 1);
        // With 200 columns and 80 green, 80 * 10 / 200 gives 4, which becomes 0.4.
        return MathF.Round(green.Length * 10f / (x1 - x0)) / 10;

        static bool Green((int R, int G, int B) p) => p.G > p.R + 50 && p.G > p.B + 40;
    }
}
