/*
 * Plays the review game through WholeGame in a real window and checks screenshots taken at chosen
 * steps. The test method sets up the host, a manual clock and a fixed seed, then alternates game
 * steps with pictures, each handed to a helper that compares pixels with where the scene's objects
 * should be drawn. The helpers also read live objects for positions and state, so each has to run
 * before the game moves on from the moment its picture shows. Pixel checks use minimum counts
 * rather than exact images.
 */
using System.Numerics;
using Client.Tests.core.Startup;
using Client.Tests.EndToEnd;
using Client.Tests.localisation.Screens;
using ContentBuilder.Review;
using ContentBuilder.World;
using Corvane;
using Engine;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>The whole review game in a window on the manual clock, with pictures of what the player sees on the way.</summary>
public sealed class WholeGameScreenshotTests
{
    private static readonly Color Finger = Color.FromBytes(0xE0, 0x30, 0x30);
    private const string Toasts = "Canvas/GuiCamera/Temp/HuoDeWuPinTiShiPanel";
    private static readonly Color StarEmpty = Color.FromBytes(0x70, 0x70, 0x78);

    [DisplayFact]
    public async Task The_hall_the_finger_the_tower_a_fight_and_its_result_show_on_screen()
    {
        await using StartupScope scope = await StartupScope.StartAsync(new StartupScopeOptions { Content = RoadContent.Shipped });
        var clock = new ManualClock();
        // The mouse is kept out so that the pointer stays where WholeGame puts it. Being declared
        // after the scope, the window is also disposed before it.
        using var desktop = new DesktopHost(new DesktopHostOptions { Clock = clock, PointerFromMouse = false });
        scope.SetUpProcess();
        scope.Start("review", StartupScope.Scenario());
        // Date and seed are fixed before the first frame runs, so the rewards and the fight do not
        // vary with the day or the run.
        LocalClock.Set(ReviewScope.LocalStart);
        SeededRandom.Seed(WholeGameTests.Seed);
        // The clock moves first, so the frame sees the new time. The step is fixed, which keeps
        // game time independent of how fast the machine draws.
        void Frame()
        {
            clock.Advance(ReviewScope.FrameSeconds);
            desktop.RunFrame();
        }
        Assert.True(FrameWait.UntilReal(() => SceneManager.ActiveScene.Name == Main.GAME_SCENE, TimeSpan.FromSeconds(30), Frame));
        var game = new WholeGame(Frame);
        ScreenPicture Shot(string name) => ScreenPicture.Take(desktop, clock, Path.Combine(scope.Root, name + ".png"));

        game.LogIn();
        game.CreateRole();
        // One picture serves both checks, since CreateRole ends with the hall and the guide's
        // finger up together.
        ScreenPicture hall = Shot("hall");
        HallBehindThePanel(hall);
        FingerOnTheWorkButton(hall);

        game.FollowTheGuide();
        game.ClaimAllMail();
        game.SignInToday();
        game.BuyGoldPackThenPet();
        game.LineUpTheNewPetAndLevelIt();
        game.WorkJob0ToItsPayout();
        game.OpenTower();
        // The fight is split here so that the picture falls between its start and its result.
        game.StartRound0();
        FightersWhereProjected(Shot("fight"));
        game.FinishRound0();
        ScreenPicture result = Shot("result");
        Text title = AuditPanelManager.Instance!.FightResultPopPanel!.WinPanel_DungeonName!.GetComponent<Text>()!;
        Assert.True(result.PixelsNear(result.GlyphBox(title), new Color(0.125f, 0.125f, 0.125f)) > 20, "the round's title is not on the result page");

        game.CloseResult();
        // The win's reward toast lies over the map's top row until it goes.
        game.Until("the reward toasts gone", () => WholeGame.At(Toasts).Transform.Children.All(t => !t.SceneObject.ActiveSelf), 600);
        RoundClearedAndNextHighlighted(Shot("tower"));
        game.BackToHall();
        HallBehindThePanel(Shot("hall-again"));
    }

