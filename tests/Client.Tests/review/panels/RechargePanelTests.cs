/*
 * Checks the recharge pop-up from the product list to the payment. Show filters the products by
 * currency, a press on CZBtn raises the waiting overlay, and the SDK scenario then succeeds, fails
 * or stays silent. The overlay must go in each case, by the answer or by its own ten-second limit,
 * while gold, diamonds, toasts and saves may change only after a success that follows an order.
 * WithSdk chooses the answer for a scope.
 */
using Corvane;
using Engine.Native;
using Engine.Scenes;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class RechargePanelTests
{
    private static AuditVip1stPopPanel Open(ShowVIPPanelType type)
    {
        AuditVip1stPopPanel panel = Panels.vipPopPanel!;
        panel.Show(type);
        return panel;
    }

    /// <summary>
    /// Inactive children and the one named RenWuIten are not counted as products. The order is that
    /// of the container, so an index here is a position in the list on screen.
    /// </summary>
    private static List<SceneObject> Products(AuditVip1stPopPanel panel) =>
        Live(panel.czPreFather!).Where(v => v.ActiveSelf && v.Name != "RenWuIten").ToList();

    private static List<string> Names(AuditVip1stPopPanel panel) => Products(panel).Select(p => TextAt(p, "ZuanShiText")).ToList();

    private static bool Waiting(AuditVip1stPopPanel panel) => panel._waitforRechargePanel!.ActiveSelf;

    private static HallScope WithSdk(RechargeAnswer answer) => new(ReviewScope.Scenario(account: "buyer") with { Recharge = answer });

    /// <summary>
    /// Products that give both currencies, such as the 980 diamonds and the two bundles, belong to
    /// the gold list and the diamond list alike.
    /// </summary>
    public static readonly TheoryData<ShowVIPPanelType, string[]> Filters = new()
    {
        { ShowVIPPanelType.Gold, ["980 Diamonds", "5000 Gold", "20000 Gold", "Starter Bundle", "Diamond \n Gold Chest"] },
        { ShowVIPPanelType.Diamond, ["60 Diamonds", "300 Diamonds", "980 Diamonds", "Starter Bundle", "Diamond \n Gold Chest"] },
        { ShowVIPPanelType.All, ["60 Diamonds", "300 Diamonds", "980 Diamonds", "5000 Gold", "20000 Gold", "Starter Bundle", "Diamond \n Gold Chest"] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_list_holds_the_products_from_row_2_on_that_give_the_currency_asked_for_and_never_the_month_cards(ShowVIPPanelType type, string[] names)
    {
        using var hall = new HallScope();
        // The full list is shown first, so entries left over from it would turn up in the filtered
        // one.
        AuditVip1stPopPanel panel = Open(ShowVIPPanelType.All);
        panel.Show(type);

        Assert.Equal(names, Names(panel));
        Assert.False(Waiting(panel));
    }

    [Fact]
    public void Only_order_number_10_breaks_its_name_at_the_ampersand_and_the_price_pattern_takes_the_dollars()
    {
        using var hall = new HallScope();
        // The list starts at row 2, so row 2 is product 0, row 3 product 1 and row 4 product 2.
        // The rows are changed before the panel is opened, so it draws the new values.
        Rows.rechargeConfList[2].OrderName = "A&B";
        Rows.rechargeConfList[3].Unit = "$【x】";
        Rows.rechargeConfList[3].Dollar = 4.99f;
        Rows.rechargeConfList[4].Unit = "【x】 USD";
        AuditVip1stPopPanel panel = Open(ShowVIPPanelType.All);

        List<SceneObject> products = Products(panel);
        Assert.Equal(["A&B", "Diamond \n Gold Chest"], new[] { 0, 6 }.Select(i => TextAt(products[i], "ZuanShiText")));
        // The bracketed part of the unit is replaced by the dollar price and the rest is kept:
        // "$【x】" with 4.99 gives "$4.99", "【x】 USD" gives "14.99 USD".
        Assert.Equal(["$0.99", "$4.99", "14.99 USD", "$49.99"], new[] { 0, 1, 2, 6 }.Select(i => TextAt(products[i], "MoneyText")));
    }

    [Fact]
    public void A_product_bought_through_the_SDK_adds_its_gold_and_diamonds_in_one_write_shows_them_and_hides_the_wait()
    {
        using HallScope hall = WithSdk(new RechargeAnswer { Delay = 0.5 });
        AuditVip1stPopPanel panel = Open(ShowVIPPanelType.All);
        hall.Writes.Clear();

        // Product 5 of the full list is the Starter Bundle, which pays gold and diamonds at once.
        hall.Press(Products(panel)[5], "CZBtn");

        // Checked right after the press: the delayed answer has not come yet, so the overlay must
        // be up.
        Assert.True(Waiting(panel));
        Assert.Contains(hall.Scope.Log.Entries, e => e.Message == "点击充值，OrderNo 8");
        Assert.True(hall.Scope.RunUntil(() => !Waiting(panel), 60));
        Assert.Equal((500L + 5000, 50 + 1980), (Player.gold, Player.diamonds));
        Assert.Equal(["x5000 JinBi, x1980 ZuanShi"], Toasts);
        // A single write holding the final record shows that both currencies were saved together.
        Assert.Equal([RecordText], hall.Writes);
        Assert.DoesNotContain(hall.Scope.Log.Entries, e => e.Message.StartsWith("OnChongZhiResult Fail:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_recharge_hides_the_wait_logs_the_answer_and_changes_nothing()
    {
        using HallScope hall = WithSdk(new RechargeAnswer { Delay = 0.5, Succeed = false });
        AuditVip1stPopPanel panel = Open(ShowVIPPanelType.Gold);
        string before = RecordText;
        hall.Writes.Clear();

        hall.Press(Products(panel)[0], "CZBtn");

        Assert.True(hall.Scope.RunUntil(() => !Waiting(panel), 60));
        Assert.Single(hall.Scope.Log.Entries, e => e.Message.StartsWith("OnChongZhiResult Fail:{", StringComparison.Ordinal));
        // The text was taken before the press, so any change to the record, not just to the
        // balances, would show.
        Assert.Equal(before, RecordText);
        Assert.Empty(hall.Writes);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void Without_an_answer_the_wait_lasts_ten_seconds_from_the_last_click_and_one_due_while_closed_is_gone_at_the_next_showing()
    {
        using HallScope hall = WithSdk(new RechargeAnswer { Answer = false });
        AuditVip1stPopPanel panel = Open(ShowVIPPanelType.All);
        hall.Press(Products(panel)[0], "CZBtn");
        hall.Scope.RunSeconds(4);
        // The second click comes 4 seconds into the first wait. If it did not restart the limit,
        // the overlay would go about 6 seconds later and miss the range below.
        panel.OnChongZhiClick(panel.SceneObject, 3);
        double second = Engine.Hosting.GameTime.Time;

        Assert.True(hall.Scope.RunUntil(() => !Waiting(panel), 400));
        // The small margin allows for the end being noticed only on a frame.
        Assert.InRange(Engine.Hosting.GameTime.Time - second, 10 - 0.05, 10 + 0.1);

        panel.OnChongZhiClick(panel.SceneObject, 3);
        panel.OnCloseClick();
        // Eleven seconds pass with the panel closed, so the ten-second limit runs out while
        // nothing is on screen.
        hall.Scope.RunSeconds(11);
        panel.Show(ShowVIPPanelType.All);
        Assert.False(Waiting(panel));
        Assert.Equal((500L, 50), (Player.gold, Player.diamonds));
    }

    [Fact]
    public void With_the_null_SDK_type_nothing_answers_nothing_is_paid_and_the_wait_ends_on_its_own()
    {
        using HallScope hall = new(ReviewScope.Scenario(sdkType: SDKManager.SDK_NULL));
        AuditVip1stPopPanel panel = Open(ShowVIPPanelType.All);
        string before = RecordText;

        hall.Press(Products(panel)[0], "CZBtn");

        // No answer can end this wait, so only the time limit takes the overlay down.
        Assert.True(hall.Scope.RunUntil(() => !Waiting(panel), 400));
        Assert.Equal(before, RecordText);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void A_successful_answer_before_any_order_pays_nothing()
    {
        using HallScope hall = WithSdk(new RechargeAnswer());
        string before = RecordText;

        // Feeds a success message straight to the receiver without a press before it, so there is
        // no order it could pay for.
        AuditGameManager.Instance!.ReceiveMsgFromSDK("""{"enSDKType":"enSDKType_Pelro","enSDKOperateType":"6","enSDKOperateResult":"1"}""");

        Assert.Equal(before, RecordText);
        Assert.Empty(Toasts);
    }
}
