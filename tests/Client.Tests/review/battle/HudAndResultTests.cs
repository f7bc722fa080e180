/*
 * Checks the fight HUD and the result pop-up on the loaded scene by reading their texts, bars and
 * pages from the object tree. Loaded opens the scene and hands out the HUD, and the small helpers
 * at the end find objects by path, so a renamed or moved object fails with its path in the
 * message. Most steps call the panels directly without a fight, and the HUD's clock is tested by
 * running scope time or by setting LocalClock.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>The fight HUD and the result pop-up on GameScene's own panels.</summary>
public class HudAndResultTests
{
    /// <summary>
    /// Both prefixes end in a slash, because the helpers simply append the rest of the path.
    /// </summary>
    private const string Hud = "Canvas/GuiCamera/PopPanel/CommonFightPopPanel/";
    private const string Result = "Canvas/GuiCamera/PopPanel/FightResultPopPanel/";

    private static readonly CommonFightInfo Info = new()
    {
        playerInfo = new CommonFightRoleInfo("Ann", 7, "HeadGirl"),
        enemyInfo = new CommonFightRoleInfo("Ogre", 12, "HeadBoy"),
        fightName = "Tower 1-3",
    };

    [Fact]
    public void TheHudShowsBothSidesTheFightsNameAndAClockFromZero()
    {
        using ReviewScope scope = Loaded(out CommonFightPanel hud);

        hud.ShowWithInfo(Info);

        Assert.Equal(("Ann", "Lv.7", "Ogre", "Lv.12", "- Tower 1-3 -", "00:00:00"),
            (Text("AtlasCommon/PlayerInfo/PlayerName"), Text("AtlasCommon/PlayerInfo/PlayerLv"), Text("AtlasCommon/EmyInfo/PlayerName"),
                Text("AtlasCommon/EmyInfo/PlayerLv"), Text("RoundPart/roundTTT"), Text("RoundPart/round")));
        Assert.Equal("HeadGirl", Component<Image>("AtlasCommon/PlayerInfo/PlayerDes/HeadFrame/HeadIcon").Sprite?.Name);
        // Both bars start full, before any HP event has come in.
        Assert.Equal((1f, 1f), (hud.playerSlider!.FillAmount, hud.enemySlider!.FillAmount));
        // Goes past a minute, so that the carry from seconds to minutes is covered: 65 seconds
        // read 00:01:05.
        Assert.True(scope.RunUntil(() => Text("RoundPart/round") == "00:01:05", 3000));
        Assert.Equal(65, (int)Math.Round((LocalClock.Now - hud.startTime).TotalSeconds));

        // Moves the clock instead of running an hour of frames, then calls the update by hand to
        // cover the carry into hours.
        LocalClock.Set(hud.startTime.AddHours(1));
        hud.OnUpdateTime();
        Assert.Equal("01:00:00", Text("RoundPart/round"));
    }

    [Fact]
    public void ASecondShowRestartsTheClockAndTheFightsEndStopsIt()
    {
        using ReviewScope scope = Loaded(out CommonFightPanel hud);
        hud.ShowWithInfo(Info);
        // Stops halfway between two ticks, so that the text is clearly 5 and not on the edge of 6.
        scope.RunSeconds(5.5);
        Assert.Equal("00:00:05", Text("RoundPart/round"));

        hud.OnShow();
        Assert.Equal("00:00:00", Text("RoundPart/round"));
        Assert.True(scope.RunUntil(() => Text("RoundPart/round") == "00:00:02", 200));
        hud.OnEndFight();
        // With the clock still running, these three seconds would have moved the text on from 2.
        scope.RunSeconds(3);

        Assert.Equal("00:00:02", Text("RoundPart/round"));
        Assert.False(hud.IsInvoking(nameof(CommonFightPanel.OnUpdateTime)));
    }

    [Fact]
    public void AnHpEventSetsItsSidesTextAndBarOnlyWhileTheHudIsShown()
    {
        using ReviewScope scope = Loaded(out CommonFightPanel hud);
        hud.ShowWithInfo(Info);
        string playerText = Text("AtlasCommon/PlayerInfo/value");

        // Calls the handler directly, for the enemy's side alone; the player's text and bar must
        // stay as they were.
        hud.AuditTBFight_onRoleHPChanged(new FightRoleHPChangedArgs { isPlayer = false, HP = 40, MaxHP = 161 });

        Assert.Equal("(40/161)", Text("AtlasCommon/EmyInfo/value"));
        Assert.Equal(40f / 161, hud.enemySlider!.FillAmount, 1e-6f);
        Assert.Equal((playerText, 1f), (Text("AtlasCommon/PlayerInfo/value"), hud.playerSlider!.FillAmount));

        AuditTBFight tb = AuditTBFight.Instance!;
        // Sent through the fight component this time, which shows that the HUD is listening. No
        // fight has been started, so the totals are 0 of 0.
        tb.SendRoleHPChanged(true);
        Assert.Equal("(0/0)", Text("AtlasCommon/PlayerInfo/value"));
        hud.Hide();
        // A marker text that a hidden HUD must leave alone; if it were still listening, the next
        // event would overwrite it.
        hud.playerSliderValue!.GetComponent<Text>()!.Value = "hidden";
        tb.SendRoleHPChanged(true);
        Assert.Equal("hidden", hud.playerSliderValue.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultShowsItsPageAndOneTapClosesItOnceHoweverOftenItWasShown(bool win)
    {
        using ReviewScope scope = Loaded(out _);
        FightResultPopPanel result = AuditPanelManager.Instance!.FightResultPopPanel!;
        int closed = 0;
        // Shown three times before a single tap, because a close handler added at each Show would
        // make the count 3 instead of 1.
        for (int i = 0; i < 3; i++)
            result.Show(new FightResult { isPlayerWin = win, DungeonName = "Tower 2", DungeonDiff = "Round 4" }, () => closed++);
        scope.RunSeconds(0.2);

        Assert.Equal((win, !win), (At(Result + "Win").ActiveSelf, At(Result + "Lose").ActiveSelf));
        // Title and difficulty are read from the win page, so a loss has nothing to compare here.
        if (win)
            Assert.Equal(("Tower 2", "Round 4"), (ResultText("Win/AtlasText/DungeonName"), ResultText("Win/AtlasText/DungeonDiff")));
        scope.Press(Result + "Bg");

        Assert.Equal(1, closed);
        Assert.False(result.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AResultShownWithoutAResultIsLoggedAndKeepsItsPages()
    {
        using ReviewScope scope = Loaded(out _);
        FightResultPopPanel result = AuditPanelManager.Instance!.FightResultPopPanel!;
        // Puts the lose page up first, so that there is a known state for the failed Show to keep.
        result.Show(new FightResult { isPlayerWin = false }, null);
        // Clears the stored result, as Show without arguments would otherwise find the one from
        // the call before.
        result.mResult = null;

        result.Show();

        Assert.Contains(scope.Log.Entries, e => e.Message == "战斗结果为空");
        Assert.True(At(Result + "Lose").ActiveSelf);
        Assert.False(At(Result + "Win").ActiveSelf);
    }

    private static ReviewScope Loaded(out CommonFightPanel hud)
    {
        // The scope passes to the caller, who has to dispose it. The panels are read only after
        // Load.
        ReviewScope scope = ReviewScope.Open();
        scope.Load();
        hud = AuditPanelManager.Instance!.commonFightPanel!;
        return scope;
    }

    /// <summary>The object at a path from a root, shown or not.</summary>
    private static SceneObject At(string path)
    {
        // Splits at the first slash only, so the root is looked up by name and the rest below it:
        // Canvas/GuiCamera/PopPanel becomes Canvas and GuiCamera/PopPanel. A path therefore needs
        // at least one slash.
        string[] parts = path.Split('/', 2);
        return SceneObject.Find(parts[0])?.Transform.Find(parts[1])?.SceneObject ?? throw new InvalidOperationException("no object at " + path);
    }

    private static string Text(string path) => Component<Text>(path).Value;

    private static string ResultText(string path) => At(Result + path).GetComponent<Text>()!.Value;

    /// <summary>
    /// Takes paths below the HUD; those of the result pop-up go through ResultText or At.
    /// </summary>
    private static T Component<T>(string path) where T : class => At(Hud + path).GetComponent<T>()!;
}
