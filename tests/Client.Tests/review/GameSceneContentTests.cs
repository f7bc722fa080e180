/*
 * Loads the review scene once, with the scenario SDK, and checks the data that loading leaves in
 * the singletons. AuditFightManager must hold the balance rows, AuditPlayerManager the template of
 * a new player, and QZTranslator the texts behind a fixed set of ids. Load has to run first,
 * because the managers are read straight after it without a null check.
 */
using Corvane;
using KARVOGame;

namespace Client.Tests.review;

public sealed class GameSceneContentTests
{
    [Fact]
    public void The_scene_carries_the_balance_rows_the_new_player_template_and_the_texts_of_the_mails()
    {
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario());
        scope.Load();

        AuditFightManager fight = AuditFightManager.Instance!;
        Assert.Equal((12, 10, 6, 9, 10), (fight.petConfList.Count, fight.enemyConfList.Count, fight.workConfList.Count, fight.rechargeConfList.Count, fight.EquipConfList.Count));
        Assert.All(fight.enemyConfList, e => Assert.InRange(e.petList.Count, 1, 3));
        // The allowed card ids, 0 to 11, span as many values as there are rows in petConfList,
        // twelve.
        Assert.All(fight.enemyConfList.SelectMany(e => e.petList), p => Assert.InRange(p.cardid, 0, 11));
        Assert.Equal(["card.silver", "card.gold"], fight.rechargeConfList.Where(r => r.OrderNo is 1 or 2).Select(r => r.IOSOrderId));
        Assert.Equal(Enumerable.Range(1, 10), fight.EquipConfList.Select(e => e.zbId));
        Assert.Equal((10, 5, 0, 1), (fight.ResRewardList.Count, fight.milestoneLevel, fight.enemyTeam, fight.playerTeam));
        // A null sprite fails here, so a row whose iconName is absent from the head atlas is
        // caught, as is an atlas bundle that loading did not leave open.
        Assert.All(fight.petConfList, p => Assert.NotNull(ReviewAtlas(TextureTag.Head, p.iconName)));

        AuditPlayer template = AuditPlayerManager.Instance!.currentPlayer;
        Assert.Equal((500L, 50, 1, true, ""), (template.gold, template.diamonds, template.roleId, template.isNewPlayer, template.account));

        foreach (int id in new[] { 10016, 10017, 10018, 10021, 10022, 10023, 10119, 10212, 10213, 10229, 10230 })
        {
            // The translator's text for an unknown id contains this marker, so its absence in
            // languages 0 and 1 shows that the id has a text in both.
            Assert.DoesNotContain("无此ID", QZTranslator.GetLanguageContent(0, id));
            Assert.DoesNotContain("无此ID", QZTranslator.GetLanguageContent(1, id));
        }
        Assert.Contains("Tom", QZTranslator.GetLanguageContent(1, 10212, "Tom"));
        Assert.Contains("88", QZTranslator.GetLanguageContent(0, 10230, 88));
    }

    private static Engine.Assets.Sprite? ReviewAtlas(TextureTag tag, string name) =>
        Engine.Assets.AssetBundle.FindOpen(Engine.Assets.AssetNames.ToBundlePath("review/atlas/" + tag.ToString().ToLowerInvariant()))?.LoadAsset<Engine.Assets.Sprite>(name);
}