    /// <summary>The first building stands in the open middle of the hall panel, in its colour, on the green ground.</summary>
    private static void HallBehindThePanel(ScreenPicture picture)
    {
        Camera camera = Camera.Main!;
        // Makes sure the main camera is the hall's own before its projection is used to find the
        // building.
        Assert.Equal(HallSceneBuilder.RootName, camera.Transform.Parent!.SceneObject.Name);
        Transform building = SceneObject.Find($"{HallSceneBuilder.RootName}/Building_{(MainPanelSceneController.RoleClickType)0}")!.Transform;
        // Half 4 gives a 9 by 9 square, 81 pixels, of which about half must be red below. Red
        // means R above both G and B by more than 40.
        Rect at = Around(camera, building.Position, 4);
        Assert.True(picture.Count(at, p => p.R > p.G + 40 && p.R > p.B + 40) >= 40, $"the first building's red is not at {at}");
        Assert.True(picture.Count(new Rect(0, 0, picture.Width, picture.Height), p => p.G > p.R + 15 && p.G > p.B + 15) > 5000, "no green hall ground on screen");
        Rect button = picture.Place((RectTransform)WholeGame.At(WholeGame.Buttons + "BtnTower").Transform);
        Assert.True(picture.LightPixels(button) > 20, "the tower button's label is not drawn over the hall");
    }

    private static void FingerOnTheWorkButton(ScreenPicture picture)
    {
        var finger = (RectTransform)AuditPanelManager.Instance!.guildPanel!.finger!.Transform;
        Rect drawn = picture.Place(finger);
        Rect button = picture.Place((RectTransform)WholeGame.At(WholeGame.Buttons + "BtnTask").Transform);
        Assert.True(button.Contains(drawn.Center), $"the finger at {drawn} is not over the work button at {button}");
        // A third of the rectangle is enough, so parts of it may be left uncoloured: at 60 by 60,
        // more than 1200 pixels must match.
        Assert.True(picture.PixelsNear(drawn, Finger) > drawn.Width * drawn.Height / 3, $"the finger is not drawn at {drawn}");
    }

    /// <summary>Each fighter standing at home shows its body colour where the fight camera projects its trunk.</summary>
    private static void FightersWhereProjected(ScreenPicture picture)
    {
        AuditTBFight fight = AuditTBFight.Instance!;
        Camera camera = SceneObject.Find("FightCamera")!.GetComponent<Camera>()!;
        // Fighters in their turn are left out because they may be away from home or moving.
        AuditFightRole[] standing = [.. new[] { fight.playerBossRole!, fight.enemyBossRole! }.Concat(fight.playerPetRoles).Concat(fight.enemyPetRoles).Where(f => !f.inTurn)];
        Assert.True(standing.Length >= 4, "fewer than four fighters stand still");
        foreach (AuditFightRole fighter in standing)
        {
            // A fighter is matched to its template by the start of its name, and the index found
            // also picks its colours, so RoleColors has to keep the order of roleList.
            int role = AuditFightManager.Instance!.roleList.FindIndex(t => fighter.SceneObject.Name.StartsWith(t.Name, StringComparison.Ordinal));
            WorldColor body = BattleArt.RoleColors[role].Body;
            Rect at = Around(camera, fighter.Transform.Find("root/Body/Trunk")!.Position, 3);
            Assert.True(picture.PixelsNear(at, new Color(body.R, body.G, body.B)) >= 4, $"{fighter.SceneObject.Name}'s body colour is not at {at}");
        }
    }

