/*
 * Checks what happens to a player's record when resources are spent, added, won in the tower or
 * bought, and which of it reaches the save, the hall labels, the toasts and the log. The tests
 * that need a player open a PlayerScope, take the player from NewPlayer, set fields on it by hand
 * and then call ResourceTool or the scope's Players. Fields set by hand are not saved, so
 * PlayerScope.Saved reveals whether the call under test wrote the record. The formula test works
 * on bare configuration rows without a scope.
 */
using Engine.Logging;
using KARVOGame;

namespace Client.Tests.review;

public sealed class LedgerTests
{
    public static TheoryData<string, long, int, int, ResourceIDEnum, int, bool, string> Payments => new()
    {
        // case, gold, diamonds, exp, currency, count, spent, what the hall shows or the tip says
        { "all the gold", 100, 0, 0, ResourceIDEnum.Gold, 100, true, "hall gold 0" },
        { "gold short by one", 99, 0, 0, ResourceIDEnum.Gold, 100, false, "tip text 10119" },
        { "all the diamonds", 0, 30, 0, ResourceIDEnum.Diamond, 30, true, "hall diamonds 0" },
        { "diamonds short", 0, 29, 0, ResourceIDEnum.Diamond, 30, false, "tip text 10119" },
        { "experience below zero", 0, 0, 10, ResourceIDEnum.Exp, 50, true, "" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_payment_spends_and_saves_or_is_refused_whole_with_the_tip(string what, long gold, int diamonds, int exp, ResourceIDEnum currency, int count, bool spent, string told)
    {
        using var game = new PlayerScope();
        AuditPlayer player = game.NewPlayer();
        (player.gold, player.diamonds, player.exp) = (gold, diamonds, exp);
        var raised = new List<(ResourceTypeEnum, ResourceIDEnum, int)>();
        // The handler must be attached before the payment, because the check below compares the
        // complete list of events: one for a payment, none for a refusal.
        ResourceTool.OnResourcesChanged += (t, i, c) => raised.Add((t, i, c));

        bool result = ResourceTool.Instance.SubResource(player, ResourceTypeEnum.Currency, (int)currency, count);

        Assert.True(spent == result, what);
        long[] after = [player.gold, player.diamonds, player.exp];
        long[] expected = [gold, diamonds, exp];
        // The enum value of the currency is the index into the array, so gold, diamonds and exp
        // must keep this order. In the last row 10 - 50 leaves exp at -40: experience may go below
        // zero, whereas gold and diamonds are refused when one short.
        if (spent)
            expected[(int)currency] -= count;
        Assert.Equal(expected, after);
        AuditPlayer saved = PlayerScope.Saved("p1");
        long[] savedValues = [saved.gold, saved.diamonds, saved.exp];
        // After a refusal the save still holds zeros, although the player in memory has, for
        // example, 99 gold.
        Assert.Equal(spent ? expected : new long[3], savedValues);
        // The event carries the amount spent as a positive count, not as a negative change.
        Assert.Equal(spent ? [(ResourceTypeEnum.Currency, currency, count)] : new List<(ResourceTypeEnum, ResourceIDEnum, int)>(), raised);
        Assert.Equal(told, game.Told());
    }

    [Fact]
    public void Additions_change_the_record_as_each_kind_says_and_every_one_saves()
    {
        using var game = new PlayerScope();
        AuditPlayer player = game.NewPlayer();
        player.petList = [new(), new(), new()];
        // Id 3 starts at level 4 and id 6 at level 0, which shows that adding to an owned row
        // keeps a level already set but lifts 0 to 1.
        player.EquipList = [new() { zbId = 3, zbCount = 1, zbLV = 4, gofightCount = 1 }, new() { zbId = 6, zbCount = 1, zbLV = 0 }];
        player.maxExp = 100;
        var tool = ResourceTool.Instance;

        tool.AddResource(player, ResourceTypeEnum.Card, 7, 1, 5, true);
        tool.AddResource(player, ResourceTypeEnum.Equip, 3, 2, 0, false);
        tool.AddResource(player, ResourceTypeEnum.Equip, 5, 2, 0, false);
        tool.AddResource(player, ResourceTypeEnum.Equip, 6, 1, 0, false);
        tool.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, int.MaxValue, 0, false);
        tool.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, 10, 0, false);
        tool.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Diamond, 5, 0, false);
        // With maxExp at 100, these 120 points cross the limit once: 20 are carried over, the
        // level becomes 2 and maxExp becomes 1100.
        tool.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Exp, 120, 0, false);
        // Currency id 9 belongs to none of the three counters, so these 120 appear in no total
        // below.
        tool.AddResource(player, ResourceTypeEnum.Currency, 9, 120, 0, false);
        string beforeUnknown = PlayerScope.SavedText("p1");
        // Changed in memory without a save, so the two saved texts can differ only if the next
        // call, with a resource type that adds nothing, still writes the record.
        player.name = "changed elsewhere";
        tool.AddResource(player, (ResourceTypeEnum)9, 1, 1, 0, false);

        AuditPet pet = player.petList[3];
        Assert.Equal((7, 5, true, 3), (pet.cardid, pet.level, pet.isGoFight, pet.fightPos));
        // Id 3 goes from 1 to 3 pieces in its own row, while id 5 was not owned and is appended
        // with 2 pieces at level 1.
        Assert.Equal([(3, 3, 4, 1), (6, 2, 1, 0), (5, 2, 1, 0)], player.EquipList.Select(e => (e.zbId, e.zbCount, e.zbLV, e.gofightCount)));
        // The gold total lies above int.MaxValue, so this fails if the sum is ever made in int.
        Assert.Equal((int.MaxValue + 10L, 5, 20, 1100, 2), (player.gold, player.diamonds, player.exp, player.maxExp, player.level));
        Assert.Equal($"hall gold {int.MaxValue + 10L}; hall diamonds 5", game.Told());
        Assert.Equal(20f / 1100, game.Hall.ExpText!.FillAmount);
        Assert.Single(game.Log.Entries, e => e.Message == "Level Up!!!");
        Assert.NotEqual(beforeUnknown, PlayerScope.SavedText("p1"));
        Assert.Equal(PlayerSaveFile.ToJson(player), PlayerScope.SavedText("p1"));
    }

    /// <summary>
    /// Pet values count from level 1: hp + hpAdd * (level - 1), so 5 + 10 * 2 = 25 at level 3, and
    /// level 0 falls below the base with 40 - 7 = 33.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 3, 25)]
    [InlineData(1, 50, 1, 1)]
    [InlineData(40, 7, 0, 33)]
    public void The_per_level_formulas(int hp, int hpAdd, int level, int expectedHp)
    {
        var pet = new AuditPetConf { hp = hp, hpAdd = hpAdd, attack = hp * 2, attackAdd = hpAdd * 2, cost = 7 };
        var work = new AuditWorkConf { levelUpCost = 50, getGold = 10 };

        Assert.Equal((expectedHp, expectedHp * 2, level * 7), (pet.GetHpByLevel(level), pet.GetAttackByLevel(level), pet.GetCostByLevel(level)));
        Assert.Equal(pet.hp, pet.GetHpByLevel(1));
        // Work values count from level 0 instead: base * (level + 1), so level 2 costs 50 * 3 =
        // 150 and earns 10 * 3 = 30.
        Assert.Equal((50, 150, 10, 30), (work.GetCostGoldByLevel(0), work.GetCostGoldByLevel(2), work.GetRewardGoldByLevel(0), work.GetRewardGoldByLevel(2)));
    }

    /// <summary>
    /// A level pays when it divides evenly by milestoneLevel, and the quotient picks the amount: 10
    /// / 5 = 2 gives the third, 300. A quotient outside the list pays the first amount, as 12 does
    /// with ten amounts and -5 / 5 = -1 does with three. It does not wrap round, since 12 would
    /// then pay 300.
    /// </summary>
    public static TheoryData<int, int[], int, int?> Milestones => new()
    {
        // milestoneLevel, amounts, won level, gold awarded (none: nothing)
        { 1, [100, 200, 300], 0, 100 },
        { 5, [100, 200, 300], 7, null },
        { 5, [100, 200, 300], 10, 300 },
        { 1, Enumerable.Range(1, 10).Select(i => i * 100).ToArray(), 12, 100 },
        { 5, [100, 200, 300], -5, 100 },
        { 0, [100, 200, 300], 10, null },
        { -2, [100, 200, 300], 10, null },
        { 5, [], 10, null },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void A_won_tower_level_pays_its_milestone_gold_with_a_toast_and_a_save(int milestoneLevel, int[] amounts, int level, int? gold)
    {
        using var game = new PlayerScope();
        game.Fight.milestoneLevel = milestoneLevel;
        game.Fight.ResRewardList = [.. amounts];
        AuditPlayer player = game.NewPlayer();
        player.gold = 1;

        game.Players.LevelChange(level);

        Assert.Equal(1 + (gold ?? 0), player.gold);
        // The 1 gold set by hand reaches the save only together with an award, so a saved 0 means
        // that nothing was written.
        Assert.Equal(gold is { } paid ? 1 + paid : 0, PlayerScope.Saved("p1").gold);
        Assert.Equal(gold is { } g ? [$"JinBi x{g}"] : [], game.Toasts());
        // A step of zero or less is an error at any level, and testing it first keeps the
        // remainder from dividing by zero. An empty list is an error only when the level is a
        // milestone.
        bool misconfigured = milestoneLevel <= 0 || amounts.Length == 0 && level % milestoneLevel == 0;
        Assert.Equal(misconfigured, game.Log.Entries.Any(e => e.Type == LogType.Error));
    }

    /// <summary>
    /// Order 4 has two rows on purpose, to show that a purchase pays all matching rows, and order 5
    /// matches a row that pays nothing.
    /// </summary>
    private static readonly AuditRechargeConf[] Products =
    [
        new() { OrderNo = 1, IOSOrderId = "card.silver" },
        new() { OrderNo = 2, IOSOrderId = "card.gold" },
        new() { OrderNo = 3, Diamond = 60 },
        new() { OrderNo = 4, Gold = 5000, Diamond = 300 },
        new() { OrderNo = 4, Gold = 100 },
        new() { OrderNo = 5, Gold = 0, Diamond = 0 },
    ];

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void A_month_card_sets_its_flag_refreshes_the_card_panel_and_saves_at_once_with_no_mail_until_the_next_check(int order, bool white, bool yellow)
    {
        using var game = new PlayerScope();
        game.Fight.rechargeConfList = [.. Products];
        AuditPlayer player = game.NewPlayer();
        // An owned training card is due a mail of its own, so the empty mail list below proves
        // that buying a month card does not run the mail check.
        player.isBuyTrainingCard = true;

        game.Players.RechargeSuccess(order);

        Assert.Equal((white, yellow), (player.isBuyWhiteCard, player.isBuyYellowCard));
        AuditPlayer saved = PlayerScope.Saved("p1");
        Assert.Equal((white, yellow), (saved.isBuyWhiteCard, saved.isBuyYellowCard));
        Assert.Empty(player.mailList);
        Assert.Empty(game.Toasts());

        // The second check must add nothing: the list ends with one mail for the month card (128
        // white, 328 yellow) followed by the 88 of the training card.
        game.Players.CheckLoopReward();
        game.Players.CheckLoopReward();
        Assert.Equal([white ? 128 : 328, 88], player.mailList.Select(m => m.rewards.Single().Num));
    }

    [Fact]
    public void Another_product_pays_each_matching_row_gold_first_with_a_toast_each_then_checks_the_card_mails()
    {
        using var game = new PlayerScope();
        game.Fight.rechargeConfList = [.. Products];
        AuditPlayer player = game.NewPlayer();
        player.isBuyWhiteCard = true;

        // Order 4 pays 5000 + 100 gold and 300 diamonds. Order 5 finds a row with zero amounts and
        // 99 finds no row, so neither shows a toast.
        game.Players.RechargeSuccess(4);
        game.Players.RechargeSuccess(5);
        game.Players.RechargeSuccess(99);

        Assert.Equal((5100L, 300), (player.gold, player.diamonds));
        Assert.Equal(["JinBi x5000, ZuanShi x300", "JinBi x100"], game.Toasts());
        Assert.Equal([128], player.mailList.Select(m => m.rewards.Single().Num));
        AuditPlayer saved = PlayerScope.Saved("p1");
        Assert.Equal((5100L, 300), (saved.gold, saved.diamonds));
        // The card mail exists only in memory at this point; the save holds the payment without
        // it.
        Assert.Empty(saved.mailList);
    }
}
