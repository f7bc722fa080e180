namespace KARVOGame;

/// <summary>The player's tower progress: one chapter record per ten tower rows, position = chapter index.</summary>
[Serializable]
public class FightTowerData
{
    public const int ROUND_COUNT_PER_CHAPTER = 10;

    public List<FightTowerChapterData> fightChapterDataList = [];

    /// <summary>A new player's progress: a chapter per full ten tower rows (none for nine rows or fewer).</summary>
    public static FightTowerData GetBaseData()
    {
        var data = new FightTowerData();
        int chapters = (AuditFightManager.Instance?.FightTowerConfigList.Count ?? 0) / ROUND_COUNT_PER_CHAPTER;
        for (int c = 0; c < chapters; c++)
            data.fightChapterDataList.Add(new FightTowerChapterData(c));
        return data;
    }

    /// <summary>The tower level index of a round: round + chapter × 10.</summary>
    public static int GetAddLevel(int chapter, int round) => round + chapter * ROUND_COUNT_PER_CHAPTER;
}
