using Engine.Logging;

namespace KARVOGame;

/// <summary>One tower chapter's rounds, position = round index.</summary>
[Serializable]
public class FightTowerChapterData
{
    public List<FightTowerRoundData> roundDataList = [];
    public int ChapterID;

    public FightTowerChapterData()
    {
    }

    /// <summary>
    /// The chapter's ten rounds, not won, each enemy's full HP being 1 plus, for each of its pets, the pet row's HP at
    /// the round's level index plus the pet row's own <c>maxLevel</c>. A row, enemy or pet the data lacks is logged
    /// and adds nothing.
    /// </summary>
    public FightTowerChapterData(int chapterID)
    {
        AuditFightManager? fight = AuditFightManager.Instance;
        for (int i = 0; i < FightTowerData.ROUND_COUNT_PER_CHAPTER; i++)
        {
            int level = FightTowerData.GetAddLevel(chapterID, i);
            int hp = 1;
            foreach (AuditPet pet in Enemy(fight, level)?.petList ?? [])
            {
                if (fight is not null && pet.cardid >= 0 && pet.cardid < fight.petConfList.Count)
                {
                    AuditPetConf row = fight.petConfList[pet.cardid];
                    hp += row.GetHpByLevel(level + row.maxLevel);
                }
                else
                    Log.Error($"FightTowerChapterData: tower level {level} names pet row {pet.cardid}, which does not exist");
            }
            roundDataList.Add(new FightTowerRoundData { Stars = 0, Clear = false, enemyHP = hp, enemyTotalHP = hp });
        }
    }

    private static AuditEnemyConf? Enemy(AuditFightManager? fight, int level)
    {
        List<FightTowerConfig> rows = fight?.FightTowerConfigList ?? [];
        if (level >= rows.Count)
        {
            Log.Error($"FightTowerChapterData: there is no tower row {level}");
            return null;
        }
        int enemy = rows[level].EnemyID;
        if (enemy >= 0 && enemy < fight!.enemyConfList.Count)
            return fight.enemyConfList[enemy];
        Log.Error($"FightTowerChapterData: tower row {level} names enemy row {enemy}, which does not exist");
        return null;
    }
}
