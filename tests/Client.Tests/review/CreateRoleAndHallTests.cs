/*
 * Checks role creation and the hall through scene objects, player data and save files, without
 * drawing. Each test opens its own scope, walks to the screen it needs with the shared steps,
 * presses real buttons and then reads back what is shown or saved. Saves are watched through a
 * write hook on the player manager, so the moment the hook is installed decides which writes are
 * counted. Presses are spaced by the click gap, except in the one test that is about that gap.
 */
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

public sealed class CreateRoleAndHallTests
{
    [Fact]
    public void Role_creation_preselects_the_boy_refuses_an_empty_name_with_a_tip_that_goes_in_real_time_and_opens_the_hall()
    {
        using ReviewScope scope = ReviewScope.Open();
        ReviewGame.ToRoleCreation(scope);
        // The tuples read lit, dark, chosen: the boy is lit and chosen, the girl only darkened.
        Assert.Equal([(true, false, true), (false, true, false)], new[] { "boy", "girl" }.Select(Lit));
        Assert.True(SceneObject.Find(ReviewGame.NameInput) is not null);
        Assert.Null(SceneObject.Find(ReviewGame.CreateRole + "/PanelInputName/AtlasLogin/SuiJiNameBtn"));
        // Kept to prove that the refused confirmation writes nothing to the save.
        string before = PlayerScope.SavedText("10000");

        ReviewGame.PastClickGap(scope);
        // With game time stopped, a tip that counted scaled time would stay up for good.
        GameTime.TimeScale = 0;
        scope.Press(ReviewGame.Confirm);
        Assert.Equal(QZTranslator.GetTranslateContent(10162, null), ReviewGame.TextAt(ReviewGame.TipText));
        // The tip must survive 0.9 seconds and be gone by 1.1, which brackets its life at about
        // one second of real time.
        scope.RunSeconds(0.9);
        Assert.NotNull(SceneObject.Find(ReviewGame.Tip));
        scope.RunSeconds(0.2);
        Assert.Null(SceneObject.Find(ReviewGame.Tip));
        Assert.Equal(before, PlayerScope.SavedText("10000"));
        Assert.True(AuditPlayerManager.Instance!.currentPlayer.isNewPlayer);

        // Time must run again before the role is created, as the rest of the test plays at normal
        // speed.
        GameTime.TimeScale = 1;
        ReviewGame.CreateRoleAs(scope, "Ada");

        Assert.Equal(["AuditMainSecPanel"], Shown("Panel"));
        Assert.Equal(("Ada", "Lv.1", "500", "50"), (Hall("Top/Name"), Hall("Top/Level"), Hall("Top/Gold/Text"), Hall("Top/Diamond/Text")));
        Assert.Equal("HeadBoy", ReviewScope.At(ReviewGame.Hall + "/Top/HeadFrame/Head").GetComponent<Image>()!.Sprite!.Name);
        // "And" binds tighter than "or" here: any warning or exception fails, while an error is
        // tolerated only with the native bridge's prefix.
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type is LogType.Warning or LogType.Exception || e.Type == LogType.Error && !e.Message.StartsWith("NativeAndroid.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Name, whether the girl is picked, the saved sex number and the head icon. The last row shows
    /// that a name of three spaces is accepted and stored untrimmed, unlike an empty one.
    /// </summary>
    public static readonly TheoryData<string, bool, int, string> Roles = new()
    {
        { "Ada", false, 1, "HeadBoy" },
        { "Mia", true, 2, "HeadGirl" },
        { "   ", false, 1, "HeadBoy" },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void A_new_role_starts_with_four_pets_in_the_line_up_every_work_three_tower_chapters_and_two_unread_mails_in_one_save(string name, bool girl, int sex, string head)
    {
        using ReviewScope scope = ReviewScope.Open();
        ReviewGame.ToRoleCreation(scope);
        var writes = new List<string>();
        // Installed after role creation is reached, so the write made when the new account logs in
        // is not counted.
        AuditPlayerManager.WriteHook = (_, text) => writes.Add(text);

        ReviewGame.CreateRoleAs(scope, name, girl);

        // Single fails on a second write as well as on none: the whole role has to reach the disk
        // in one go.
        AuditPlayer saved = PlayerSaveFile.FromJson<AuditPlayer>(Assert.Single(writes));
        Assert.Equal(PlayerScope.SavedText("10000"), writes[0]);
        Assert.Equal((name, name, sex, head, false), (saved.name, saved.nickName, saved.sex, saved.headIcon, saved.isNewPlayer));
        Assert.Equal((0, 100, 1, "no", 0), (saved.exp, saved.maxExp, saved.level, saved.signDate, saved.signProgress));
        // Card id, level, whether it fights and its position: cards 0 to 3 stand at positions 0 to
        // 3, all at level 5.
        Assert.Equal([(0, 5, true, 0), (1, 5, true, 1), (2, 5, true, 2), (3, 5, true, 3)], saved.petList.Select(p => (p.cardid, p.level, p.isGoFight, p.fightPos)));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => (i, 0)), saved.workList.Select(w => (w.workid, w.level)));
        Assert.Equal([10, 10, 10], saved.fightTowerData.fightChapterDataList.Select(c => c.roundDataList.Count));
        Assert.Equal(2, saved.mailList.Count(m => !m.isGet));
        // The live player serialises to the very text that was written, so no change is left only
        // in memory.
        Assert.Equal(PlayerSaveFile.ToJson(AuditPlayerManager.Instance!.currentPlayer), writes[0]);
        Assert.Equal("20260305", saved.yesterdayDate);
        Assert.Equal(10, saved.PlayerIntAttr_PlateauChallengeCount);
    }

    [Fact]
    public void Each_save_file_of_the_road_logs_in_afresh_to_role_creation_before_the_one_write_and_to_the_whole_role_after_it()
    {
        // Collects the save texts of one full run in order, to be replayed below as the starting
        // file of separate runs.
        var writes = new List<string>();
        using (ReviewScope scope = ReviewScope.Open())
        {
            scope.Load();
            // Hooked after loading but before the login, so that the new player's first save is
            // caught too.
            AuditPlayerManager.WriteHook = (_, text) => writes.Add(text);
            ReviewGame.ToRoleCreationFromLoaded(scope);
            Assert.Single(writes);
            ReviewGame.CreateRoleAs(scope, "Ada");
            Assert.Equal(2, writes.Count);
        }
        // The third write is the game's save as the scene goes.
        Assert.Equal([writes[1]], writes.Skip(2));

        // Pairs each captured text with the panel it must lead to: the save from before the role
        // was made goes back to role creation, the two later ones go to the hall.
        foreach ((string file, string shown) in writes.Zip(new[] { "CreateRolePanel", "AuditMainSecPanel", "AuditMainSecPanel" }))
        {
            using ReviewScope scope = ReviewScope.Open();
            string path = AuditPlayerManager.GetPlayerDataSavePath(AuditGameManager.DefaultAccount);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The file has to be in place before the login reads it; the account folder does not
            // exist yet in a fresh scope.
            File.WriteAllText(path, file);
            ReviewGame.ToRoleCreation(scope);
            Assert.Equal([shown], Shown("Panel"));
            AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
            // Pets, works and mails: none before the role is made, then 4, 6 and 2, so a reload
            // neither loses nor repeats the starting gifts.
            Assert.Equal(shown == "CreateRolePanel" ? (0, 0, 0) : (4, 6, 2), (player.petList.Count, player.workList.Count, player.mailList.Count));
        }
    }

    /// <summary>Each hall button, the panel it opens, and the recharge page when it is the recharge pop-up.</summary>
    public static readonly TheoryData<string, string, ShowVIPPanelType?> Buttons = new()
    {
        { "Buttons/BtnAct", "PopPanel/AuditAct1stPopPanel", null },
        { "Buttons/BtnSign", "PopPanel/AuditLog1stPopPanel", null },
        { "Buttons/BtnShop", "PopPanel/AuditShopPopPanel", null },
        { "Buttons/BtnRecharge", "PopPanel/AuditVip1stPopPanel", ShowVIPPanelType.All },
        { "Buttons/BtnMail", "PopPanel/AuditMai1stPopPanel", null },
        { "Buttons/BtnComingSoon", "PopPanel/AuditComingSoon1stPopPanel", null },
        { "Buttons/BtnLine", "PopPanel/AuditLin1stPopPanel", null },
        { "Buttons/BtnTask", "PopPanel/AuditTas1stPopPanel", null },
        { "Buttons/BtnBackPack", "PopPanel/AuditBP1stPopPanel", null },
        { "Buttons/BtnEquip", "PopPanel/AuditEquip1stPopPanel", null },
        { "Buttons/BtnTower", "Panel/FightTowerPanel", null },
        { "Buttons/BtnTuJian", "PopPanel/AuditTuJian1stPopPanel", null },
        { "Top/Diamond/Add", "PopPanel/AuditVip1stPopPanel", ShowVIPPanelType.Diamond },
        { "Top/Gold/Add", "PopPanel/AuditVip1stPopPanel", ShowVIPPanelType.Gold },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_hall_button_opens_its_panel(string button, string panel, ShowVIPPanelType? page)
    {
        using ReviewScope scope = ReviewScope.Open();
        ReviewGame.ToHall(scope);
        // Spends the gap left by the presses that led to the hall, so this press counts.
        ReviewGame.PastClickGap(scope);

        scope.Press(ReviewGame.Hall + "/" + button);

        Assert.NotNull(SceneObject.Find("Canvas/GuiCamera/" + panel));
        // A target under "Panel/" replaces the hall, and cutting those six characters leaves its
        // name. A pop-up leaves the hall as the one shown panel.
        Assert.Equal(panel.StartsWith("Panel/", StringComparison.Ordinal) ? [panel[6..]] : ["AuditMainSecPanel"], Shown("Panel"));
        // Three buttons share the recharge pop-up, so for them the page it opened on is checked as
        // well.
        if (page is { } type)
            Assert.Equal(type, AuditPanelManager.Instance!.vipPopPanel!.mShowType);
    }

    [Fact]
    public void Two_hall_buttons_pressed_within_the_click_gap_open_only_the_first_panel()
    {
        using ReviewScope scope = ReviewScope.Open();
        ReviewGame.ToHall(scope);
        ReviewGame.PastClickGap(scope);

        scope.Press(ReviewGame.Hall + "/Buttons/BtnShop");
        // Pressed with no pause after the first, so it falls inside the gap and must be ignored.
        scope.Press(ReviewGame.Hall + "/Buttons/BtnTuJian");

        // A new role's hall has opened the guide beside them.
        Assert.Equal(["AuditShopPopPanel"], Shown("PopPanel").Where(p => p != nameof(AuditGuild1stPopPanel)));
    }

    /// <summary>
    /// Experience, need and expected fill. 40 of 100 gives 0.4, while 150 of 100 would give 1.5 and
    /// is held at 1.
    /// </summary>
    public static readonly TheoryData<int, int, float> Bars = new()
    {
        { 40, 100, 0.4f },
        { 100, 100, 1f },
        { 150, 100, 1f },
        { 0, 100, 0f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_experience_bar_fills_by_experience_over_the_need_and_never_past_full(int exp, int maxExp, float fill)
    {
        using ReviewScope scope = ReviewScope.Open();
        ReviewGame.ToHall(scope);
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        (player.exp, player.maxExp) = (exp, maxExp);

        // The fields are set directly, so the bar follows only once it is refreshed.
        AuditPanelManager.Instance!.mainPanel!.RefreshExp();

        Assert.Equal(fill, ReviewScope.At(ReviewGame.Hall + "/Top/ExpBar/Fill").GetComponent<Image>()!.FillAmount, 5);
    }

    /// <summary>
    /// Reads one side's three markers, counting a marker as on when the lookup finds it. For "boy"
    /// the last path ends in "chosedBoy", made by raising the first letter.
    /// </summary>
    private static (bool Light, bool Dark, bool Chosen) Lit(string side)
    {
        string atlas = ReviewGame.CreateRole + "/AtlasLogin/";
        return (SceneObject.Find(atlas + side + "light") is not null, SceneObject.Find(atlas + side + "drak") is not null,
            SceneObject.Find(atlas + "chosed" + char.ToUpperInvariant(side[0]) + side[1..]) is not null);
    }

    private static string Hall(string path) => ReviewGame.TextAt(ReviewGame.Hall + "/" + path);

    /// <summary>
    /// Names the direct children that are switched on, in hierarchy order. It looks at their own
    /// flag alone, so a hidden parent would not empty the list.
    /// </summary>
    internal static string[] Shown(string parent)
    {
        Engine.Scenes.Transform panels = SceneObject.Find("Canvas/GuiCamera/" + parent)!.Transform;
        return panels.Children.Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name).ToArray();
    }
}
