/*
 * Checks the equipment panel, where copies are equipped, taken off and levelled up, and the
 * backpack, which lists what is not in use. Equipment replaces the player's list before a panel
 * opens, and the open helpers run one frame because the lists are filled then and not in Show.
 * Tests press buttons by path, then compare the visible rows with the player record. Writes and
 * SavedText show whether the change was also saved.
 */
using Engine.Scenes;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class EquipmentPanelTests
{
    private const string BackpackEquipment = "AtlasCommon/EquipPanel/viewport/container/AtlasCommon";

    /// <summary>
    /// Replaces the whole list, so a test owns exactly the kinds it names; with no arguments the
    /// player has none. Equipped is how many of Count are in use.
    /// </summary>
    private static void Equipment(params (int Id, int Count, int Level, int Equipped)[] kinds)
    {
        Player.EquipList.Clear();
        foreach ((int id, int count, int level, int equipped) in kinds)
            Player.EquipList.Add(new AuditEquip { zbId = id, zbCount = count, zbLV = level, gofightCount = equipped });
    }

    /// <summary>The equipment panel shown, and bound at its first frame.</summary>
    private static AuditEquip1stPopPanel OpenEquipment(HallScope hall)
    {
        AuditEquip1stPopPanel panel = Panels.equipPanel!;
        panel.Show();
        hall.Scope.RunFrame();
        return panel;
    }

    private static AuditBP1stPopPanel OpenBackpack(HallScope hall)
    {
        AuditBP1stPopPanel panel = Panels.backPackPanel!;
        panel.Show();
        hall.Scope.RunFrame();
        return panel;
    }

    /// <summary>
    /// Leaves out the row template, named Prefab, and hidden rows. Tests call it again after a
    /// press instead of relying on the row they held before.
    /// </summary>
    private static List<SceneObject> Rows(AuditEquip1stPopPanel panel) =>
        Live(panel.content!).Where(r => r.ActiveSelf && r.Name != "Prefab").ToList();

    [Fact]
    public void A_player_without_equipment_sees_the_no_equipment_text_on_the_backpack_tab_and_the_equipment_panel()
    {
        using var hall = new HallScope();
        Equipment();

        AuditBP1stPopPanel backpack = OpenBackpack(hall);
        Assert.True(Shown(backpack.SceneObject, "AtlasText/NoEquipText"));
        Assert.Empty(backpack.equipItems);
        backpack.OnCloseBtnClick(backpack.SceneObject);

        AuditEquip1stPopPanel equipment = OpenEquipment(hall);
        Assert.True(Shown(equipment.SceneObject, "AtlasText/NoEquipText"));
        Assert.Empty(Rows(equipment));
    }

    [Fact]
    public void The_backpack_lists_spare_copies_and_pets_outside_the_line_up_and_shows_nothing_when_every_copy_is_equipped()
    {
        using var hall = new HallScope();
        // Kind 1 has both copies equipped and gets no entry. Kind 3 has 3 - 1 = 2 spare, shown as
        // x2.
        Equipment((1, 2, 1, 2), (3, 3, 1, 1));
        Player.petList.AddRange([new AuditPet { cardid = 0, level = 4, isGoFight = true, fightPos = 0 }, new AuditPet { cardid = 2, level = 7, fightPos = -1 }]);
        AuditBP1stPopPanel backpack = Panels.backPackPanel!;

        backpack.Show();
        // Show alone fills nothing; the entries come with the next frame.
        Assert.Empty(backpack.equipItems);
        hall.Scope.RunFrame();
        Assert.Equal(["x2"], backpack.equipItems.Select(e => TextAt(e, "Number_Text")));
        Assert.False(Shown(backpack.SceneObject, "AtlasText/NoEquipText"));
        Assert.True(Shown(backpack.SceneObject, "AtlasCommon/equipButtonSelect"));

        hall.Press(backpack.SceneObject, "AtlasCommon/elfButton");
        Assert.Equal(["LV 7"], backpack.PetItems.Select(e => TextAt(e, "Number_Text")));
        Assert.False(Shown(backpack.SceneObject, "AtlasCommon/EquipPanel"));
        // Changed directly in the record, so the panel learns of it only through the
        // UpdateElfState call.
        Player.petList[0].isGoFight = false;
        backpack.UpdateElfState();
        Assert.Equal(["LV 4", "LV 7"], backpack.PetItems.Select(e => TextAt(e, "Number_Text")));

        // Now no kind has a spare copy. The list is empty, yet the no-equipment text stays hidden
        // because the player still owns some.
        Player.EquipList[1].gofightCount = 3;
        hall.Press(backpack.SceneObject, "AtlasCommon/equipButton");
        Assert.Empty(backpack.equipItems);
        Assert.False(Shown(backpack.SceneObject, "AtlasText/NoEquipText"));
        hall.Scope.RunFrame();
        // Looks at the scene itself after a frame, in case an old entry stayed visible although
        // equipItems was emptied.
        Assert.DoesNotContain(Live(Child(backpack.SceneObject, BackpackEquipment)), e => e.ActiveSelf);
    }

    [Fact]
    public void Two_copies_equip_twice_then_show_the_tip_and_the_level_up_shows_only_while_one_is_equipped()
    {
        using var hall = new HallScope();
        Equipment((2, 2, 1, 0));
        AuditEquip1stPopPanel panel = OpenEquipment(hall);
        SceneObject row = Rows(panel).Single();
        Assert.Equal((Text(10302), "LV.1", Text(10322), "100"),
            (TextAt(row, "Name_Text"), TextAt(row, "LV_Text"), TextAt(row, "jieshao_Text"), TextAt(row, "iconCost_text")));
        // With no copy equipped there is nothing to take off, and levelling up is not offered.
        Assert.False(Shown(row, "upLevelBtn"));
        Assert.False(Shown(row, "unLoadBtn"));

        hall.Press(row, "goFightBtn");
        row = Rows(panel).Single();
        Assert.True(Shown(row, "upLevelBtn"));
        Assert.Equal("1", TextAt(row, "goFight_Text"));
        hall.Press(row, "goFightBtn");
        row = Rows(panel).Single();
        Assert.Equal("2", TextAt(row, "goFight_Text"));
        // Cleared after the two successful presses, so the check below sees only what the refused
        // third press writes.
        hall.Writes.Clear();
        hall.Press(row, "goFightBtn");

        Assert.Equal(Translated(10140), Tip);
        // The equipped count cannot pass the two copies owned.
        Assert.Equal(2, Player.EquipList[0].gofightCount);
        Assert.Empty(hall.Writes);

        // The rows are looked up again for each press, as the first one may have changed them.
        hall.Press(Rows(panel).Single(), "unLoadBtn");
        hall.Press(Rows(panel).Single(), "unLoadBtn");
        row = Rows(panel).Single();
        Assert.Equal(0, Player.EquipList[0].gofightCount);
        Assert.False(Shown(row, "upLevelBtn"));
        Assert.False(Shown(row, "unLoadBtn"));
        Assert.False(Shown(row, "goFight_Text"));
        // The file must match the record after the last change, not just the first.
        Assert.Equal(RecordText, SavedText);
    }

    /// <summary>
    /// Starting gold and the levels it buys at 100 each: 300 pays for three, while 250 pays for two
    /// and leaves 50, too little for a third.
    /// </summary>
    public static readonly TheoryData<long, int> LevelUps = new() { { 300, 3 }, { 250, 2 } };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void Every_level_costs_the_same_gold_and_each_is_one_write_with_its_payment(long gold, int bought)
    {
        using var hall = new HallScope();
        // The one copy is equipped, as the level-up button is hidden otherwise.
        Equipment((1, 1, 1, 1));
        Player.gold = gold;
        AuditEquip1stPopPanel panel = OpenEquipment(hall);
        hall.Writes.Clear();

        // Always three presses, so with 250 gold the last one is refused.
        for (int i = 0; i < 3; i++)
            hall.Press(Rows(panel).Single(), "upLevelBtn");

        Assert.Equal((1 + bought, gold - 100 * bought), (Player.EquipList[0].zbLV, Player.gold));
        Assert.Equal("LV." + (1 + bought), TextAt(Rows(panel).Single(), "LV_Text"));
        // One write per level bought means level and payment are saved together, and a refused
        // press saves nothing.
        Assert.Equal(bought, hall.Writes.Count);
        Assert.Equal(RecordText, hall.Writes[^1]);
        // The tip appears only in the case where a press was refused.
        Assert.Equal(bought == 3 ? null : Translated(10119), Tip);
        Assert.True(panel.effect!.ActiveSelf);
    }

    [Fact]
    public void A_kind_whose_row_is_missing_stays_hidden_logged_once_and_its_record_unchanged()
    {
        using var hall = new HallScope();
        // Kind 42 has no config row. It has 5 - 2 = 3 spare copies, so the backpack would list it
        // if the missing row were ignored.
        Equipment((1, 1, 1, 0), (42, 5, 9, 2));
        // Saved first, so that the file already holds kind 42 and a later save that dropped or
        // changed it would show.
        Players.SavePlayer();
        string saved = SavedText;

        AuditEquip1stPopPanel panel = OpenEquipment(hall);
        // A second refresh, followed by the backpack, gives the missing row several chances to be
        // logged again; a single entry is expected in total.
        panel.UpdateButtonState();
        AuditBP1stPopPanel backpack = OpenBackpack(hall);

        Assert.Equal([Text(10301)], Rows(panel).Select(r => TextAt(r, "Name_Text")));
        Assert.Single(backpack.equipItems);
        Assert.Single(hall.Scope.Log.Entries, e => e.Message.Contains("EquipConfList row 42"));
        Assert.Equal(saved, SavedText);
    }

    private static string Text(int id) => QZTranslator.GetTranslateContent(id, []);
}
