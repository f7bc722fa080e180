/*
 * Plays one seeded tower fight on the loaded scene under a desktop host and checks two pictures of
 * it, one in mid-fight and one of the result page. The test polls the fight until the fighters
 * stand still, takes the picture, then works out from the live objects where each colour should
 * be. Around turns a world position into a small pixel window through FightCamera, and Board uses
 * it to probe both ends of an HP bar. The HUD is shown before the fight starts, because it takes
 * HP changes only while it is shown.
 */
using System.Numerics;
using Client.Tests.localisation.Screens;
using ContentBuilder.Review;
using ContentBuilder.World;
using Engine;
using Engine.Cameras;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>A tower fight of GameScene in a window: the fighters, their boards and the HUD mid-fight, then the win page.</summary>
public sealed class BattleScreenshotTests
{
    [DisplayFact]
    public void MidFightEachFighterAndBoardShowsWhereProjectedAndTheWinPageShowsItsTitle()
    {
        using ReviewScope scope = ReviewScope.Open(desktop: new DesktopHostOptions());
        scope.Load();
        // Seeded before the player and the fight are set up, so that the draws made from here on
        // repeat from run to run.
        SeededRandom.Seed(5);
        GameSceneBattleTests.TowerPlayer("picture");
        // The tower hides itself and the hall's 3D backdrop for the fight; here the login panel is the full panel to hide.
        AuditPanelManager.Instance!.loginPanel!.SceneObject.SetActive(false);
        AuditPanelManager.Instance.mainPanel!.ShowBG(false);
        CommonFightPanel hud = AuditPanelManager.Instance!.commonFightPanel!;
        AuditTBFight tb = AuditTBFight.Instance!;
        hud.ShowWithInfo(new CommonFightInfo
        {
            playerInfo = new CommonFightRoleInfo("Ann", 7, "HeadGirl"), enemyInfo = new CommonFightRoleInfo("Ogre", 3, "HeadBoy"), fightName = "Tower 1-1",
        });
        // Null means the fight is still running, which keeps it apart from a lost one.
        bool? won = null;
        tb.StartOneFightTowerWar(0, 0, 0, 0, e => won = e.isPlayerWin);
        AuditFightRole[] fighters = [tb.playerBossRole!, tb.enemyBossRole!, .. tb.playerPetRoles, .. tb.enemyPetRoles];
        // Mid-fight: the first pet has hit and is home again; one enemy pet is brought to half its HP.
        Assert.True(scope.RunUntil(() => tb.playerPetRoles[0].tbState == AuditFightRole.TBRoleState.Back));
        // A melee fighter in its turn may be anywhere between the two lines, so the picture waits
        // until none is. Archers are let through because they attack from home.
        Assert.True(scope.RunUntil(() => !tb.playerPetRoles[0].inTurn && !fighters.Any(f => f.inTurn && !f.archer), 600));
        AuditFightRole halved = tb.enemyPetRoles.Last();
        // Takes the HP down to half by integer division: with maxHp 101 and currentHp 90 the
        // damage is 90 - 50 = 40, which leaves 50.
        halved.Damage(halved.currentHp - halved.maxHp / 2, AuditDamageType.physics);

        // The test runs no frame between this picture and the checks on it, so positions and fill
        // amounts read from the live objects still belong to what was drawn.
        ScreenPicture mid = ScreenPicture.Load(scope.Screenshot("mid-fight"));
        Camera camera = SceneObject.Find("FightCamera")!.GetComponent<Camera>()!;
        foreach (AuditFightRole fighter in fighters.Where(f => f.currentHp > 0 && !f.inTurn))
        {
            // A pooled fighter's name begins with its template's name, which leads back to the
            // role's index and so to its body colour.
            int role = AuditFightManager.Instance!.roleList.FindIndex(t => fighter.SceneObject.Name.StartsWith(t.Name));
            WorldColor body = BattleArt.RoleColors[role].Body;
            Rect at = Around(camera, fighter.Transform.Find("root/Body/Trunk")!.Position, 3);
            // A half size of 3 gives a window of 7 by 7, and 4 of its 49 pixels are enough.
            Assert.True(mid.PixelsNear(at, new Color(body.R, body.G, body.B)) >= 4, $"{fighter.SceneObject.Name}'s body colour is not at {at}");
            Board(mid, camera, fighter);
        }
        Assert.True(mid.LightPixels(mid.GlyphBox(hud.timeText!.GetComponent<Text>()!)) > 20, "the clock is not drawn");
        Assert.True(mid.LightPixels(mid.GlyphBox(hud.playerName!.GetComponent<Text>()!)) > 10, "the player's name is not drawn");
        Assert.True(mid.LightPixels(mid.GlyphBox(hud.enemySliderValue!.GetComponent<Text>()!)) > 10, "the enemy's HP text is not drawn");

        Assert.True(scope.RunUntil(() => won is not null, 20000));
        hud.Hide();
        FightResultPopPanel result = AuditPanelManager.Instance!.FightResultPopPanel!;
        result.Show(new FightResult { isPlayerWin = won!.Value, DungeonName = "Chapter 1 - 1" }, null);
        ScreenPicture end = ScreenPicture.Load(scope.Screenshot("result"));
        // Checked only after the picture, so a lost fight still has its result page captured.
        Assert.True(won);
        Assert.True(end.PixelsNear(end.GlyphBox(result.WinPanel_DungeonName!.GetComponent<Text>()!), new Color(0.125f, 0.125f, 0.125f)) > 20, "the round's title is not on the win page");
    }

    /// <summary>The board's shown bar: its fill colour inside the filled share, the bar's ground past it.</summary>
    private static void Board(ScreenPicture picture, Camera camera, AuditFightRole fighter)
    {
        // A fighter carries a board for either side, and its team decides which one is shown.
        Image fill = fighter.teamId == AuditFightManager.Instance!.playerTeam ? fighter.playerHpBoard! : fighter.enemyHpBoard!;
        float amount = fill.FillAmount;
        Assert.Equal(fighter.currentHp / (float)fighter.maxHp, amount, 1e-5f);
        Rect local = fill.RectTransform.Rect;
        // Maps a share of the bar's width, 0 at the left edge and 1 at the right, to a world point
        // on its middle line.
        Vector3 Along(float t) => Vector3.Transform(new Vector3(local.XMin + local.Width * t, local.Center.Y, 0), fill.Transform.LocalToWorld);
        Color colour = fill.Color;
        Assert.True(picture.PixelsNear(Around(camera, Along(amount / 2), 1), colour) >= 3, $"{fighter.SceneObject.Name}'s board has no fill at {amount / 2}");
        // Samples the middle of the empty part: at half HP the fill is probed at 0.25 and the
        // ground at 0.75. From 0.8 up the empty part is a fifth of the bar or less and is not
        // probed.
        if (amount < 0.8f)
            Assert.True(picture.PixelsNear(Around(camera, Along((1 + amount) / 2), 1), colour) == 0, $"{fighter.SceneObject.Name}'s board is filled past {amount}");
    }

    private static Rect Around(Camera camera, Vector3 world, int half)
    {
        // Screen points count Y from the bottom and picture rows from the top, hence the flip.
        Vector3 p = camera.WorldToScreenPoint(world);
        return new Rect(MathF.Round(p.X) - half, MathF.Round(Camera.ScreenSize.Y - p.Y) - half, 2 * half + 1, 2 * half + 1);
    }
}
