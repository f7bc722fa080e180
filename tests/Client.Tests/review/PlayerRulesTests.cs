/*
 * Checks the player rules: experience, tower lookup, daily reset, card mails, welcome mails and
 * how records are created and saved. The experience and lookup tests work on a bare AuditPlayer,
 * while the others open a PlayerScope, whose manager acts on one current player. Those tests
 * change that player in memory, call a rule, then compare the record with its save file to see
 * what the rule wrote. The date tests set the local clock just before midnight and run frames to
 * cross it.
 */
using Engine.Hosting;
using Engine.Logging;
using KARVOGame;

namespace Client.Tests.review;

public sealed class PlayerRulesTests
{
    /// <summary>
    /// A level is gained when exp reaches maxExp; the old maxExp is subtracted and maxExp then
    /// grows by 1000. From 0/100, a gain of 1500 leaves 1400/1100 and one level, although 1400
    /// would cover the next. A further gain of 0 takes that level, leaving 300/2100.
    /// </summary>
    [Theory]
    [InlineData(0, 100, new[] { 1500 }, 1400, 1100, 1, true)]
    [InlineData(0, 100, new[] { 1500, 0 }, 300, 2100, 2, true)]
    [InlineData(40, 100, new[] { 60 }, 0, 1100, 1, true)]
    [InlineData(0, 100, new[] { 99 }, 99, 100, 0, false)]
    [InlineData(0, 1, new[] { 1, 1 }, 1, 1001, 1, false)]
    public void AddExp_raises_at_most_one_level_per_gain_and_keeps_the_surplus(int exp, int maxExp, int[] gains, int endExp, int endMaxExp, int levels, bool lastRose)
    {
        var player = new AuditPlayer { exp = exp, maxExp = maxExp, level = 3 };

        bool rose = false;
        // Overwriting rose keeps the answer of the last gain alone, so the last row expects false
        // despite its one level.
        foreach (int gain in gains)
            rose = player.AddExp(gain);

        Assert.Equal((endExp, endMaxExp, 3 + levels, lastRose), (player.exp, player.maxExp, player.level, rose));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 9, true)]
    [InlineData(0, 10, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(2, 0, false)]
    public void GetFightTowerData_gives_the_round_of_a_chapter_and_nothing_outside_the_record(int chapter, int round, bool found)
    {
        var player = new AuditPlayer();
        // Stars holds chapter * 10 + round, a different number for all 20 rounds, so a lookup that
        // lands on the wrong round shows in the value.
        for (int c = 0; c < 2; c++)
            player.fightTowerData.fightChapterDataList.Add(new FightTowerChapterData { roundDataList = Enumerable.Range(0, 10).Select(r => new FightTowerRoundData { Stars = c * 10 + r }).ToList() });

        FightTowerRoundData? data = player.GetFightTowerData(chapter, round);

        Assert.Equal(found ? chapter * 10 + round : null, data?.Stars);
        // A record without tower data answers null instead of throwing.
        Assert.Null(new AuditPlayer { fightTowerData = null! }.GetFightTowerData(0, 0));
    }

    [Fact]
    public void The_daily_reset_runs_once_a_local_day_restoring_the_tries_and_clearing_every_round_unsaved()
    {
        using var game = new PlayerScope();
        LocalClock.Set(new DateTime(2026, 3, 5, 23, 59, 50));
        AuditPlayer player = game.NewPlayer();
        player.PlayerIntAttr_PlateauChallengeCount = 2;
        player.yesterdayDate = "20260304";
        player.fightTowerData.fightChapterDataList.Add(new FightTowerChapterData { roundDataList = [new() { Clear = true, Stars = 2 }, new() { Clear = true }] });
        // Taken after NewPlayer has saved and before the reset, so the last assertion can show
        // that the reset leaves the file alone.
        string saved = PlayerScope.SavedText("p1");

        game.Players.CheckEveyDayData();
        Assert.Equal((10, "20260305"), (player.PlayerIntAttr_PlateauChallengeCount, player.yesterdayDate));
        Assert.All(player.fightTowerData.fightChapterDataList[0].roundDataList, r => Assert.False(r.Clear));
        Assert.Equal(2, player.fightTowerData.fightChapterDataList[0].roundDataList[0].Stars);

        // A value other than 10 reveals a second reset on the same date.
        player.PlayerIntAttr_PlateauChallengeCount = 4;
        game.Players.CheckEveyDayData();
        Assert.Equal(4, player.PlayerIntAttr_PlateauChallengeCount);

        // Eleven seconds from 23:59:50 passes midnight, which makes the reset due again.
        game.Scope.RunSeconds(11);
        game.Players.CheckEveyDayData();
        Assert.Equal((10, "20260306"), (player.PlayerIntAttr_PlateauChallengeCount, player.yesterdayDate));
        Assert.Equal(saved, PlayerScope.SavedText("p1"));
    }

    [Fact]
    public void Each_owned_card_sends_one_diamond_mail_a_day_in_card_order_and_a_new_date_mid_run_sends_the_next()
    {
        using var game = new PlayerScope();
        LocalClock.Set(new DateTime(2026, 3, 5, 23, 59, 55));
        AuditPlayer player = game.NewPlayer();
        player.isBuyWhiteCard = player.isBuyYellowCard = player.isBuyTrainingCard = true;
        // The yellow card already carries today's date, so it must stay silent while the other two
        // send; the dates are kept per card.
        player.sendYellowCardDate = "20260305";

        game.Players.CheckLoopReward();
        game.Players.CheckLoopReward();

        Assert.Equal([("text 10016", "text 10021", 128), ("text 10018", "text 10023", 88)], Mails(player));
        Assert.All(player.mailList, m => Assert.Equal((false, ResourceTypeEnum.Currency, 1), (m.isGet, m.rewards.Single().resType, m.rewards.Single().resID)));
        Assert.Equal(("20260305", "20260305", "20260305"), (player.sendWhiteCardRewardDate, player.sendYellowCardDate, player.sendTrainingCardDate));
        // The mails exist in memory only: the check itself does not save, so the file still has
        // the empty list from NewPlayer.
        Assert.Empty(PlayerScope.Saved("p1").mailList);

        // Six seconds from 23:59:55 reach the next date, when all three cards are due: 128, 328
        // and 88 follow the earlier 128 and 88.
        game.Scope.RunSeconds(6);
        game.Players.CheckLoopReward();
        Assert.Equal([128, 88, 128, 328, 88], Mails(player).Select(m => m.Diamonds));
    }

    [Fact]
    public void The_welcome_mails_greet_the_role_by_name_and_give_88_diamonds()
    {
        using var game = new PlayerScope();
        AuditPlayer player = game.NewPlayer();
        player.name = "Tom";

        game.Players.SendNewPlayerMail();

        Assert.Equal(("text 10213", "text 10212 Tom"), (player.mailList[0].mailTitle, player.mailList[0].mailContent));
        Assert.Empty(player.mailList[0].rewards);
        // The greeting at index 0 has no rewards, so the gift must be the one mail after it, with
        // the amount filled into its text.
        Assert.Equal([("text 10229", "text 10230 88", 88)], Mails(player).Skip(1));
    }

    [Fact]
    public void Every_new_player_of_a_run_starts_from_a_fresh_copy_of_the_template()
    {
        using var game = new PlayerScope();
        // Before NewPlayer runs, the current player is the template that new records are copied
        // from.
        AuditPlayer template = game.Player;
        template.gold = 500;
        template.diamonds = 50;
        template.roleId = 1;

        AuditPlayer first = game.NewPlayer("first");
        first.gold = 9000;
        first.AddMail("t", "c");
        first.petList.Add(new AuditPet { cardid = 4 });
        game.Players.SavePlayer();
        // Loading makes a saved record current, so the second player must still come from the
        // template and not from whichever record is current.
        Assert.NotNull(game.Players.LoadPlayer("first"));
        AuditPlayer second = game.NewPlayer("second");

        Assert.NotSame(template, first);
        Assert.Equal((500L, 50, 1, "second", true), (second.gold, second.diamonds, second.roleId, second.account, second.isNewPlayer));
        Assert.Empty(second.mailList);
        Assert.Empty(second.petList);
        Assert.Equal((500L, ""), (template.gold, template.account));
        // No SavePlayer call precedes this for the second account; NewPlayer wrote the file.
        Assert.Equal(500, PlayerScope.Saved("second").gold);
        Assert.Equal(9000, PlayerScope.Saved("first").gold);
    }

    [Fact]
    public void A_record_without_an_account_is_never_saved()
    {
        using var game = new PlayerScope();

        game.Players.SavePlayer();

        Assert.False(Directory.Exists(PlayerScope.PlayerInfos));
    }

    [Fact]
    public void A_save_naming_another_account_stays_in_the_folder_it_was_loaded_from()
    {
        using var game = new PlayerScope();
        game.NewPlayer("mine").gold = 77;
        game.Players.SavePlayer();
        // Changes only the account inside the file, leaving it in the folder of "mine".
        File.WriteAllText(AuditPlayerManager.GetPlayerDataSavePath("mine"), PlayerScope.SavedText("mine").Replace("\"account\":\"mine\"", "\"account\":\"theirs\""));

        game.Players.LoadPlayer("mine")!.gold = 78;
        game.Players.SavePlayer();

        // The account asked for wins over the one in the file, and the next save writes it back
        // corrected.
        Assert.Equal(("mine", 78L), (PlayerScope.Saved("mine").account, PlayerScope.Saved("mine").gold));
        Assert.Equal(["mine"], Directory.GetFileSystemEntries(PlayerScope.PlayerInfos).Select(Path.GetFileName));
        Assert.True(game.Log.Has(LogType.Warning, "names the account \"theirs\""));
    }

    /// <summary>
    /// Diamonds adds up Num over all rewards whatever their type, and is 0 for a mail without
    /// rewards.
    /// </summary>
    private static List<(string Title, string Content, int Diamonds)> Mails(AuditPlayer player) =>
        player.mailList.Select(m => (m.mailTitle, m.mailContent, m.rewards.Sum(r => r.Num))).ToList();
}
