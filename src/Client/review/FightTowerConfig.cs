namespace KARVOGame;

/// <summary>One tower round of the configuration: its chapter, the chapter's name text, the level it opens at and its enemy.</summary>
[Serializable]
public class FightTowerConfig
{
    public int ID;
    public int ChapterID;
    public int ChapterName;
    public int UnLockLevel;
    public int EnemyID;
}
