/*
 * Checks the repairs made when a saved role is loaded: missing tower chapters and works are added,
 * and pets in impossible line-up slots are taken out, with a warning for each. Both tests set up
 * the same configuration, write the same damaged record to the path LoadPlayer reads, and load it.
 * They differ in the isNewPlayer flag and the account: an old player's record is repaired, a new
 * player's is left as it is.
 */
using Engine.Logging;
using KARVOGame;

namespace Client.Tests.review;

public sealed class LoadRepairTests
{
    [Fact]
    public void A_loaded_role_gets_its_missing_chapters_and_works_and_a_line_up_it_can_draw_each_repair_logged()
    {
        using var game = new PlayerScope();
        Configure(game);
        AuditPlayer saved = Damaged(isNewPlayer: false);
        Write("old", saved);

        AuditPlayer loaded = game.Players.LoadPlayer("old")!;

        Assert.Equal(3, loaded.fightTowerData.fightChapterDataList.Count);
        Assert.True(loaded.fightTowerData.fightChapterDataList[0].roundDataList[0].Clear, "a chapter the save had is kept as it was");
        Assert.Equal(PlayerSaveFile.ToJson(new FightTowerChapterData(2)), PlayerSaveFile.ToJson(loaded.fightTowerData.fightChapterDataList[2]));
        // Added works go to the end of the list instead of being sorted in, so the position in
        // workList is not the work id.
        Assert.Equal([(0, 3), (2, 1), (4, 0), (5, 2), (1, 0), (3, 0)], loaded.workList.Select(w => (w.workid, w.level)));
        // The first pet to claim slot 2 keeps it and the later one is removed, which means
        // isGoFight false and fightPos -1. The last pet is not in the line-up, so its leftover
        // slot 5 is not touched.
        Assert.Equal([(true, 0), (false, -1), (true, 2), (false, -1), (false, 5)], loaded.petList.Select(p => (p.isGoFight, p.fightPos)));
        // The text up to the first ": " is cut off, so only the repair itself is compared, in the
        // order chapters, works, pets.
        Assert.Equal(
        [
            "tower chapter 2 was missing and is added",
            "work 1 was missing and is added at level 0",
            "work 3 was missing and is added at level 0",
            "pet 1 (card 4) stood in line-up slot 7, which is outside 0 to 5 or taken; it is taken out of the line-up",
            "pet 3 (card 6) stood in line-up slot 2, which is outside 0 to 5 or taken; it is taken out of the line-up",
        ], game.Log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message[(e.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
    }

    [Fact]
    public void A_new_player_s_record_loads_untouched()
    {
        using var game = new PlayerScope();
        Configure(game);
        AuditPlayer saved = Damaged(isNewPlayer: true);
        Write("new", saved);

        AuditPlayer loaded = game.Players.LoadPlayer("new")!;

        // Comparing the JSON of both records covers all saved fields at once, including the gaps
        // and the bad slots.
        Assert.Equal(PlayerSaveFile.ToJson(saved), PlayerSaveFile.ToJson(loaded));
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Warning or LogType.Error);
    }

    private static void Configure(PlayerScope game)
    {
        game.Fight.petConfList = [new AuditPetConf { hp = 10, hpAdd = 1, maxLevel = 1 }];
        game.Fight.enemyConfList = [new AuditEnemyConf { petList = [new AuditPet { cardid = 0 }] }];
        // Thirty rounds in tens give chapters 0, 1 and 2 through i / 10, one more than the damaged
        // record has.
        game.Fight.FightTowerConfigList = Enumerable.Range(0, 30).Select(i => new FightTowerConfig { ID = i, ChapterID = i / 10 }).ToList();
        // Six works make ids 0 to 5 the complete set, against which 1 and 3 are missing.
        game.Fight.workConfList = Enumerable.Range(0, 6).Select(_ => new AuditWorkConf()).ToList();
    }

    // Four of six works, two of three chapters, a pet in slot 7 and two in slot 2.
    private static AuditPlayer Damaged(bool isNewPlayer)
    {
        var player = new AuditPlayer { account = isNewPlayer ? "new" : "old", isNewPlayer = isNewPlayer };
        player.workList = [new() { workid = 0, level = 3 }, new() { workid = 2, level = 1 }, new() { workid = 4 }, new() { workid = 5, level = 2 }];
        player.fightTowerData.fightChapterDataList = [new FightTowerChapterData(0), new FightTowerChapterData(1)];
        // A mark that a freshly made chapter would lack, so a repair that rebuilt existing
        // chapters would be noticed.
        player.fightTowerData.fightChapterDataList[0].roundDataList[0].Clear = true;
        player.petList =
        [
            new() { cardid = 3, isGoFight = true, fightPos = 0 },
            new() { cardid = 4, isGoFight = true, fightPos = 7 },
            new() { cardid = 5, isGoFight = true, fightPos = 2 },
            new() { cardid = 6, isGoFight = true, fightPos = 2 },
            new() { cardid = 7, isGoFight = false, fightPos = 5 },
        ];
        return player;
    }

    /// <summary>
    /// Takes the path from the manager so that LoadPlayer finds the file, and creates the folder
    /// first because writing a file does not create it.
    /// </summary>
    private static void Write(string account, AuditPlayer player)
    {
        string path = AuditPlayerManager.GetPlayerDataSavePath(account);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, PlayerSaveFile.ToJson(player));
    }
}
