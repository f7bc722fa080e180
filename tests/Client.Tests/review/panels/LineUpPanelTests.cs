/*
 * Drives the line-up pop-up by presses and compares what it draws with the player's pet records
 * and the save text. Each test opens a HallScope, puts its own pets in place with Pets or a record
 * file, and only then calls Open, so the panel is first drawn from that data. Later steps build on
 * the state the earlier presses left, such as the slot held in lastIndex or the entries still
 * listed in the picker. Container entries are read through Live, so those already marked for
 * destruction do not count.
 */
using Engine.Scenes;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class LineUpPanelTests
{
    private const string Picker = "AtlasCommon/AddCardPanel";
    private const string Entries = Picker + "/ScrollView/viewport/Container";

    /// <summary>The player's pets: pet row, level and line-up slot (-1: outside it).</summary>
    private static void Pets(params (int Row, int Level, int Slot)[] pets)
    {
        // The list is refilled in argument order, so the n-th tuple is Player.petList[n]; the
        // assertions below index the records that way.
        Player.petList.Clear();
        foreach ((int row, int level, int slot) in pets)
            Player.petList.Add(new AuditPet { cardid = row, level = level, isGoFight = slot >= 0, fightPos = slot });
    }

    /// <summary>
    /// Call it after the pets are set; the same panel instance comes back on each call within a
    /// scope.
    /// </summary>
    private static AuditLin1stPopPanel Open()
    {
        AuditLin1stPopPanel panel = Panels.lineupPopPanel!;
        panel.Show();
        return panel;
    }

    /// <summary>
    /// Two ways to have nothing to offer: an empty list, and two pets that both hold a slot.
    /// </summary>
    public static readonly TheoryData<string, (int, int, int)[]> NothingToAdd = new()
    {
        { "no pets", [] },
        { "every pet in the line-up", [(0, 1, 0), (1, 1, 1)] },
    };

    [Theory]
    [MemberData(nameof(NothingToAdd))]
    public void The_picker_of_a_player_with_nothing_to_add_shows_its_text_and_no_entries(string why, (int, int, int)[] pets)
    {
        using var hall = new HallScope();
        Pets(pets);
        AuditLin1stPopPanel panel = Open();
        // The cases fill the slots from 0 without gaps, so the number of pets is also the first
        // free slot: 0 for no pets, 2 for pets in slots 0 and 1.
        int free = pets.Length;

        hall.Press(panel.soliderItems[free]!, "AddCard");

        Assert.True(Shown(panel.SceneObject, Picker), why);
        Assert.True(Shown(panel.SceneObject, Picker + "/AllFightText"), why);
        Assert.Empty(Live(Child(panel.SceneObject, Entries)));
    }

    [Fact]
    public void Picking_moves_on_to_the_next_free_slot_and_the_sixth_pet_leaves_the_picker_as_it_was_where_more_shows_the_full_tip()
    {
        using var hall = new HallScope();
        // Rows equal list positions here. Slots 0 to 3 are taken, which leaves slots 4 and 5 for
        // three waiting pets, one more than fits.
        Pets((0, 1, 0), (1, 1, 1), (2, 1, 2), (3, 1, 3), (4, 1, -1), (5, 1, -1), (6, 1, -1));
        AuditLin1stPopPanel panel = Open();
        SceneObject panelObject = panel.SceneObject;

        hall.Press(panel.soliderItems[4]!, "AddCard");
        // Pressing an add button makes its slot the target of the next pick.
        Assert.Equal(4, panel.lastIndex);
        Assert.Equal(["Stone", "Reed", "Dune"], Names());
        hall.Press(Live(Child(panelObject, Entries))[0], "AtlasCommon/ButtonGoFight");
        Assert.Equal((true, 4), (Player.petList[4].isGoFight, Player.petList[4].fightPos));
        // Slot 4 is now taken, so the target moves to 5 and a second pick needs no further add
        // press.
        Assert.Equal(5, panel.lastIndex);
        hall.Scope.RunFrame();
        Assert.Equal(["Reed", "Dune"], Names());

        hall.Press(Live(Child(panelObject, Entries))[0], "AtlasCommon/ButtonGoFight");
        Assert.Equal((true, 5), (Player.petList[5].isGoFight, Player.petList[5].fightPos));
        // No slot is free after the sixth pet, so the target has nowhere to move and stays at 5.
        Assert.Equal(5, panel.lastIndex);
        hall.Scope.RunFrame();
        // Reed is in slot 5 by now but is still listed, because the pick that fills the line-up
        // leaves the entries alone.
        Assert.Equal(["Reed", "Dune"], Names());
        Assert.True(Shown(panelObject, Picker));

        // With Reed still at entry 0, entry 1 is Dune, which is petList[6]. All six slots are
        // taken, so the press only brings up the tip and the record stays outside the line-up.
        hall.Press(Live(Child(panelObject, Entries))[1], "AtlasCommon/ButtonGoFight");
        Assert.Equal(Translated(10235), Tip);
        Assert.False(Player.petList[6].isGoFight);
        Assert.Equal(6, Player.petList.Count(p => p.isGoFight));

        hall.Press(panelObject, Picker + "/ButtonClose");
        Assert.Equal("6/6", TextAt(panelObject, "AtlasText/count"));
        // The file matches the record in memory, so both picks have reached the save by the time
        // the picker is closed.
        Assert.Equal(RecordText, SavedText);

        // Keeps only the first word of the name text, so whatever follows the name does not matter
        // to the comparison.
        List<string> Names() => Live(Child(panelObject, Entries)).Select(e => TextAt(e, "AtlasText/Name").Split(' ')[0]).ToList();
    }

    /// <summary>
    /// Both sides of the price at level 1, which is 200: exactly enough buys the level, one gold
    /// less does not.
    /// </summary>
    public static readonly TheoryData<long, bool> LevelGold = new() { { 200, true }, { 199, false } };

    [Theory]
    [MemberData(nameof(LevelGold))]
    public void A_level_costs_level_times_cost_in_gold_and_is_written_with_its_payment(long gold, bool bought)
    {
        using var hall = new HallScope();
        // The pet is first in the list but sits in slot 2, so a mix-up of list position and slot
        // would show.
        Pets((0, 1, 2));
        Player.gold = gold;
        AuditLin1stPopPanel panel = Open();
        SceneObject slot = panel.soliderItems[2]!;
        AuditPetConf row = Rows.petConfList[0];
        Assert.Equal("200", TextAt(slot, "BgWeapon/AtlasText/buttonUp/Text"));
        // Taken after the gold is set, so an unchanged text at the end covers gold and level
        // together.
        string before = RecordText;
        // Drops the saves written so far, leaving only those the press causes.
        hall.Writes.Clear();

        hall.Press(slot, "BgWeapon/AtlasCommon/buttonUp");

        if (bought)
        {
            Assert.Equal((2, 0L), (Player.petList[0].level, Player.gold));
            // The next price is the new level times the same cost: 2 x 200 = 400.
            Assert.Equal("400", TextAt(slot, "BgWeapon/AtlasText/buttonUp/Text"));
            Assert.Equal(row.GetAttackByLevel(2).ToString(), TextAt(slot, "BgWeapon/AtlasText/ATK"));
            Assert.Equal(row.GetHpByLevel(2).ToString(), TextAt(slot, "BgWeapon/AtlasText/Hp"));
            Assert.Equal("Lv.2", TextAt(slot, "BgWeapon/CommonPos/DaoJuPrefab/TianFuLv"));
            // One write, equal to the whole record after the press, proves that the level and the
            // payment went into the same save.
            Assert.Equal([RecordText], hall.Writes);
        }
        else
        {
            Assert.Equal((1, 199L), (Player.petList[0].level, Player.gold));
            Assert.Equal(Translated(10119), Tip);
            Assert.Empty(hall.Writes);
            Assert.Equal(before, RecordText);
        }
    }

    [Fact]
    public void Removing_a_pet_frees_its_slot_at_once_for_the_add_button_and_the_count_drops()
    {
        using var hall = new HallScope();
        Pets((0, 1, 0), (1, 1, 1), (2, 1, 2), (3, 1, 3));
        AuditLin1stPopPanel panel = Open();
        Assert.Equal("4/6", TextAt(panel.SceneObject, "AtlasText/count"));
        SceneObject slot = panel.soliderItems[1]!;
        // The remove button stays hidden until the pet's info area is pressed, hence the two
        // presses below.
        Assert.False(Shown(slot, "BgWeapon/NotGoFightBtn"));

        hall.Press(slot, "BgWeapon/ClickInfoArea");
        Assert.True(Shown(slot, "BgWeapon/NotGoFightBtn"));
        hall.Press(slot, "BgWeapon/NotGoFightBtn");

        // Leaving the line-up resets both fields: the flag to false and the position to -1.
        Assert.Equal((false, -1), (Player.petList[1].isGoFight, Player.petList[1].fightPos));
        Assert.Equal("3/6", TextAt(panel.SceneObject, "AtlasText/count"));
        Assert.False(Shown(slot, "BgWeapon"));
        Assert.True(Shown(slot, "AddCard"));
        hall.Press(slot, "AddCard");
        Assert.Equal(1, panel.lastIndex);
        // The other three pets still hold slots, so the removed one is the only entry on offer.
        Assert.Single(Live(Child(panel.SceneObject, Entries)));
    }

    [Fact]
    public void A_pet_whose_row_is_missing_is_logged_once_and_left_out_while_its_record_and_the_save_stay_as_they_were()
    {
        using var hall = new HallScope();
        // Row 99 sits in slot 1 and row 98 is outside the line-up, so the slots and the picker
        // each meet a missing row.
        Pets((0, 1, 0), (99, 3, 1), (98, 2, -1));
        Players.SavePlayer();
        string saved = SavedText;
        AuditLin1stPopPanel panel = Open();
        hall.Press(panel.soliderItems[2]!, "AddCard");
        // Draws the panel a second time; the single log entries below show that a missing row is
        // not reported again.
        panel.SetPanelInfo();

        // Only the pet with a known row is counted, although two records are marked as in the
        // line-up.
        Assert.Equal("1/6", TextAt(panel.SceneObject, "AtlasText/count"));
        Assert.False(Shown(panel.soliderItems[1]!, "BgWeapon"));
        Assert.Empty(Live(Child(panel.SceneObject, Entries)));
        Assert.Single(hall.Scope.Log.Entries, e => e.Message.Contains("petConfList row 99"));
        Assert.Single(hall.Scope.Log.Entries, e => e.Message.Contains("petConfList row 98"));
        Assert.Equal((99, 3, true, 1), (Player.petList[1].cardid, Player.petList[1].level, Player.petList[1].isGoFight, Player.petList[1].fightPos));
        Assert.Equal(saved, SavedText);
    }

    [Fact]
    public void A_line_up_repaired_on_load_is_drawn_and_the_pets_taken_out_are_offered_again()
    {
        using var hall = new HallScope();
        // Works on a copy, so the logged-in player's record is not altered while the faulty one is
        // built.
        AuditPlayer old = PlayerSaveFile.Copy(Player);
        old.account = "p2";
        old.isNewPlayer = false;
        old.workList = Rows.workConfList.Select((_, i) => new AuditWork { workid = i }).ToList();
        // Slot 7 is outside 0 to 5, and the other two pets both claim slot 2.
        old.petList = [new() { cardid = 0, level = 1, isGoFight = true, fightPos = 7 }, new() { cardid = 1, level = 2, isGoFight = true, fightPos = 2 }, new() { cardid = 2, level = 3, isGoFight = true, fightPos = 2 }];
        string path = AuditPlayerManager.GetPlayerDataSavePath("p2");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written straight to the save path, so the bad slots reach LoadPlayer as they stand.
        File.WriteAllText(path, PlayerSaveFile.ToJson(old));
        Assert.NotNull(Players.LoadPlayer("p2"));

        AuditLin1stPopPanel panel = Open();
        Assert.Equal("1/6", TextAt(panel.SceneObject, "AtlasText/count"));
        Assert.Equal([2], Enumerable.Range(0, 6).Where(slot => Shown(panel.soliderItems[slot]!, "BgWeapon")));
        // Level 2 belongs to the first of the two pets claiming slot 2, so the earlier record
        // keeps the slot.
        Assert.Equal("Lv.2", TextAt(panel.soliderItems[2]!, "BgWeapon/CommonPos/DaoJuPrefab/TianFuLv"));
        hall.Press(panel.soliderItems[0]!, "AddCard");
        // The pet from slot 7 and the later claimant of slot 2 are both outside the line-up now.
        Assert.Equal(2, Live(Child(panel.SceneObject, Entries)).Count);
    }
}
