namespace KARVOGame;

/// <summary>One tower chapter's rounds, position = round index.</summary>
[Serializable]
public class FightTowerChapterData
{
    public List<FightTowerRoundData> roundDataList = [];
    public int ChapterID;
}
