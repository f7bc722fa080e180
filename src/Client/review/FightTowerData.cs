namespace KARVOGame;

/// <summary>The player's tower progress: one chapter record per ten tower rows, position = chapter index.</summary>
[Serializable]
public class FightTowerData
{
    public List<FightTowerChapterData> fightChapterDataList = [];
}
