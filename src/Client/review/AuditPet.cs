namespace KARVOGame;

/// <summary>An owned pet (or an enemy's): its pet row, level and line-up place.</summary>
[Serializable]
public class AuditPet
{
    public int cardid;
    public int level;
    public bool isGoFight;
    public int fightPos;
}