    /// <summary>Round 0 cleared with its stars lit as won, round 1 open with the highlight frame, both titled.</summary>
    private static void RoundClearedAndNextHighlighted(ScreenPicture picture)
    {
        // TowerSlot addresses rounds of whichever chapter is shown, so the checks below hold only
        // for chapter 0.
        Assert.Equal(0, AuditPanelManager.Instance!.fightTowerPanel!.currentChapter);
        int stars = WholeGame.Player.GetFightTowerData(0, 0)!.Stars;
        Assert.InRange(stars, 1, 3);
        for (int s = 1; s <= 3; s++)
        {
            // A won star is a separate object with "light" in its name. With two stars won, the
            // paths end in star1light, star2light and star3, and At throws if the expected one is
            // not shown.
            Rect star = picture.Place((RectTransform)WholeGame.At($"{WholeGame.TowerSlot(0)}/YiTongGuan/star{s}{(s <= stars ? "light" : "")}").Transform);
            Color expected = s <= stars ? ReviewArt.Gold : StarEmpty;
            Assert.True(picture.PixelsNear(star, expected) > 40, $"star {s} of {stars} won is not drawn in its colour at {star}");
        }
        foreach (string round in (string[])[WholeGame.TowerSlot(0) + "/YiTongGuan/round", WholeGame.TowerSlot(1) + "/YiKaiQi/round"])
            Assert.True(picture.LightPixels(picture.GlyphBox(WholeGame.At(round).GetComponent<Text>()!)) > 10, $"{round} has no title drawn");

        Rect list = picture.Place((RectTransform)WholeGame.At(WholeGame.Tower + "/AtlasCommon/ScrollView/viewport").Transform);
        Text chapter = WholeGame.At(WholeGame.Child(WholeGame.Tower + "/AtlasCommon/ScrollView/viewport/content", 0) + "/XuanZhong/AtlasText/Text").GetComponent<Text>()!;
        Rect name = picture.GlyphBox(chapter);
        // The name's centre must lie inside the viewport, as an entry scrolled out of view would
        // still have a position.
        Assert.True(list.Contains(name.Center) && picture.LightPixels(name) > 10, $"the chapter list at {list} does not show the chapter's name (at {name})");

        Assert.True(WholeGame.Shown(WholeGame.TowerSlot(1) + "/Effect"));
        Rect frame = picture.Place((RectTransform)WholeGame.At(WholeGame.TowerSlot(1) + "/Effect").Transform);
        Rect icon = picture.Place((RectTransform)WholeGame.At(WholeGame.TowerSlot(1) + "/Mask/BossIcon").Transform);
        (int R, int G, int B) inside = picture.Pixel((int)frame.X + 12, (int)frame.Center.Y);
        // The sample is taken inside the frame, 12 pixels from its left edge. If the frame's
        // inside were painted over the icon, most icon pixels would match it, so more than half
        // must differ.
        Assert.True(picture.PixelsAwayFrom(icon, inside) > icon.Width * icon.Height / 2, "the highlight frame covers the next round's boss icon");
        // Round 2, still locked, gives the level that the map alone produces: if it scores 5,
        // round 1 must score above 25.
        Assert.True(Framed(picture, 1) > 3 * Framed(picture, 2) + 10, "the next round to win is not framed apart from a locked one");
    }

    /// <summary>Pixels of the thin band just outside the slot that differ from the map a little further out: the highlight frame's edge.</summary>
    private static int Framed(ScreenPicture picture, int round)
    {
        Rect slot = picture.Place((RectTransform)WholeGame.At(WholeGame.TowerSlot(round)).Transform);
        int differing = 0;
        // Only the left side is sampled, one comparison per row, 3 pixels out against 12. Four
        // rows at each end are skipped to keep clear of the corners.
        for (int y = (int)slot.Y + 4; y < (int)slot.YMax - 4; y++)
        {
            (int R, int G, int B) band = picture.Pixel((int)slot.X - 3, y), beyond = picture.Pixel((int)slot.X - 12, y);
            // Channel differences are added up: 30 + 20 + 10 is exactly 60 and does not count.
            if (Math.Abs(band.R - beyond.R) + Math.Abs(band.G - beyond.G) + Math.Abs(band.B - beyond.B) > 60)
                differing++;
        }
        return differing;
    }

    private static Rect Around(Camera camera, Vector3 world, int half)
    {
        // Screen points count Y from the bottom and pictures from the top, hence the flip. On a
        // 720 high screen, point (100, 500) with half 4 gives a 9 by 9 square from (96, 216).
        Vector3 p = camera.WorldToScreenPoint(world);
        return new Rect(MathF.Round(p.X) - half, MathF.Round(Camera.ScreenSize.Y - p.Y) - half, 2 * half + 1, 2 * half + 1);
    }
}
