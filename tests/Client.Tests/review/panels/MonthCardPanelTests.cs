/*
 * Checks the month card pop-up: the prices by language, and the switch from buy button to owned
 * mark after a purchase. The purchase runs from the button through the SDK scenario, whose answer
 * arrives after a delay, to the player's flag, the save and the panel. Both tests read the result
 * from the scene objects by path.
 */
using Corvane;
using Engine.Native;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class MonthCardPanelTests
{
    [Theory]
    [InlineData(1, "￥30", "￥68")]
    [InlineData(2, "￥30", "￥68")]
    [InlineData(3, "$4.99", "$9.99")]
    public void The_prices_are_in_yuan_for_languages_1_and_2_and_in_dollars_for_the_others(int language, string silver, string gold)
    {
        using var hall = new HallScope();
        // Set before Show, so the prices are drawn in the language under test.
        AppConst.Language = language;
        AuditAct1stPopPanel panel = Panels.activityPopPanel!;
        panel.Show();

        Assert.Equal((silver, gold), (TextAt(panel.SceneObject, "AtlasText/Text (3)"), TextAt(panel.SceneObject, "AtlasText/Text (4)")));
        // The diamond amounts are the same for each language; only the prices vary.
        Assert.Equal(("x128", "x328"), (TextAt(panel.SceneObject, "AtlasCommon/daoju1/DaoJuPrefab(Clone)/Count"), TextAt(panel.SceneObject, "AtlasCommon/daoju2/DaoJuPrefab(Clone)/Count")));
    }

    [Fact]
    public void A_card_bought_through_the_SDK_shows_its_owned_mark_in_place_of_its_button_at_once_and_for_good()
    {
        using var hall = new HallScope(ReviewScope.Scenario(account: "buyer") with { Recharge = new RechargeAnswer { Delay = 0.5 } });
        AuditAct1stPopPanel panel = Panels.activityPopPanel!;
        panel.Show();
        // State lists the button and owned mark of button28, then those of button88, so each
        // unbought card reads true, false.
        Assert.Equal((true, false, true, false), State());

        hall.Press(panel.SceneObject, "AtlasCommon/button88");
        Assert.Contains(".card.gold", Assert.Single(hall.Scope.Sdk!.Recharges));
        // The answer is delayed by 0.5, so the flag has to be waited for after the press.
        Assert.True(hall.Scope.RunUntil(() => Player.isBuyYellowCard, 60));

        Assert.Equal((true, false, false, true), State());
        Assert.True(PlayerScope.Saved(Account).isBuyYellowCard);
        panel.OnCloseClick();
        panel.Show();
        // Closing and showing again redraws from the player's record, so the mark does not depend
        // on the purchase having just happened.
        Assert.Equal((true, false, false, true), State());

        (bool, bool, bool, bool) State() =>
            (Shown(panel.SceneObject, "AtlasCommon/button28"), Shown(panel.SceneObject, "AtlasText/hasBuyN"),
             Shown(panel.SceneObject, "AtlasCommon/button88"), Shown(panel.SceneObject, "AtlasText/hasBuyA"));
    }
}
