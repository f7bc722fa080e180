/*
 * Plays the tower panel end to end: which chapter and slot it opens on, how rounds are drawn,
 * fighting, buying tries and missing data. The tests reach it through the hall button, with player
 * or configuration data changed just before the press so that the panel reads it while opening.
 * Small helpers turn slot objects into short words and star strings, which keeps the expected
 * states readable. Chapters and rounds count from 0 in the data and from 1 on screen.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>The tower panel of a new role, opened from the hall, over the shipped tower rows (three chapters).</summary>
public sealed class FightTowerPanelTests
{
    private const string Tower = "Canvas/GuiCamera/Panel/FightTowerPanel";
    private const string Map = Tower + "/" + FightTowerPanel.MapPath;
    private const string Result = "Canvas/GuiCamera/PopPanel/FightResultPopPanel/";

    /// <summary>
    /// Goes to the hall, lets the caller change the player, then opens the tower by its button. The
    /// change must come after the hall, when the player exists, and before the press, since the
    /// panel is filled as it opens. The log is the failure message.
    /// </summary>
    private static FightTowerPanel OpenTower(ReviewScope scope, Action<AuditPlayer>? before = null)
    {
        ReviewGame.ToHall(scope);
        before?.Invoke(AuditPlayerManager.Instance!.currentPlayer);
        ReviewGame.PastClickGap(scope);
        scope.Press(ReviewGame.Hall + "/Buttons/BtnTower");
        Assert.True(ReviewScope.At(Tower).ActiveSelf, scope.LogText());
        return AuditPanelManager.Instance!.fightTowerPanel!;
    }

    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    /// <summary>
    /// Takes a slot index from 0, while the objects count from 1: index 6 leads to LevelPos7.
    /// </summary>
    private static string Slot(int i, string part) => $"{Map}/LevelPos{i + 1}/levelPrefab(Clone)/{part}";

    /// <summary>
    /// True only when the object and its parents are active; a missing object counts as not shown
    /// instead of failing.
    /// </summary>
    private static bool Shown(string path) => SceneObject.Find(path) is { ActiveInHierarchy: true };

    /// <summary>"open", "locked", "locked+unOpen" or "cleared": the slot's state as drawn.</summary>
    private static string State(int i) =>
        Shown(Slot(i, "YiKaiQi")) ? "open" : Shown(Slot(i, "YiTongGuan")) ? "cleared" : Shown(Slot(i, "WeiKaiQi/unOpen")) ? "locked+unOpen" : "locked";

    /// <summary>
    /// One character for each of three stars: "*" lit, "." shown but unlit, "?" when neither is
    /// shown. Two stars won read "**.".
    /// </summary>
    private static string LitStars(int i, string state) =>
        string.Concat(Enumerable.Range(1, 3).Select(s => Shown(Slot(i, $"{state}/star{s}light")) ? "*" : Shown(Slot(i, $"{state}/star{s}")) ? "." : "?"));

    /// <summary>
    /// The number of rounds won gives chapter and slot by division by ten: 9 gives 0 and 9, 10
    /// gives 1 and 0. At 30 the quotient 3 passes the last chapter, so the panel stays on chapter 2
    /// with slot 0 highlighted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(9, 0, 9)]
    [InlineData(10, 1, 0)]
    [InlineData(30, 2, 0)]
    public void The_tower_opens_on_the_chapter_of_the_next_round_to_win_with_its_slot_highlighted(int top, int chapter, int highlighted)
    {
        using ReviewScope scope = ReviewScope.Open();
        FightTowerPanel tower = OpenTower(scope, p =>
        {
            (p.PlayerIntAttr_PlateauTop, p.level) = (top, 99);
            // Chapter k's entry is named from row k, not from its first round's row k x 10: those say something else.
            foreach (FightTowerConfig first in AuditFightManager.Instance!.FightTowerConfigList.Where((_, i) => i is 10 or 20))
                first.ChapterName = 10218 - 10000;
        });
        Assert.Equal((chapter, chapter), (tower.topChapter, tower.currentChapter));
        // Comparing with a list of one also fails when a second slot is highlighted.
        Assert.Equal([highlighted], Enumerable.Range(0, 10).Where(i => Shown(Slot(i, "Effect"))));
        // The list holds the chapters up to the top one; the chosen one's name is on its selected face.
        Transform[] entries = ReviewScope.At(Tower + "/AtlasCommon/ScrollView/viewport/content").Transform.Children.Where(c => c.SceneObject.ActiveSelf).ToArray();
        // Chapters beyond the top one are not listed, so a top chapter of 2 gives three entries.
        Assert.Equal(chapter + 1, entries.Length);
        Assert.Equal([$"Chapter {chapter + 1}"], entries.Where(e => e.Find("XuanZhong")!.SceneObject.ActiveSelf)
            .Select(e => e.Find("XuanZhong/AtlasText/Text")!.SceneObject.GetComponent<Text>()!.Value));
        // The remaining entries must show their unselected face. For chapter 0 this range is
        // empty, as the only entry is the selected one.
        Assert.Equal(Enumerable.Range(1, chapter).Select(n => $"Chapter {n}"), entries.Where(e => e.Find("WeiXuanZhong")!.SceneObject.ActiveSelf)
            .Select(e => e.Find("WeiXuanZhong/AtlasText/Text")!.SceneObject.GetComponent<Text>()!.Value));
    }


    [Fact]
    public void Each_round_shows_its_state_from_level_progress_and_today_s_clears()
    {
        using ReviewScope scope = ReviewScope.Open();
        // Builds one chapter that holds the different slot states side by side. With five rounds
        // won, index 5 is the next to win and 6 to 9 are locked by progress.
        OpenTower(scope, p =>
        {
            p.level = 11;
            p.PlayerIntAttr_PlateauTop = 5;
            // Cleared today with two stars, which should draw as cleared.
            FightTowerRoundData won = p.GetFightTowerData(0, 1)!;
            (won.Clear, won.Stars) = (true, 2);
            // Won on an earlier day: not cleared now, but its three stars remain and the enemy has
            // no health left.
            FightTowerRoundData reset = p.GetFightTowerData(0, 2)!;
            (reset.Clear, reset.Stars, reset.enemyHP) = (false, 3, 0);
            // Fought and lost, leaving the enemy 30 of 120 health, a quarter.
            FightTowerRoundData lost = p.GetFightTowerData(0, 3)!;
            (lost.enemyHP, lost.enemyTotalHP) = (30, 120);
            // One above the player's level of 11, so this round is locked by level although
            // progress has passed it.
            AuditFightManager.Instance!.FightTowerConfigList[4].UnLockLevel = 12;
        });
        Assert.Equal(["open", "cleared", "open", "open", "locked+unOpen", "open", "locked", "locked", "locked", "locked"], Enumerable.Range(0, 10).Select(State));
        Assert.Equal("**.", LitStars(1, "YiTongGuan"));
        Assert.Equal("***", LitStars(2, "YiKaiQi"));
        // A round that can be fought again shows an empty health bar here, because the stored
        // enemy health is 0.
        Assert.Equal(0f, ReviewScope.At(Slot(2, "YiKaiQi/slider/value")).GetComponent<RectTransform>()!.SizeDelta.X);
        // A quarter of the health draws 37.5 wide, so the full bar is 150.
        Assert.Equal(37.5f, ReviewScope.At(Slot(3, "YiKaiQi/slider/value")).GetComponent<RectTransform>()!.SizeDelta.X);
        // A round locked by level hides its boss as a black shape and its button is off, so it
        // cannot be pressed for a tip.
        Assert.Equal(Color.Black, ReviewScope.At(Slot(4, "Mask/BossIcon")).GetComponent<Image>()!.Color);
        Assert.False(ReviewScope.At(Slot(4, "WeiKaiQi/Image")).GetComponent<Button>()!.Enabled);
        Assert.Equal(Color.White, ReviewScope.At(Slot(0, "Mask/BossIcon")).GetComponent<Image>()!.Color);
        Assert.Equal("1-7", ReviewGame.TextAt(Slot(6, "WeiKaiQi/round")));
        // The chapter number of a cleared round is coloured by markup inside the text, so the tags
        // are part of the value.
        Assert.Equal("<color=#FFEA00FF>1</color>-2", ReviewGame.TextAt(Slot(1, "YiTongGuan/round")));

        // A round past the next one to win tells why; a cleared one says so.
        ReviewGame.PastClickGap(scope);
        scope.Press(Slot(6, "WeiKaiQi/Image"));
        Assert.Equal("Clear the round before this one first", ReviewGame.TextAt(ReviewGame.TipText));
        ReviewGame.PastClickGap(scope);
        scope.Press(Slot(1, "YiTongGuan/Button"));
        Assert.Equal("You have cleared this round today", ReviewGame.TextAt(ReviewGame.TipText));
    }

    [Fact]
    public void A_new_role_fights_chapter_0_round_0_and_closing_the_result_shows_the_tower_with_the_round_cleared()
    {
        using ReviewScope scope = ReviewScope.Open();
        FightTowerPanel tower = OpenTower(scope);
        // Read before the fight to prove that it costs exactly one try.
        int tries = Player.PlayerIntAttr_PlateauChallengeCount;
        ReviewGame.PastClickGap(scope);
        scope.Press(Slot(0, "YiKaiQi/Button"));
        // Starting a fight hides both the tower and the 3D hall; closing the result must bring
        // both back.
        Assert.False(tower.SceneObject.ActiveSelf);
        Assert.True(ReviewScope.At("Canvas/GuiCamera/PopPanel/CommonFightPopPanel").ActiveSelf);
        Assert.False(Hall3D.ActiveSelf);

        // The fight plays itself out. The bound keeps a stuck fight from hanging the run and puts
        // the log in the failure.
        Assert.True(scope.RunUntil(() => Shown(Result + "Bg"), 20000), "the fight never ended: " + scope.LogText());
        Assert.False(Shown("Canvas/GuiCamera/PopPanel/CommonFightPopPanel"));
        ReviewGame.PastClickGap(scope);
        scope.Press(Result + "Bg");

        Assert.True(tower.SceneObject.ActiveSelf);
        Assert.True(Hall3D.ActiveSelf);
        FightTowerRoundData round = Player.GetFightTowerData(0, 0)!;
        Assert.Equal(tries - 1, Player.PlayerIntAttr_PlateauChallengeCount);
        // The shipped data has to let a new role win its first fight, as the checks on stars and
        // the cleared slot rest on that.
        Assert.True(round.Clear, "the new role's first fight is lost");
        Assert.InRange(round.Stars, 1, 3);
        Assert.Equal("cleared", State(0));

        ReviewGame.PastClickGap(scope);
        scope.Press(Tower + "/AtlasCommon/Return");
        Assert.True(ReviewScope.At(ReviewGame.Hall).ActiveSelf);
        Assert.False(tower.SceneObject.ActiveSelf);
        // Missing child lookups are only logged, not thrown, so the log is searched for them.
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type is LogType.Exception || e.Message.Contains("FindChild is nil", StringComparison.Ordinal));
    }

    /// <summary>
    /// The hall's background object, reached through the main panel, which must already exist.
    /// </summary>
    private static SceneObject Hall3D => AuditPanelManager.Instance!.mainPanel!.objBG!;

    [Fact]
    public void With_no_tries_left_a_fight_shows_its_tip_and_a_refused_set_up_leaves_the_tower_as_it_was()
    {
        using ReviewScope scope = ReviewScope.Open();
        FightTowerPanel tower = OpenTower(scope, p => p.PlayerIntAttr_PlateauChallengeCount = 0);
        ReviewGame.PastClickGap(scope);
        scope.Press(Slot(0, "YiKaiQi/Button"));
        Assert.Equal("No tries left today", ReviewGame.TextAt(ReviewGame.TipText));
        Assert.True(tower.SceneObject.ActiveSelf);

        // Gives tries back so that the next press gets past the tries check and reaches the
        // fight's set-up.
        Player.PlayerIntAttr_PlateauChallengeCount = 4;
        // Empties the pet list of the enemy that round 0 points to, which makes the set-up fail.
        AuditFightManager.Instance!.enemyConfList[AuditFightManager.Instance.FightTowerConfigList[0].EnemyID].petList.Clear();
        ReviewGame.PastClickGap(scope);
        scope.Press(Slot(0, "YiKaiQi/Button"));
        Assert.True(tower.SceneObject.ActiveSelf);
        Assert.False(Shown("Canvas/GuiCamera/PopPanel/CommonFightPopPanel"));
        // A fight that could not be set up must not cost a try.
        Assert.Equal(4, Player.PlayerIntAttr_PlateauChallengeCount);
        Assert.Contains(scope.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("不存在的宠物,petCardId:", StringComparison.Ordinal));
    }

    // Prices 100, 200, then 300 a try, afresh at every opening; short of diamonds nothing is bought.
    [Theory]
    [InlineData(new[] { 3 }, 1000, 3, 400)]
    [InlineData(new[] { 1, 1, 1 }, 1000, 3, 700)]
    [InlineData(new[] { 0 }, 1000, 0, 1000)]
    [InlineData(new[] { 2 }, 250, 0, 250)]
    public void Tries_are_bought_with_diamonds_at_rising_prices(int[] openings, int diamonds, int bought, int left)
    {
        using ReviewScope scope = ReviewScope.Open();
        // Each entry of openings is how often "add one" is pressed in one opening. {3} costs 100 +
        // 200 + 300 and leaves 400 of 1000; {1, 1, 1} costs 100 three times and leaves 700. Two
        // tries cost 300, so 250 diamonds buy neither.
        FightTowerPanel tower = OpenTower(scope, p => p.diamonds = diamonds);
        int tries = Player.PlayerIntAttr_PlateauChallengeCount;
        int writes = 0;
        // Installed once the tower is open, so only the purchases are counted.
        AuditPlayerManager.WriteHook = (_, _) => writes++;
        BuyCountPopPanel buy = AuditPanelManager.Instance!.buyCountPopPanel!;
        foreach (int n in openings)
        {
            // Opening the pop-up anew is what brings the price back to 100.
            tower.OnAddChallengCountClick(tower.AddChallengCountBtn!);
            scope.RunFrame();
            for (int i = 0; i < n; i++)
                buy.OnAddOenClick(buy.addOneBtn!, []);
            buy.OnConfirmClick(buy.confirmBtn!, []);
        }
        Assert.Equal((tries + bought, left), (Player.PlayerIntAttr_PlateauChallengeCount, Player.diamonds));
        // The panel behind the pop-up must show the new diamonds and tries without being reopened.
        Assert.Equal(Number(left), ReviewGame.TextAt(Tower + "/AtlasText/Count"));
        Assert.Equal(Number(tries + bought), ReviewGame.TextAt(Tower + "/AtlasText/challenge/Text"));
        // Picks out the row that is short of diamonds. The others must save at least once per
        // confirmation, the one with nothing added included.
        if (diamonds < 300 && bought == 0)
            Assert.Equal("Not enough gold or diamonds", ReviewGame.TextAt(ReviewGame.TipText));
        else
            Assert.True(writes >= openings.Length, "every confirmed purchase saves");
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_star_count_outside_the_set_is_logged_and_changes_nothing(int stars)
    {
        using ReviewScope scope = ReviewScope.Open();
        FightTowerPanel tower = OpenTower(scope);
        // Compared afterwards to show that the refused count left the drawn stars alone.
        string before = LitStars(0, "YiKaiQi");
        tower.SetChapterOpenStar(0, stars);
        Assert.Equal(before, LitStars(0, "YiKaiQi"));
        Assert.Contains(scope.Log.Entries, e => e.Type == LogType.Error && e.Message == "星数错误:" + stars);
    }

    [Fact]
    public void Missing_rows_are_logged_with_their_texts_and_stop_the_refresh()
    {
        using ReviewScope scope = ReviewScope.Open();
        FightTowerPanel tower = OpenTower(scope);
        AuditFightManager fight = AuditFightManager.Instance!;
        // An unknown chapter gives null and a log entry, not an exception.
        Assert.Null(tower.GetCurChapterConfig(99));
        Assert.Contains(scope.Log.Entries, e => e.Message == "无此章节:99");
        // Round ids run ten to a chapter, so chapter 7 begins at id 70, beyond the 30 shipped
        // rows.
        tower.currentChapter = 7;
        tower.RefreshRightRoundInfo();
        Assert.Contains(scope.Log.Entries, e => e.Message == "不存在的精灵高原关卡,id:70");
        // Back to a chapter that exists, or the refresh would stop at the missing round before it
        // looks up the enemy.
        tower.currentChapter = 0;
        fight.FightTowerConfigList[0].EnemyID = 999;
        tower.RefreshRightRoundInfo();
        Assert.Contains(scope.Log.Entries, e => e.Message == "不存在的敌人,enemyID:999");
    }

    [Fact]
    public void A_fight_in_chapter_2_round_5_is_named_on_the_hud_and_in_the_result_by_those_numbers()
    {
        using ReviewScope scope = ReviewScope.Open();
        // 14 rounds won lead to chapter index 1 and round index 4, shown to the player as 2-5.
        FightTowerPanel tower = OpenTower(scope, p => (p.PlayerIntAttr_PlateauTop, p.level) = (14, 99));
        Assert.Equal(1, tower.currentChapter);
        ReviewGame.PastClickGap(scope);
        scope.Press(Slot(4, "YiKaiQi/Button"));
        Assert.Equal("- Tower 2-5 -", ReviewGame.TextAt("Canvas/GuiCamera/PopPanel/CommonFightPopPanel/RoundPart/roundTTT"));
        FightResultPopPanel result = AuditPanelManager.Instance!.FightResultPopPanel!;
        Assert.True(scope.RunUntil(() => result.SceneObject.ActiveSelf, 20000), "the fight never ended: " + scope.LogText());
        // The result carries the chapter and round in its name and leaves the difficulty empty.
        Assert.Equal(("Chapter 2, round 5", ""), (result.mResult!.DungeonName, result.mResult.DungeonDiff));
    }
}
