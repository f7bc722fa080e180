/*
 * Checks how tower rows become a new player's chapters and how each round's enemy HP is worked
 * out. Most tests put small configuration lists on a PlayerScope's Fight before building the data,
 * since the chapters are computed from those lists. The last one reads the shipped rows from a
 * loaded scene.
 */
using KARVOGame;

namespace Client.Tests.review;

public sealed class TowerDataTests
{
    /// <summary>
    /// Only full tens count: 25 rows give 2 chapters and 9 give none.
    /// </summary>
    public static readonly TheoryData<int, int> Chapters = new()
    {
        // tower rows, chapters of a new player's record
        { 30, 3 },
        { 25, 2 },
        { 10, 1 },
        { 9, 0 },
        { 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_new_player_gets_a_chapter_of_ten_unwon_rounds_per_full_ten_rows(int rows, int chapters)
    {
        using var game = new PlayerScope();
        Rows(game, rows);

        FightTowerData data = FightTowerData.GetBaseData();

        Assert.Equal(chapters, data.fightChapterDataList.Count);
        Assert.All(data.fightChapterDataList, c => Assert.Equal(
            Enumerable.Repeat((0, false, 0), 10), c.roundDataList.Select(r => (r.Stars, r.Clear, c.ChapterID))));
    }

    [Fact]
    public void A_round_s_enemy_HP_is_one_plus_each_pet_row_s_HP_at_the_level_index_plus_that_row_s_own_max_level()
    {
        using var game = new PlayerScope();
        game.Fight.petConfList =
        [
            new AuditPetConf { hp = 100, hpAdd = 10, maxLevel = 3 },
            new AuditPetConf { hp = 50, hpAdd = 5, maxLevel = 0 },
        ];
        // The enemy entries' own levels (99) are not what counts.
        game.Fight.enemyConfList =
        [
            new AuditEnemyConf { petList = [new AuditPet { cardid = 0, level = 99 }] },
            new AuditEnemyConf { petList = [new AuditPet { cardid = 0, level = 99 }, new AuditPet { cardid = 1, level = 99 }] },
        ];
        // Chapter 1 reads rows 10 to 19. EnemyID alternates, so even rounds meet one pet and odd
        // rounds two.
        game.Fight.FightTowerConfigList = Enumerable.Range(0, 20).Select(i => new FightTowerConfig { ID = i, ChapterID = i / 10, EnemyID = i % 2 }).ToList();

        var chapter = new FightTowerChapterData(1);

        // Level index L = 10 + i: pet 0 at L + 3 gives 100 + 10 (L + 2), pet 1 at L gives 50 + 5 (L - 1).
        int[] expected = Enumerable.Range(0, 10).Select(i =>
        {
            // Round 0 has L = 10, so 1 + 100 + 10 * 12 = 221. Round 1 has L = 11: 231 for the
            // first pet, plus 50 + 5 * 10 for the second, gives 331.
            int level = 10 + i;
            int hp = 1 + 100 + 10 * (level + 2);
            return i % 2 == 0 ? hp : hp + 50 + 5 * (level - 1);
        }).ToArray();
        Assert.Equal(expected, chapter.roundDataList.Select(r => r.enemyHP));
        Assert.Equal(expected, chapter.roundDataList.Select(r => r.enemyTotalHP));
        Assert.Equal(0, chapter.ChapterID);
        // The added level is ten per chapter plus the round, so chapter 1, round 4 gives 14.
        Assert.Equal((0, 9, 14, 29), (FightTowerData.GetAddLevel(0, 0), FightTowerData.GetAddLevel(0, 9), FightTowerData.GetAddLevel(1, 4), FightTowerData.GetAddLevel(2, 9)));
    }

    [Fact]
    public void The_shipped_rows_make_three_chapters_whose_unlock_levels_rise_from_1()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        List<FightTowerConfig> rows = AuditFightManager.Instance!.FightTowerConfigList;

        Assert.Equal(30, rows.Count);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i / 10), rows.Select(r => r.ChapterID));
        Assert.Equal(1, rows[0].UnLockLevel);
        // Neighbouring rows may share a level, so the check on the last row is what proves a rise.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.First.UnLockLevel <= pair.Second.UnLockLevel));
        Assert.True(rows[^1].UnLockLevel > 1);
        Assert.All(rows, r => Assert.NotEmpty(AuditFightManager.Instance.enemyConfList[r.EnemyID].petList));
        Assert.Equal(3, FightTowerData.GetBaseData().fightChapterDataList.Count);
    }

    /// <summary>
    /// Must run before the chapters are built, because their HP needs a pet and an enemy. EnemyID
    /// is left at 0, the only enemy in the list.
    /// </summary>
    private static void Rows(PlayerScope game, int count)
    {
        game.Fight.petConfList = [new AuditPetConf { hp = 10, hpAdd = 1, maxLevel = 1 }];
        game.Fight.enemyConfList = [new AuditEnemyConf { petList = [new AuditPet { cardid = 0 }] }];
        game.Fight.FightTowerConfigList = Enumerable.Range(0, count).Select(i => new FightTowerConfig { ID = i, ChapterID = i / 10 }).ToList();
    }
}
