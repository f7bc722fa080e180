/*
 * Checks the shop popup by pressing its views and comparing the texts, toasts, marks, player
 * record and recorded writes that follow. Each test creates a HallScope first, sets the player's
 * money or pets where they matter, then calls Open; Buy presses an offer by its index. That index
 * runs through one list, with the gold pack at 0, pets at 1 to 12 and equipment from 13, so a
 * change in the number of pet rows shifts the later indexes used here.
 */
using Engine.Scenes;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class ShopPanelTests
{
    private const int GoldPack = 0;
    private const int FirstPet = 1;

    private static AuditShopPopPanel Open()
    {
        AuditShopPopPanel panel = Panels.shopPopPanel!;
        panel.Show();
        return panel;
    }

    /// <summary>The offer views on screen, in offer order.</summary>
    private static List<SceneObject> Offers(AuditShopPopPanel panel) =>
        Live(panel.ItemPrefabParent!).Where(v => v.ActiveSelf && v.Name != "ItemPrefab").ToList();

    /// <summary>
    /// Looks the offers up again for each press, so the index applies to the views on screen at
    /// that moment and not to a list taken earlier.
    /// </summary>
    private static void Buy(HallScope hall, AuditShopPopPanel panel, int offer) => hall.Press(Offers(panel)[offer], "AtlasCommon/Image");

    [Fact]
    public void The_offer_is_a_gold_pack_for_500_diamonds_then_every_pet_then_every_equipment_kind_in_its_row_currency()
    {
        using var hall = new HallScope();
        AuditShopPopPanel panel = Open();

        List<SceneObject> offers = Offers(panel);
        Assert.Equal(1 + Rows.petConfList.Count + Rows.EquipConfList.Count, offers.Count);
        Assert.Equal((Translated(10019), "500", "5000"), (TextAt(offers[0], "AtlasText/Name"), TextAt(offers[0], "AtlasText/cost"), TextAt(offers[0], "AtlasCommon/daojuPos/DaoJuPrefab/Count")));
        // Holds only while the pet table has exactly 12 rows, which is also what puts the first
        // equipment at offer 13.
        Assert.Equal(Rows.petConfList.Select(p => p.name), offers.Skip(1).Take(12).Select(o => TextAt(o, "AtlasText/Name")));
        Assert.Equal(Translated(10301), TextAt(offers[13], "AtlasText/Name"));
        // Samples the same five offers that Purchases buys, so the currency icon and the currency
        // charged are checked against each other.
        Assert.Equal(["ZuanShi", "JinBi", "ZuanShi", "JinBi", "ZuanShi"],
            new[] { 0, 1, 8, 13, 17 }.Select(i => Child(offers[i], "AtlasCommon/costImage").GetComponent<Engine.UI.Image>()!.Sprite!.Name));
    }

    public static readonly TheoryData<int, string, int> Purchases = new()
    {
        { GoldPack, "diamonds", 500 },
        { FirstPet, "gold", 200 },
        { FirstPet + 7, "diamonds", 30 },
        { 13, "gold", 500 },
        { 17, "diamonds", 50 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_pays_exactly_its_price_in_one_write_with_what_it_buys_and_once_short_shows_the_tip(int offer, string currency, int price)
    {
        using var hall = new HallScope();
        Player.petList.Clear();
        // The player owns exactly one price in one currency and none of the other. The first
        // purchase must therefore end at zero, and the second must fall short.
        Player.gold = currency == "gold" ? price : 0;
        Player.diamonds = currency == "diamonds" ? price : 0;
        AuditShopPopPanel panel = Open();
        ShopConf bought = panel.shopConfs[offer];
        // Cleared after opening, so the list holds just what the purchase itself writes.
        hall.Writes.Clear();

        Buy(hall, panel, offer);

        Assert.Equal((0L, 0), (currency == "gold" ? Player.gold : 0L, currency == "diamonds" ? Player.diamonds : 0));
        // One write equal to the whole current record shows that payment and goods were saved
        // together, with no state in between where one is missing.
        Assert.Equal([RecordText], hall.Writes);
        Assert.Single(Toasts);
        Assert.StartsWith("x" + bought.getCount + " ", Toasts[0]);
        Assert.True(Shown(Offers(panel)[offer], "AtlasCommon/hasbuy"));
        string after = RecordText;

        Buy(hall, panel, offer);

        Assert.Equal(Translated(10119), Tip);
        // Comparing the whole record text proves that the refused purchase changed nothing in it,
        // not just that the money stayed.
        Assert.Equal(after, RecordText);
        Assert.Single(hall.Writes);
    }

    [Fact]
    public void The_same_pet_bought_twice_gives_two_pets_at_level_1_outside_the_line_up_and_the_mark_does_not_block()
    {
        using var hall = new HallScope();
        Player.petList.Clear();
        Player.gold = 1000;
        AuditShopPopPanel panel = Open();

        Buy(hall, panel, FirstPet + 2);
        Buy(hall, panel, FirstPet + 2);

        Assert.Equal([(2, 1, false), (2, 1, false)], Player.petList.Select(p => (p.cardid, p.level, p.isGoFight)));
        // Two purchases at 240 leave 1000 - 480 = 520.
        Assert.Equal(1000 - 2 * 240, Player.gold);
    }

    /// <summary>
    /// The two sides of the limit: 11 owned becomes 12 and the gold is spent, while 12 owned stays
    /// 12.
    /// </summary>
    public static readonly TheoryData<int, bool> PetCounts = new() { { 11, true }, { 12, false } };

    [Theory]
    [MemberData(nameof(PetCounts))]
    public void A_pet_can_be_bought_up_to_twelve_owned_and_beyond_shows_the_tip_without_payment(int owned, bool bought)
    {
        using var hall = new HallScope();
        Player.petList = Enumerable.Range(0, owned).Select(i => new AuditPet { cardid = i, level = 1, fightPos = -1 }).ToList();
        Player.gold = 200;
        AuditShopPopPanel panel = Open();

        Buy(hall, panel, FirstPet);

        // Both cases end at 12 pets, so the gold tells them apart: 0 after paying 200, or the
        // untouched 200.
        Assert.Equal((12, bought ? 0L : 200L), (Player.petList.Count, Player.gold));
        Assert.Equal(bought ? null : Translated(10235), Tip);
    }

    [Fact]
    public void The_bought_mark_goes_at_the_refresh_button_and_at_the_next_opening()
    {
        using var hall = new HallScope();
        Player.gold = 10_000;
        AuditShopPopPanel panel = Open();
        Buy(hall, panel, FirstPet);
        Buy(hall, panel, 13);
        Assert.Equal([FirstPet, 13], Marked());

        hall.Press(panel.SceneObject, "AtlasCommon/buttonfresh");
        Assert.Empty(Marked());
        // Buying again after the refresh proves that the button clears the marks without closing
        // the offer, and leaves a mark for the reopening to clear.
        Buy(hall, panel, 13);
        Assert.Equal([13], Marked());
        hall.Press(panel.SceneObject, "AtlasCommon/ButtonClose");
        panel.Show();
        Assert.Empty(Marked());

        List<int> Marked() => Offers(panel).Select((o, i) => (o, i)).Where(x => Shown(x.o, "AtlasCommon/hasbuy")).Select(x => x.i).ToList();
    }
}
