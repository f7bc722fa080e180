/*
 * Drives the buy-count panel through its buttons and checks count, running price and the confirm
 * callback. Open shows the panel with a three-step price table and a callback that adds to a fresh
 * list, so an empty list means nothing was confirmed. A HallScope must exist first, since the
 * panel and the player are reached through it.
 */
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class BuyCountPanelTests
{
    /// <summary>
    /// Prices of the first, second and third unit; later units cost the last entry, 300.
    /// </summary>
    private static readonly int[] TowerPrices = [100, 200, 300];

    private static (BuyCountPopPanel Panel, List<(int Count, int Total)> Confirmed) Open(int start = 0)
    {
        BuyCountPopPanel panel = Panels.buyCountPopPanel!;
        var confirmed = new List<(int, int)>();
        panel.ShowWithParams("Extra tries", start, TowerPrices, (count, total) => confirmed.Add((count, total)));
        return (panel, confirmed);
    }

    private static (string, string) Texts(BuyCountPopPanel panel) => (TextAt(panel.SceneObject, "AtlasText/CurNumText"), TextAt(panel.SceneObject, "AtlasText/total/count"));

    [Fact]
    public void Each_unit_costs_its_step_and_past_the_table_the_last_price_so_plus_ten_then_minus_one_reads_9_for_2400()
    {
        using var hall = new HallScope();
        (BuyCountPopPanel panel, _) = Open();
        Assert.Equal("Extra tries", TextAt(panel.SceneObject, "AtlasText/systemName"));
        var totals = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            hall.Press(panel.SceneObject, "AtlasCommon/JiaOneBtn");
            // Despite its name, totalCount holds the price so far, not the number of units.
            totals.Add(panel.totalCount);
        }
        Assert.Equal([100, 300, 600, 900, 1200], totals);

        (panel, _) = Open();
        // Opening again has reset the count to 0. Ten units cost 100 + 200 + 8 * 300 = 2700, and
        // taking the tenth off returns 300.
        hall.Press(panel.SceneObject, "AtlasCommon/JiaTenBtn");
        Assert.Equal(("10", "2700"), Texts(panel));
        hall.Press(panel.SceneObject, "AtlasCommon/JianOnBtn");
        Assert.Equal(("9", "2400"), Texts(panel));
        // Minus ten from 9 stops at 0 rather than going to -1.
        hall.Press(panel.SceneObject, "AtlasCommon/JianShiBtn");
        Assert.Equal(("0", "0"), Texts(panel));
    }

    [Fact]
    public void Minus_at_zero_changes_nothing_confirm_calls_back_with_the_count_and_total_and_cancel_or_close_call_nothing()
    {
        using var hall = new HallScope();
        (BuyCountPopPanel panel, List<(int, int)> confirmed) = Open();
        hall.Press(panel.SceneObject, "AtlasCommon/JianOnBtn");
        Assert.Equal(("0", "0"), Texts(panel));
        hall.Press(panel.SceneObject, "AtlasCommon/ConfirmBtn");
        // Confirming zero units still calls back, so the receiver must cope with (0, 0).
        Assert.Equal([(0, 0)], confirmed);
        Assert.False(panel.SceneObject.ActiveSelf);

        foreach (string button in new[] { "AtlasCommon/QueXiaoBtn", "AtlasCommon/ClossBtn" })
        {
            (panel, confirmed) = Open();
            // One unit is chosen first, so that there is something a wrong callback could report.
            hall.Press(panel.SceneObject, "AtlasCommon/JiaOneBtn");
            hall.Press(panel.SceneObject, button);
            Assert.Empty(confirmed);
            Assert.False(panel.SceneObject.ActiveSelf);
        }

        (panel, confirmed) = Open(start: 3);
        hall.Press(panel.SceneObject, "AtlasCommon/JiaOneBtn");
        hall.Press(panel.SceneObject, "AtlasCommon/ConfirmBtn");
        // The count goes on from the start value, but the first unit added costs the first price,
        // 100, not that of a fourth unit.
        Assert.Equal([(4, 100)], confirmed);
        // Confirming takes no gold; payment is left to the callback.
        Assert.Equal(500L, Player.gold);
    }
}
